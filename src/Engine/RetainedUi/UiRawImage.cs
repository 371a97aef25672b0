using System.Numerics;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Engine.RetainedUi;

/// <summary>A render target (what a camera or a video player drew) or a picture, through a UV rectangle (0..1 from the top-left).</summary>
public sealed class UiRawImage : UiGraphic
{
    private RenderTarget? target;
    private UiTexture? texture;

    /// <summary>The render target shown; the image counts as one of its users while it shows it.</summary>
    public RenderTarget? Target
    {
        get => target;
        set
        {
            if (value == target) return;
            target?.RemoveUser();
            target = value;
            target?.AddUser();
        }
    }

    public UiTexture? Texture
    {
        get => texture;
        set
        {
            if (value == texture) return;
            texture?.RemoveUser();
            texture = value;
            texture?.AddUser();
        }
    }
    public RectF UvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void OnDestroy()
    {
        Target = null;
        Texture = null;
    }

    protected override void DrawContent(UiDrawContext context, Vector2 offset, Color32? effectColor)
    {
        var color = effectColor ?? DrawColor;
        if (color.A == 0) return;
        var m = Shifted(Rect.LocalToWorld, offset);
        var quad = context.Quad(Rect.Rect, m);
        if (target is { Released: false } shown) context.Canvas.DrawRenderTarget(shown, quad, UvRect, color);
        else if (texture is { Released: false } picture) context.Canvas.DrawTexture(picture, quad, UvRect, color);
        else if (effectColor != null) context.FillQuad(Rect.Rect, m, color);
    }
}
