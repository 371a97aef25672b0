using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>PNG encoding of our pictures, and writing them whole through the game's one file writer.</summary>
public static class ArtPng
{
    public static byte[] Encode(ArtImage image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var data = SKData.CreateCopy(image.Pixels);
        using var picture = SKImage.FromPixels(info, data, image.Width * 4)
            ?? throw new InvalidOperationException("Picture could not be prepared for encoding");
        using var png = picture.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException("PNG encoding failed");
        return png.ToArray();
    }

    /// <summary>Writes the PNG whole or not at all (an <see cref="IOException"/> says why).</summary>
    public static void Write(ArtImage image, string path) => Quillmere.Engine.Runtime.AtomicFile.Write(path, Encode(image));
}
