using System.Numerics;

namespace Quillmere.Engine.RetainedUi;

/// <summary>Four copies of the graphic, moved diagonally each way by <see cref="UiShadow.EffectDistance"/>: an outline.</summary>
public sealed class UiOutline : UiShadow
{
    public override int OffsetCount => 4;

    public override Vector2 Offset(int index)
    {
        var d = EffectDistance;
        return index switch
        {
            0 => new Vector2(d.X, d.Y),
            1 => new Vector2(d.X, -d.Y),
            2 => new Vector2(-d.X, d.Y),
            _ => new Vector2(-d.X, -d.Y),
        };
    }
}
