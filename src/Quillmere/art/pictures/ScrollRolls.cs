/*
 * Paints a rolled cylinder of paper across the top and bottom edge of a sheet, straight onto the
 * caller's canvas. Draw works out the two bands and hands each to Roll, which paints in layers:
 * shadow, shaded body, then a face and spiral at either end. Later layers cover earlier ones, so
 * their order matters.
 */
using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>The rolled ends of a scroll: paper wound round itself, lit from above.</summary>
internal static class ScrollRolls
{
    public static void Draw(SKCanvas c, PaperStyle style, SKRectI sheet)
    {
        // The bands mirror each other: 55% of a roll lies outside the sheet's edge and 45% over
        // it. With a style height of 1000 a roll is 75 high, reaching 41.25 above the sheet's top
        // and 33.75 below it.
        float rollHeight = style.Height * 0.075f;
        Roll(c, style, new SKRect(0, sheet.Top - rollHeight * 0.55f, style.Width, sheet.Top + rollHeight * 0.45f));
        Roll(c, style, new SKRect(0, sheet.Bottom - rollHeight * 0.45f, style.Width, sheet.Bottom + rollHeight * 0.55f));
    }

    private static void Roll(SKCanvas c, PaperStyle style, SKRect r)
    {
        var tone = style.Tone;
        var dark = style.Edge;
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(40, 25, 10, 70) };
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r.Height * 0.12f);
        shadow.MaskFilter = blur;
        c.DrawRoundRect(new SKRect(r.Left + 4, r.Top + r.Height * 0.2f, r.Right - 2, r.Bottom + r.Height * 0.15f), r.Height / 2, r.Height / 2, shadow);
        using var body = new SKPaint { IsAntialias = true };
        // Colours and stops pair up by position, so both arrays need the same length.
        body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
            new[] { dark, tone, new SKColor(250, 240, 215), tone, dark, new SKColor(90, 60, 30) },
            new[] { 0f, 0.22f, 0.38f, 0.6f, 0.88f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(r, r.Height / 2, r.Height / 2, body);
        // The spiral of the roll seen at each end.
        using var end = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f, Color = new SKColor(95, 62, 30, 200) };
        foreach (float cx in new[] { r.Left + r.Height / 2, r.Right - r.Height / 2 })
        {
            using var face = new SKPaint { IsAntialias = true, Color = Blend(tone, dark, 0.35f) };
            c.DrawOval(new SKRect(cx - r.Height * 0.3f, r.Top + 1, cx + r.Height * 0.3f, r.Bottom - 1), face);
            using var turns = new SKPathBuilder();
            for (int k = 0; k <= 60; k++)
            {
                // Three turns in 60 steps, the radius growing evenly from 0 to 0.45 of the height.
                // The 0.62 squeeze makes the half-width 0.279 of the height, inside the face's
                // 0.3.
                float a = k / 60f * MathF.PI * 6f;
                float rad = r.Height * 0.45f * (k / 60f);
                var p = new SKPoint(cx + MathF.Cos(a) * rad * 0.62f, (r.Top + r.Bottom) / 2 + MathF.Sin(a) * rad);
                if (k == 0) turns.MoveTo(p); else turns.LineTo(p);
            }
            using var spiral = turns.Detach();
            c.DrawPath(spiral, end);
        }
    }

    /// <summary>
    /// At t = 0 this gives a, at 1 b; fractions are cut off, and the result is opaque.
    /// </summary>
    private static SKColor Blend(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t));
}
