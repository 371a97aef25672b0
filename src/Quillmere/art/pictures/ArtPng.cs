using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>PNG encoding of our pictures, and writing them whole (temporary file, then rename).</summary>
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

    /// <summary>Writes the PNG so that the path holds either the old file or the whole new one, never a part.</summary>
    public static void Write(ArtImage image, string path)
    {
        var bytes = Encode(image);
        var temporary = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            // A failed write leaves the old file as it was and no half-written temporary beside it.
            try { File.Delete(temporary); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
