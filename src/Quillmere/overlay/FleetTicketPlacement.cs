using System.Numerics;
using Quillmere.Engine.Maths;

namespace Quillmere.Overlay;

/// <summary>
/// Where each boat's name ticket goes on the route map: always beside its own dot, first in the
/// place the tickets of boats close together stack to (left of the dot, one under another), else
/// in the first place beside the dot that covers no other ticket, no other dot and none of the
/// names lettered on the artwork. Plot units, y up; the ticket's pivot is its right-middle edge.
/// </summary>
internal sealed class FleetTicketPlacement
{
    private const float Gap = FleetRouteMap.TicketShift, Step = FleetRouteMap.StackStep, DotBox = 8f;

    // Left, the two stacked places under it, then the right side and the places above.
    private static readonly (int Side, float Rise)[] Places =
        [(-1, 0f), (-1, -Step), (-1, -2f * Step), (1, 0f), (-1, Step), (1, -Step), (1, Step), (1, -2f * Step)];

    private readonly (float Left, float Top, float Right, float Bottom)[] lettering;
    private RectF[] clear = [];
    private RectF[] placed = [];
    private RectF preparedFor;

    /// <param name="lettering">Names drawn on the artwork, in artwork pixels (y down); empty for the plain map.</param>
    public FleetTicketPlacement(IReadOnlyList<(float Left, float Top, float Right, float Bottom)> lettering) =>
        this.lettering = lettering.ToArray();

    /// <summary>The lettering turned into plot units, again only when the plot changed size.</summary>
    public IReadOnlyList<RectF> Lettering => clear;

    public void Prepare(FleetCanalMapGraphic plot, int boats)
    {
        if (placed.Length != boats) placed = new RectF[boats];
        var rect = plot.Rect.Rect;
        if (rect == preparedFor && clear.Length == lettering.Length) return;
        preparedFor = rect;
        if (clear.Length != lettering.Length) clear = new RectF[lettering.Length];
        for (int k = 0; k < lettering.Length; k++)
        {
            var (l, t, r, b) = lettering[k];
            var topLeft = plot.ArtworkToPlot(new Vector2(l, t));
            var bottomRight = plot.ArtworkToPlot(new Vector2(r, b));
            clear[k] = new RectF(topLeft.X, bottomRight.Y, bottomRight.X - topLeft.X, topLeft.Y - bottomRight.Y);
        }
    }

    /// <summary>The anchored position of boat <paramref name="i"/>'s ticket; tickets of boats before it are already placed.</summary>
    public Vector2 Place(int i, ReadOnlySpan<Vector2> dots, Vector2 size)
    {
        var p = dots[i];
        float bestScore = float.MaxValue;
        RectF best = default;
        foreach (var (side, rise) in Places)
        {
            float x0 = side < 0 ? p.X - Gap - size.X : p.X + Gap;
            var candidate = new RectF(x0, p.Y + rise - size.Y / 2f, size.X, size.Y);
            float score = Score(candidate, i, dots);
            if (score < bestScore) (bestScore, best) = (score, candidate);
            if (score <= 0f) break;
        }
        placed[i] = best;
        return new Vector2(best.X + best.Width, best.Y + best.Height / 2f);
    }

    private float Score(RectF r, int i, ReadOnlySpan<Vector2> dots)
    {
        float score = 0f;
        for (int j = 0; j < i; j++) score += 4f * Overlap(r, placed[j]);
        for (int j = 0; j < dots.Length; j++)
            if (j != i) score += 2f * Overlap(r, new RectF(dots[j].X - DotBox, dots[j].Y - DotBox, 2f * DotBox, 2f * DotBox));
        foreach (var name in clear) score += Overlap(r, name);
        return score;
    }

    private static float Overlap(RectF a, RectF b)
    {
        float w = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }
}
