using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// A picture held as pixels in memory, rows from the top. The backend uploads it when first drawn
/// and again when <see cref="Version"/> changes, and frees the upload when it is released.
/// </summary>
public sealed class UiTexture : GpuResource<UiTexture>
{
    private Color32[] pixels;

    public UiTexture(string name, int width, int height, Color32[]? pixels = null)
    {
        if (width < 1) throw new ArgumentOutOfRangeException(nameof(width));
        if (height < 1) throw new ArgumentOutOfRangeException(nameof(height));
        if (pixels != null && pixels.Length != width * height) throw new ArgumentOutOfRangeException(nameof(pixels), "Pixel count must be width × height");
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels ?? new Color32[width * height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public ReadOnlySpan<Color32> Pixels => pixels;
    public int Version { get; private set; }

    public static UiTexture Solid(string name, Color32 color, int width = 1, int height = 1)
    {
        var px = new Color32[width * height];
        Array.Fill(px, color);
        return new UiTexture(name, width, height, px);
    }

    public Color32 GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Replaces the pixels and marks the picture for upload again.</summary>
    public void SetPixels(Color32[] value)
    {
        if (value.Length != Width * Height) throw new ArgumentOutOfRangeException(nameof(value), "Pixel count must be width × height");
        pixels = value;
        Version++;
    }

    /// <summary>
    /// A new picture of the pixels inside <paramref name="x"/>, <paramref name="y"/> (from the top
    /// left), clamped to this one; the caller owns it and releases it.
    /// </summary>
    public UiTexture Crop(string name, int x, int y, int width, int height)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        width = Math.Clamp(width, 1, Width - x);
        height = Math.Clamp(height, 1, Height - y);
        var px = new Color32[width * height];
        for (int row = 0; row < height; row++)
            Array.Copy(pixels, (y + row) * Width + x, px, row * width, width);
        return new UiTexture(name, width, height, px);
    }
}
