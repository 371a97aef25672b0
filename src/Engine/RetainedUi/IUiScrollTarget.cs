using System.Numerics;

namespace Quillmere.Engine.RetainedUi;

/// <summary>A control that takes the wheel and drags (a scroll view).</summary>
public interface IUiScrollTarget
{
    void OnScroll(float wheel);

    /// <summary>The pointer moved by <paramref name="screenDelta"/> pixels (y up) while pressed on this control.</summary>
    void OnDrag(System.Numerics.Vector2 screenDelta);
}
