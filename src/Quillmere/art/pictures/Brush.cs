/*
 * Paints the basic shapes that pictures are built from. Fill lays a colour or shader and then an
 * ink line over the same path; Oval builds its path through Path and hands it to Fill. Shadow and
 * Strokes draw straight on the canvas, while the gradient methods return shaders that can be
 * passed to Fill. Fill disposes of neither the path nor the shader it is given, so both stay with
 * the caller.
 */
using Quillmere.Engine.Maths;
using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>Small drawing helpers shared by the painted pictures: filled shapes with an ink line, soft shadows.</summary>
internal static class Brush
{
    public static readonly SKColor Ink = Of(InkAndPaper.Ink);

    /// <summary>A colour of the palette for painting with.</summary>
    public static SKColor Of(Color32 colour) => new(colour.R, colour.G, colour.B, colour.A);

    /// <summary>
    /// The builder is disposed on return, so the delegate must not keep it. The detached path
    /// outlives it and is the caller's to dispose, as Oval does.
    /// </summary>
    public static SKPath Path(Action<SKPathBuilder> build)
    {
        using var b = new SKPathBuilder();
        build(b);
        return b.Detach();
    }

    /// <summary>Fills the path with a colour or shader, then outlines it in ink.</summary>
    public static void Fill(SKCanvas c, SKPath path, SKColor colour, float ink = 2.2f, SKShader? shader = null)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = colour, Shader = shader };
        c.DrawPath(path, fill);
        // Stopping here matters because Skia draws a stroke of width zero as a hairline, not as
        // nothing.
        if (ink <= 0) return;
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = ink, Color = Ink, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(path, line);
    }

    public static void Oval(SKCanvas c, SKRect r, SKColor colour, float ink = 2.2f, SKShader? shader = null)
    {
        using var path = Path(b => b.AddOval(r, SKPathDirection.Clockwise));
        Fill(c, path, colour, ink, shader);
    }

    public static void Shadow(SKCanvas c, SKRect r, byte alpha = 70)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(30, 20, 10, alpha) };
        // The blur follows the oval's height: a shadow 40 high gets a sigma of 10.
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r.Height * 0.25f);
        paint.MaskFilter = blur;
        c.DrawOval(r, paint);
    }

    /// <summary>Soft strokes of colour, as a painter works highlights and shade into a shape.</summary>
    public static void Strokes(SKCanvas c, SKPath clip, SKColor colour, float width, IEnumerable<(SKPoint A, SKPoint B)> strokes)
    {
        // Save and Restore keep the clip, which holds the strokes inside the shape, from cutting
        // off later drawing.
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = colour, StrokeCap = SKStrokeCap.Round };
        foreach (var (a, b) in strokes) c.DrawLine(a, b, paint);
        c.Restore();
    }

    /// <summary>
    /// With null positions the colours are evenly spaced, so the second of three falls halfway; the
    /// clamp carries the end colours on beyond top and bottom.
    /// </summary>
    public static SKShader Vertical(float top, float bottom, params SKColor[] colours) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colours, null, SKShaderTileMode.Clamp);

    public static SKShader Horizontal(float left, float right, params SKColor[] colours) =>
        SKShader.CreateLinearGradient(new SKPoint(left, 0), new SKPoint(right, 0), colours, null, SKShaderTileMode.Clamp);

    public static SKShader Radial(SKPoint centre, float radius, params SKColor[] colours) =>
        SKShader.CreateRadialGradient(centre, radius, colours, null, SKShaderTileMode.Clamp);
}
