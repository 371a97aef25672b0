using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>PNG encoding of our pictures, and writing them whole through the game's one file writer.</summary>
internal static class ArtPng
{
    /// <summary>
    /// The quickest deflate level with the Sub filter: the cache is read back far more often than it
    /// is written, and the best level's match search cost seconds on a first start for little room saved.
    /// </summary>
    private static readonly SKPngEncoderOptions Quick = new(SKPngEncoderFilterFlags.Sub, 1);

    public static unsafe byte[] Encode(ArtImage image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (byte* p = image.Pixels)
        {
            using var pixmap = new SKPixmap(info, (IntPtr)p, image.Width * 4);
            using var png = pixmap.Encode(Quick) ?? throw new InvalidOperationException("PNG encoding failed");
            return png.ToArray();
        }
    }

    /// <summary>Writes the PNG whole or not at all (an <see cref="IOException"/> says why).</summary>
    public static void Write(ArtImage image, string path) => Quillmere.Engine.Runtime.AtomicFile.Write(path, Encode(image));
}
