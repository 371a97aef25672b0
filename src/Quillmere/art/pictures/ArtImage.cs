namespace Quillmere.Art.Pictures;

/// <summary>
/// A picture made by our own code: straight (not premultiplied) RGBA bytes, rows from the top.
/// It knows nothing of any engine, so the interface's texture type can wrap it as it likes.
/// </summary>
public sealed class ArtImage
{
    public int Width { get; }
    public int Height { get; }

    /// <summary>Width × Height × 4 bytes: red, green, blue, alpha per pixel, row by row from the top-left corner.</summary>
    public byte[] Pixels { get; }

    public ArtImage(int width, int height, byte[] pixels)
    {
        if (width <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (height <= 0) throw new ArgumentOutOfRangeException(nameof(height));
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4) throw new ArgumentOutOfRangeException(nameof(pixels), "pixel array does not match the size");
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>The pixel at (x, y) from the top-left corner as (red, green, blue, alpha).</summary>
    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        if ((uint)x >= (uint)Width) throw new ArgumentOutOfRangeException(nameof(x));
        if ((uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(y));
        int i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
