using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>
/// Drawn pictures kept as PNG files in the data folder, in a folder named after the build, so a
/// start after the first only decodes them; a new build of the game draws them afresh. A file
/// that cannot be read or written costs a warning and a redraw, never the picture.
/// </summary>
public sealed class ArtCache
{
    private readonly string folder;
    private readonly Action<string> warn;
    private bool swept;

    /// <summary>Changes whenever the game's code changes (deterministic builds derive it from the code), so stale pictures are never shown.</summary>
    public static string BuildKey { get; } = typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16];

    /// <param name="root">The cache's own folder, e.g. "ArtCache" inside the data folder.</param>
    public ArtCache(string root, Action<string> warn, string? key = null)
    {
        Root = root;
        folder = Path.Combine(root, key ?? BuildKey);
        this.warn = warn;
    }

    public string Root { get; }

    public string PathOf(ArtPicture picture) => Path.Combine(folder, picture.FileName);

    public ArtImage Get(ArtPicture picture)
    {
        var path = PathOf(picture);
        if (File.Exists(path) && Read(path, picture) is { } cached) return cached;
        var image = picture.Draw();
        Store(image, path);
        return image;
    }

    private ArtImage? Read(string path, ArtPicture picture)
    {
        try
        {
            // The codec writes straight alpha as stored, so edge pixels come back exactly as they were drawn.
            using var data = SKData.Create(path);
            using var codec = data == null ? null : SKCodec.Create(data);
            if (codec == null || codec.Info.Width != picture.Width || codec.Info.Height != picture.Height)
            {
                warn($"Cached picture {path} is unreadable or the wrong size; drawing it again");
                return null;
            }
            var pixels = new byte[picture.Width * picture.Height * 4];
            var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            SKCodecResult result;
            unsafe
            {
                fixed (byte* p = pixels) result = codec.GetPixels(info, (IntPtr)p);
            }
            if (result != SKCodecResult.Success)
            {
                warn($"Cached picture {path} could not be decoded ({result}); drawing it again");
                return null;
            }
            return new ArtImage(picture.Width, picture.Height, pixels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"Cached picture {path} could not be read ({e.Message}); drawing it again");
            return null;
        }
    }

    private void Store(ArtImage image, string path)
    {
        try
        {
            Directory.CreateDirectory(folder);
            SweepOldBuilds();
            ArtPng.Write(image, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            warn($"Picture could not be cached at {path} ({e.Message}); it will be drawn again next time");
        }
    }

    /// <summary>Pictures of earlier builds are never read again: remove them once per run.</summary>
    private void SweepOldBuilds()
    {
        if (swept) return;
        swept = true;
        foreach (var old in Directory.GetDirectories(Root))
            if (!string.Equals(Path.GetFullPath(old), Path.GetFullPath(folder), StringComparison.Ordinal))
                try { Directory.Delete(old, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { warn($"Old cached pictures at {old} could not be removed: {e.Message}"); }
    }
}
