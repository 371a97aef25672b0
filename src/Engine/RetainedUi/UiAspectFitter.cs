/*
 * Sizes a rectangle to a fixed ratio by rewriting its size and, in the two parent modes, its
 * anchors and position. While enabled the component is registered with the interface; Apply either
 * derives one side from the other or centres the rectangle on its parent, using the screen's size
 * when there is none.
 */
using System.Numerics;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.RetainedUi;

/// <summary>Keeps its rectangle at <see cref="AspectRatio"/> (width / height), laid out before each frame is drawn.</summary>
public sealed class UiAspectFitter : Component
{
    public UiAspectMode Mode { get; set; } = UiAspectMode.FitInParent;
    public float AspectRatio { get; set; } = 1f;

    protected internal override void OnEnable() => Runtime.Interface.Add(this);

    protected internal override void OnDisable() => Runtime.Interface.Remove(this);

    /// <summary>Sets the rectangle now.</summary>
    public void Apply()
    {
        var rect = GetComponent<UiRect>();
        if (rect == null || !(AspectRatio > 0f) || !float.IsFinite(AspectRatio)) return;
        var parent = rect.ParentRect?.Rect.Size ?? Runtime.Screen.Size;
        switch (Mode)
        {
            case UiAspectMode.WidthControlsHeight:
                // The anchors already give a share of the parent's height, so it is taken off:
                // width 200 at ratio 2, stretched over a 300-high parent, needs 100 - 300 = -200.
                rect.SizeDelta = rect.SizeDelta with { Y = rect.Rect.Width / AspectRatio - (rect.AnchorMax.Y - rect.AnchorMin.Y) * parent.Y };
                return;
            case UiAspectMode.HeightControlsWidth:
                rect.SizeDelta = rect.SizeDelta with { X = rect.Rect.Height * AspectRatio - (rect.AnchorMax.X - rect.AnchorMin.X) * parent.X };
                return;
        }
        float w = parent.X, h = parent.X / AspectRatio;
        bool tooTall = h > parent.Y;
        // The first try takes the parent's full width. For a 400x200 parent at ratio 1 that is 400
        // high, so fitting switches to 200x200 while enveloping keeps 400x400.
        if (Mode == UiAspectMode.FitInParent ? tooTall : !tooTall)
        {
            h = parent.Y;
            w = h * AspectRatio;
        }
        var centre = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = centre;
        rect.AnchorMax = centre;
        // Centred whatever the pivot.
        rect.AnchoredPosition = (rect.Pivot - centre) * new Vector2(w, h);
        rect.SizeDelta = new Vector2(w, h);
    }
}
