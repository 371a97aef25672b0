using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Engine.ImmediateUi;

/// <summary>
/// A picture held as pixels in memory, rows from the top. The backend uploads it when first drawn
/// and again when <see cref="Version"/> changes, and frees the upload when it is released.
/// </summary>
public sealed class UiTexture : GpuResource<UiTexture>
{
    private Color32[]? pixels;
    private Func<Color32[]>? source;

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
    public ReadOnlySpan<Color32> Pixels => Loaded();
    public int Version { get; private set; }

    /// <summary>
    /// True when the pixels can be made again from where they came from (a picture cache), so the
    /// backend may keep its upload as the one copy and let these go.
    /// </summary>
    public bool Reloadable => source != null;

    /// <summary>Names where the pixels can be made again; they then live once, in the backend's upload.</summary>
    public void MakeReloadable(Func<Color32[]> from) => source = from;

    /// <summary>Lets the pixels go when they can be made again; the next read makes them afresh.</summary>
    public void DropPixels()
    {
        if (source != null) pixels = null;
    }

    public static UiTexture Solid(string name, Color32 color, int width = 1, int height = 1)
    {
        var px = new Color32[width * height];
        Array.Fill(px, color);
        return new UiTexture(name, width, height, px);
    }

    public Color32 GetPixel(int x, int y) => Loaded()[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Replaces the pixels and marks the picture for upload again.</summary>
    public void SetPixels(Color32[] value)
    {
        if (value.Length != Width * Height) throw new ArgumentOutOfRangeException(nameof(value), "Pixel count must be width × height");
        pixels = value;
        source = null;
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
        // A cut-out of dropped pixels makes them once and lets them go again.
        var whole = pixels ?? Made();
        for (int row = 0; row < height; row++)
            Array.Copy(whole, (y + row) * Width + x, px, row * width, width);
        return new UiTexture(name, width, height, px);
    }

    private Color32[] Loaded() => pixels ??= Made();

    private Color32[] Made()
    {
        var made = source!();
        if (made.Length != Width * Height) throw new InvalidOperationException($"Picture \"{Name}\" came back at the wrong size");
        return made;
    }
}
