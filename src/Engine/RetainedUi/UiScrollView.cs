using System.Numerics;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// Scrolls <see cref="Content"/> (a child of this viewport) with the wheel and by dragging, held so
/// the content always covers the viewport (short content stays at the top-left), with no inertia.
/// Scaled content scrolls by its scaled size.
/// </summary>
public sealed class UiScrollView : Component, IUiScrollTarget
{
    public UiRect? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;

    /// <summary>Units moved per wheel notch.</summary>
    public float Sensitivity { get; set; } = 40f;

    public UiRect Viewport => GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    public void OnScroll(float wheel)
    {
        if (Content == null || !float.IsFinite(wheel)) return;
        // Wheel towards the player (negative) shows what lies further down, so the content moves up.
        var delta = Vertical ? new Vector2(0f, -wheel * Sensitivity) : Horizontal ? new Vector2(wheel * Sensitivity, 0f) : Vector2.Zero;
        Move(delta);
    }

    public void OnDrag(Vector2 screenDelta)
    {
        if (Content == null) return;
        var scale = Viewport.LossyScale;
        var delta = new Vector2(Horizontal ? screenDelta.X / MathF.Max(scale.X, 1e-6f) : 0f, Vertical ? screenDelta.Y / MathF.Max(scale.Y, 1e-6f) : 0f);
        Move(delta);
    }

    /// <summary>Puts the content's top-left corner on the viewport's.</summary>
    public void ResetToTopLeft()
    {
        if (Content == null) return;
        var (c, v) = Bounds();
        Content.AnchoredPosition += new Vector2(v.X - c.X, v.Y + v.Height - (c.Y + c.Height));
    }

    /// <summary>Holds the content so it covers the viewport where it can, top-left where it cannot.</summary>
    public void Clamp()
    {
        if (Content == null) return;
        var (c, v) = Bounds();
        float dx = 0f, dy = 0f;
        if (c.Width <= v.Width) dx = v.X - c.X;
        else if (c.X > v.X) dx = v.X - c.X;
        else if (c.X + c.Width < v.X + v.Width) dx = v.X + v.Width - (c.X + c.Width);
        float cTop = c.Y + c.Height, vTop = v.Y + v.Height;
        if (c.Height <= v.Height) dy = vTop - cTop;
        else if (cTop < vTop) dy = vTop - cTop;
        else if (c.Y > v.Y) dy = v.Y - c.Y;
        if (dx != 0f || dy != 0f) Content.AnchoredPosition += new Vector2(dx, dy);
    }

    /// <summary>0 at the top, 1 at the bottom of the scroll range.</summary>
    public float VerticalPosition
    {
        get
        {
            if (Content == null) return 0f;
            var (c, v) = Bounds();
            float range = c.Height - v.Height;
            return range > 0f ? Math.Clamp((v.Y + v.Height - (c.Y + c.Height)) / -range, 0f, 1f) : 0f;
        }
    }

    private void Move(Vector2 delta)
    {
        if (!Horizontal) delta.X = 0f;
        if (!Vertical) delta.Y = 0f;
        Content!.AnchoredPosition += delta;
        Clamp();
    }

    /// <summary>The content's and the viewport's rectangles in the viewport's units.</summary>
    private (Maths.RectF Content, Maths.RectF View) Bounds()
    {
        var view = Viewport.Rect;
        Span<Vector2> corners = stackalloc Vector2[4];
        Content!.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var w in corners)
        {
            if (!Viewport.ScreenPointToLocal(w, out var p)) return (view, view);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        // Back into the content's parent units (the viewport's, scaled by the content's own scale if nested deeper).
        return (new Maths.RectF(x0, y0, x1 - x0, y1 - y0), view);
    }
}
