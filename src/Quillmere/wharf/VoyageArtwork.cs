/*
 * Turns pictures from the art catalogue into interface textures. Register passes over names that
 * already have a texture or are unknown to the catalogue, and takes the colours from PixelsOf,
 * which converts a picture once and keeps the array for later callers.
 */
using Quillmere.Art.Pictures;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Wharf;

/// <summary>Hands the pictures our code draws to the interface by name, each drawn once per run and shared, never written to.</summary>
internal static class VoyageArtwork
{
    private static readonly ArtCatalogue Catalogue = new();
    private static readonly Dictionary<string, Color32[]> Pixels = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Register(UiResources resources, params string[] names)
    {
        foreach (string name in names)
        {
            if (resources.HasTexture(name) || ArtCatalogue.Find(name) is not { } picture) continue;
            resources.AddTexture(new UiTexture(name, picture.Width, picture.Height, PixelsOf(name)));
        }
    }

    private static Color32[] PixelsOf(string name)
    {
        // The lock covers lookup, drawing and storing, so two threads cannot both draw the same
        // picture.
        lock (Gate)
        {
            if (Pixels.TryGetValue(name, out var found)) return found;
            var image = Catalogue.Get(name)!;
            var pixels = new Color32[image.Width * image.Height];
            var bytes = image.Pixels;
            // Each pixel takes four bytes in turn: pixel 2 reads bytes 8 to 11.
            for (int i = 0; i < pixels.Length; i++)
                pixels[i] = new Color32(bytes[i * 4], bytes[i * 4 + 1], bytes[i * 4 + 2], bytes[i * 4 + 3]);
            Pixels[name] = pixels;
            return pixels;
        }
    }
}
