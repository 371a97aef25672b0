/*
 * Fills a rectangle as two triangles, or as a triangle fan when its corners are rounded. The base
 * class's Draw offers outline effects to DrawOutline and ends with DrawContent; both hand a local
 * rectangle, a radius and a matrix to Fill, which writes screen vertices into the context's shared
 * buffer and draws them at once.
 */
using System.Numerics;
using Quillmere.Engine.Maths;

namespace Quillmere.Engine.RetainedUi;

/// <summary>A filled box in the graphic's colour, with optionally rounded corners (radius in local units).</summary>
public sealed class UiBox : UiGraphic
{
    private const int CornerSegments = 6;

    public float CornerRadius { get; set; }

    protected override void DrawContent(UiDrawContext context, Vector2 offset, Color32? effectColor)
    {
        var color = effectColor ?? DrawColor;
        if (color.A == 0) return;
        Fill(context, Rect.Rect, CornerRadius, Shifted(Rect.LocalToWorld, offset), color);
    }

    /// <summary>One box grown by the outline's distance: the same shape as four moved copies, a quarter of the filling.</summary>
    protected override bool DrawOutline(UiDrawContext context, Vector2 distance, Color32 color)
    {
        // True tells Draw that the outline is dealt with, so it does not go on to draw the four
        // copies.
        if (color.A == 0) return true;
        float dx = MathF.Abs(distance.X), dy = MathF.Abs(distance.Y);
        var r = Rect.Rect;
        var grown = new RectF(r.X - dx, r.Y - dy, r.Width + 2 * dx, r.Height + 2 * dy);
        Fill(context, grown, CornerRadius > 0f ? CornerRadius + MathF.Min(dx, dy) : 0f, Rect.LocalToWorld, color);
        return true;
    }

    private static void Fill(UiDrawContext context, RectF r, float cornerRadius, in Matrix3x2 m, Color32 color)
    {
        // A corner cannot use more than half the shorter side: a 100x40 box asked for 50 gets 20.
        float radius = MathF.Min(cornerRadius, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius <= 0.01f)
        {
            context.FillQuad(r, m, color);
            return;
        }
        // A fan round the centre, rim at the four rounded corners.
        int rim = 4 * (CornerSegments + 1);
        var v = context.Vertices(rim * 3);
        var centre = context.ToScreen(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), m);
        Vector2 first = default, previous = default;
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            float cx = corner is 0 or 3 ? r.X + r.Width - radius : r.X + radius;
            float cy = corner is 0 or 1 ? r.Y + r.Height - radius : r.Y + radius;
            for (int j = 0; j <= CornerSegments; j++)
            {
                // Corners run counter-clockwise with y up, from the top right at 0 degrees.
                // Joining one arc's end to the next arc's start makes the straight edges.
                float a = (90f * corner + 90f * j / CornerSegments) * MathF.PI / 180f;
                var p = context.ToScreen(new Vector2(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a)), m);
                if (corner == 0 && j == 0) first = p;
                else
                {
                    v[n++] = new(centre, color);
                    v[n++] = new(previous, color);
                    v[n++] = new(p, color);
                }
                previous = p;
            }
        }
        // The loop makes 27 triangles from 28 rim points; this last one closes the ring and fills
        // the 84 reserved vertices.
        v[n++] = new(centre, color);
        v[n++] = new(previous, color);
        v[n++] = new(first, color);
        context.Canvas.DrawTriangles(v[..n]);
    }
}
