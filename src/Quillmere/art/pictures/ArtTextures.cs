using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;

namespace Quillmere.Art.Pictures;

/// <summary>Hands pictures our code draws to the interface as named textures, drawing each at most once per run.</summary>
internal static class ArtTextures
{
    public const string CacheFolder = "ArtCache";

    /// <summary>The runtime's one catalogue, which keeps its drawings in the data folder between runs.</summary>
    public static ArtCatalogue CatalogueFor(GameRuntime runtime)
    {
        if (runtime.Services.Find<ArtCatalogue>() is { } shared) return shared;
        var catalogue = new ArtCatalogue(CacheIn(runtime.Application.PersistentDataPath, runtime.Log.Warning));
        runtime.Services.Register(catalogue);
        runtime.Scenes.Persistent.CreateObject("Art catalogue").AddComponent<ArtCatalogueKeeper>(k => k.catalogue = catalogue);
        return catalogue;
    }

    /// <summary>
    /// The cache inside the data folder, or none when there is no data folder to keep it in (the
    /// game then draws every picture each run rather than writing into whatever folder it was
    /// started from).
    /// </summary>
    public static ArtCache? CacheIn(string dataFolder, Action<string> warn) =>
        Path.IsPathFullyQualified(dataFolder) ? new ArtCache(Path.Combine(dataFolder, CacheFolder), warn) : null;

    /// <summary>
    /// Names each picture that is not registered yet, to be made when a screen first shows it; a
    /// name with no picture is warned about once.
    /// </summary>
    public static void Register(UiResources resources, ArtCatalogue catalogue, Log log, params string[] names)
    {
        foreach (var name in names)
            if (!Register(resources, catalogue, name)) log.WarningOnce("art:" + name, $"No artwork named \"{name}\"");
    }

    /// <summary>Names the picture as a source the interface makes on first use; false when there is no such picture.</summary>
    public static bool Register(UiResources resources, ArtCatalogue catalogue, string name)
    {
        if (resources.HasTexture(name)) return true;
        if (ArtCatalogue.Find(name) is null) return false;
        resources.AddTextureSource(name, () => catalogue.Get(name) is { } image ? Reloadable(name, image, catalogue) : null);
        return true;
    }

    /// <summary>The picture as a texture that the catalogue can make again should the GPU copy be lost.</summary>
    public static UiTexture Reloadable(string name, ArtImage image, ArtCatalogue catalogue)
    {
        var texture = ToTexture(name, image);
        texture.MakeReloadable(() => Pixels(catalogue.Get(name)!));
        return texture;
    }

    public static UiTexture ToTexture(string name, ArtImage image) => new(name, image.Width, image.Height, Pixels(image));

    private static Color32[] Pixels(ArtImage image)
    {
        var pixels = new Color32[image.Width * image.Height];
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Color32>(image.Pixels).CopyTo(pixels);
        return pixels;
    }
}
