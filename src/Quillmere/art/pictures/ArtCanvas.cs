using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>
/// A drawing surface for one picture: Skia draws the strokes and shapes, managed passes touch the
/// pixels directly, and <see cref="ToImage"/> hands back straight RGBA.
/// </summary>
internal sealed class ArtCanvas : IDisposable
{
    private readonly SKBitmap bitmap;

    public int Width { get; }
    public int Height { get; }
    public SKCanvas Canvas { get; }

    public ArtCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        Canvas = new SKCanvas(bitmap);
    }

    /// <summary>The premultiplied pixels; flushes pending drawing first.</summary>
    public Span<byte> Pixels
    {
        get
        {
            Canvas.Flush();
            return bitmap.GetPixelSpan();
        }
    }

    public ArtImage ToImage()
    {
        var source = Pixels;
        var result = new byte[Width * Height * 4];
        for (int i = 0; i < result.Length; i += 4)
        {
            byte a = source[i + 3];
            result[i + 3] = a;
            if (a == 255 || a == 0)
            {
                result[i] = source[i];
                result[i + 1] = source[i + 1];
                result[i + 2] = source[i + 2];
                continue;
            }
            for (int c = 0; c < 3; c++) result[i + c] = (byte)Math.Min(255, (source[i + c] * 255 + a / 2) / a);
        }
        return new ArtImage(Width, Height, result);
    }

    /// <summary>Multiplies every pixel by (1 + amount × (noise − 0.5) × 2): the tooth of paper or of a brush.</summary>
    public void Grain(float scale, float amount, int seed, int octaves = 3)
    {
        var pixels = Pixels;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                if (pixels[i + 3] == 0) continue;
                float n = octaves <= 1 ? ArtNoise.Hash(x, y, seed) : ArtNoise.Fractal(x / scale, y / scale, seed, octaves);
                float f = 1f + amount * (n - 0.5f) * 2f;
                for (int c = 0; c < 3; c++)
                    pixels[i + c] = (byte)Math.Clamp((int)(pixels[i + c] * f + 0.5f), 0, pixels[i + 3]);
            }
    }

    public void Dispose()
    {
        Canvas.Dispose();
        bitmap.Dispose();
    }
}
