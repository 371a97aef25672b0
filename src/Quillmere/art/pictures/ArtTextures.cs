using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Runtime;

namespace Quillmere.Art.Pictures;

/// <summary>Hands pictures our code draws to the interface as named textures, drawing each at most once per run.</summary>
public static class ArtTextures
{
    public const string CacheFolder = "ArtCache";

    /// <summary>A catalogue that keeps its drawings in the runtime's data folder between runs.</summary>
    public static ArtCatalogue CatalogueFor(GameRuntime runtime) =>
        new(new ArtCache(Path.Combine(runtime.Application.PersistentDataPath, CacheFolder), runtime.Log.Warning));

    /// <summary>Registers each named picture that is not registered yet; a name with no picture is warned about once.</summary>
    public static void Register(UiResources resources, ArtCatalogue catalogue, Log log, params string[] names)
    {
        foreach (var name in names)
        {
            if (resources.HasTexture(name)) continue;
            if (catalogue.Get(name) is not { } image)
            {
                log.WarningOnce("art:" + name, $"No artwork named \"{name}\"");
                continue;
            }
            resources.AddTexture(ToTexture(name, image));
        }
    }

    public static UiTexture ToTexture(string name, ArtImage image)
    {
        var pixels = new Color32[image.Width * image.Height];
        var bytes = image.Pixels;
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = new Color32(bytes[4 * i], bytes[4 * i + 1], bytes[4 * i + 2], bytes[4 * i + 3]);
        return new UiTexture(name, image.Width, image.Height, pixels);
    }
}
