using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.RetainedUi;

/// <summary>A copy of its object's graphic drawn behind it in one colour, moved by <see cref="EffectDistance"/> (local units, y up).</summary>
public class UiShadow : Component
{
    public Color32 EffectColor { get; set; } = new(0, 0, 0, 128);
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>Fades the effect with the graphic's own alpha.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    public virtual int OffsetCount => 1;

    public virtual Vector2 Offset(int index) => EffectDistance;
}
