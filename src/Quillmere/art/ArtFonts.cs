using SkiaSharp;

namespace Quillmere.Art;

/// <summary>
/// The shipped faces the pictures and the boats' sign-writing letter with, read once from assets/fonts. A face that
/// is missing leaves its lettering off; the picture is still drawn.
/// </summary>
internal static class ArtFonts
{
    private static readonly Lazy<SKTypeface?> LoadedSerif = new(() => Load(Fonts.GameFonts.Serif));
    private static readonly Lazy<SKTypeface?> LoadedSerifBold = new(() => Load(Fonts.GameFonts.SerifBold));
    private static readonly Lazy<SKTypeface?> LoadedSerifItalic = new(() => Load(Fonts.GameFonts.SerifItalic));

    public static SKTypeface? Serif => LoadedSerif.Value;
    public static SKTypeface? SerifBold => LoadedSerifBold.Value;
    public static SKTypeface? SerifItalic => LoadedSerifItalic.Value;

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    private static SKTypeface? Load(string file)
    {
        var path = Path.Combine(Folder, file);
        return File.Exists(path) ? SKTypeface.FromFile(path) : null;
    }

    /// <summary>Width of the text as <see cref="Centred"/> sets it.</summary>
    public static float Measure(string text, SKTypeface? face, float size, float tracking = 0f)
    {
        if (face == null || text.Length == 0) return 0f;
        using var font = new SKFont(face, size);
        return font.MeasureText(text) + tracking * size * (text.Length - 1);
    }

    /// <summary>Draws text centred on (x, y) with letters spaced out by <paramref name="tracking"/> em, as an engraver letters a map.</summary>
    public static void Centred(SKCanvas c, string text, float x, float y, SKTypeface? face, float size, SKColor colour, float tracking = 0f, bool halo = false)
    {
        if (face == null || text.Length == 0) return;
        using var font = new SKFont(face, size);
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        float spacing = tracking * size;
        float width = font.MeasureText(text) + spacing * (text.Length - 1);
        float cursor = x - width / 2;
        float baseline = y + size * 0.33f;
        // A halo of paper colour keeps names legible over fields and hedges, as an engraver clears the ground round his lettering.
        using var clear = new SKPaint { IsAntialias = true, Color = new SKColor(238, 226, 192, 200), Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.22f, StrokeJoin = SKStrokeJoin.Round };
        using var soft = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.08f);
        clear.MaskFilter = soft;
        foreach (var pass in halo ? new[] { clear, paint } : new[] { paint })
        {
            float at = cursor;
            foreach (var ch in spacing == 0f ? new[] { text } : text.Select(ch => ch.ToString()).ToArray())
            {
                c.DrawText(ch, at, baseline, SKTextAlign.Left, font, pass);
                at += font.MeasureText(ch) + spacing;
            }
        }
    }
}
