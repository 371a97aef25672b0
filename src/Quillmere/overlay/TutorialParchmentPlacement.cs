using Quillmere.Engine.Maths;

namespace Quillmere.Overlay;

/// <summary>
/// Where the tutorial parchment goes on screen: sized to the usable area, then the spot that covers
/// least of the papers the player is reading (the dock tabs count double) and keeps well clear of
/// the control the red outline points at and of the figures the message talks about. The parchment
/// never covers those: when every spot would, it is made smaller, step by step, until one spot is
/// clear. Screen points, y up.
/// </summary>
internal static class TutorialParchmentPlacement
{
    public const float HeightShare = 0.43f, WidthShare = 0.44f, TargetMargin = 10f, FigureMargin = 4f, TargetPenalty = 10f, TieShare = 1e-4f;
    public const float ShrinkStep = 0.88f, SmallestShare = 0.45f;
    // The corners and edges first, as they leave the middle of the screen to the papers; the spots
    // between them serve a parchment made smaller, which fits where a full one does not.
    private static readonly float[] Xs = [0.53f, 0.97f, 0.03f, 0.28f, 0.75f];
    private static readonly float[] Ys = [0.95f, 0.48f, 0.08f, 0.72f, 0.28f];

    /// <summary>The parchment's size for a paper of aspect <paramref name="aspect"/> (width over height).</summary>
    public static (float Width, float Height) Size(RectF usable, float aspect)
    {
        float width = MathF.Min(usable.Height * HeightShare * aspect, usable.Width * WidthShare);
        return (width, aspect > 0f ? width / aspect : 0f);
    }

    /// <summary>
    /// The winning spot; <paramref name="target"/> is null when no outline is shown, and
    /// <paramref name="figures"/> are the screen rectangles of what the message talks about.
    /// </summary>
    public static RectF Choose(RectF usable, float aspect, RectF? target, RectF ledger, RectF cargo, RectF rates, RectF dockTabs,
        ReadOnlySpan<RectF> figures = default)
    {
        var (w, h) = Size(usable, aspect);
        var spot = Choose(usable, w, h, target, ledger, cargo, rates, dockTabs, figures);
        for (float k = ShrinkStep; Covered(spot, target, figures) > 0f && k >= SmallestShare - 1e-4f; k *= ShrinkStep)
            spot = Choose(usable, w * k, h * k, target, ledger, cargo, rates, dockTabs, figures);
        return spot;
    }

    /// <summary>How much of the target (counted double) and of the figures, each with its margin, the spot covers.</summary>
    public static float Covered(RectF spot, RectF? target, ReadOnlySpan<RectF> figures)
    {
        float covered = target is { } t ? 2f * Area(spot, Grow(t, TargetMargin)) : 0f;
        foreach (var figure in figures) covered += Area(spot, Grow(figure, FigureMargin));
        return covered;
    }

    private static RectF Choose(RectF usable, float w, float h, RectF? target, RectF ledger, RectF cargo, RectF rates, RectF dockTabs,
        ReadOnlySpan<RectF> figures)
    {
        RectF best = default;
        float bestScore = float.PositiveInfinity;
        foreach (float x in Xs)
            foreach (float y in Ys)
            {
                var spot = new RectF(usable.X + (usable.Width - w) * x, usable.Y + (usable.Height - h) * y, w, h);
                float score = Area(spot, ledger) + Area(spot, cargo) + Area(spot, rates) + 2f * Area(spot, dockTabs);
                // Covering what the message is about outweighs any paper; when nothing is clear, the least of it.
                float covered = Covered(spot, target, figures);
                if (covered > 0f) score += TargetPenalty * (w * h + covered);
                // Overlaps that are equal on paper differ in the last bits from spot to spot; the earlier spot keeps a tie.
                if (score < bestScore - TieShare * w * h)
                {
                    bestScore = score;
                    best = spot;
                }
            }
        return best;
    }

    public static RectF Grow(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    public static float Area(RectF a, RectF b)
    {
        if (a.Width <= 0f || a.Height <= 0f || b.Width <= 0f || b.Height <= 0f) return 0f;
        var i = a.Intersect(b);
        return i.Width * i.Height;
    }
}
