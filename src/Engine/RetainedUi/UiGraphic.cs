using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// Something the interface draws in its rectangle. Whether it catches the pointer follows
/// <see cref="RaycastTarget"/>, not how visible it is: a graphic at alpha 0.001 still takes presses.
/// The component's own enabled flag hides the graphic while its object (and children) stay active.
/// </summary>
public abstract class UiGraphic : Component
{
    private UiRect? rect;
    private Color32 color = Color32.White;
    private Color32 tint = Color32.White;

    public Color32 Color
    {
        get => color;
        set { if (color != value) { color = value; OnColorChanged(); } }
    }

    /// <summary>A multiplier driven by buttons' state looks, kept apart from <see cref="Color"/>.</summary>
    public Color32 Tint { get => tint; set => tint = value; }

    public bool RaycastTarget { get; set; } = true;

    public UiRect Rect => rect ??= GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color32 DrawColor => UiDrawContext.Multiply(color, tint);

    protected internal override void Awake() => _ = Rect;

    /// <summary>True when the screen point (pixels, y up) is on this graphic.</summary>
    public virtual bool Hits(Vector2 screenPoint) => Rect.ContainsScreenPoint(screenPoint);

    internal void Draw(UiDrawContext context)
    {
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiShadow effect || !effect.IsActiveAndEnabled) continue;
            var effectColor = effect.UseGraphicAlpha ? effect.EffectColor.WithAlpha((byte)(effect.EffectColor.A * DrawColor.A / 255)) : effect.EffectColor;
            if (effect is UiOutline && DrawOutline(context, effect.EffectDistance, effectColor)) continue;
            for (int k = 0; k < effect.OffsetCount; k++) DrawContent(context, effect.Offset(k), effectColor);
        }
        DrawContent(context, Vector2.Zero, null);
    }

    /// <summary>Draws the graphic moved by <paramref name="offset"/> local units, in <paramref name="effectColor"/> when given.</summary>
    protected abstract void DrawContent(UiDrawContext context, Vector2 offset, Color32? effectColor);

    protected virtual void OnColorChanged() { }

    /// <summary>
    /// Draws the four outline copies in one go where the shape allows it (a box grown by the
    /// distance covers what the four would); false to have the copies drawn one by one.
    /// </summary>
    protected virtual bool DrawOutline(UiDrawContext context, Vector2 distance, Color32 color) => false;

    protected static Matrix3x2 Shifted(in Matrix3x2 m, Vector2 offset) => Matrix3x2.CreateTranslation(offset) * m;
}
