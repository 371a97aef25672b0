/*
 * Turns a picture file into a UiTexture of RGBA pixels, or returns null with a short reason in
 * error. The file's length is checked before decoding and the picture's sides before its pixels
 * are copied; the exceptions named in the filter become a reason too.
 */
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using StbImageSharp;

namespace Quillmere.Engine.Desktop;

/// <summary>Reads PNG, JPEG, BMP and TGA pictures in managed code, so a damaged file is an error, never a crash.</summary>
public sealed class StbTextureReader : ITextureFileReader
{
    private const long MaxFileBytes = 64L * 1024 * 1024;
    private const int MaxSide = 8192;

    public UiTexture? Read(string name, string path, out string error)
    {
        error = string.Empty;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { error = "not found"; return null; }
            if (info.Length > MaxFileBytes) { error = "too large"; return null; }
            using var stream = File.OpenRead(path);
            // Four components are asked for whatever the file holds, because the copy below steps
            // through four bytes a pixel.
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            // The side limit keeps the index below inside an int: 8192 by 8192 pixels is
            // 268,435,456 bytes.
            if (image.Width < 1 || image.Height < 1 || image.Width > MaxSide || image.Height > MaxSide) { error = "unsupported size"; return null; }
            var pixels = new Color32[image.Width * image.Height];
            var data = image.Data;
            for (int i = 0; i < pixels.Length; i++)
                pixels[i] = new Color32(data[4 * i], data[4 * i + 1], data[4 * i + 2], data[4 * i + 3]);
            return new UiTexture(name, image.Width, image.Height, pixels);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException or IndexOutOfRangeException)
        {
            error = ex.Message;
            return null;
        }
    }
}
