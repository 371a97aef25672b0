using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Engine.Interface;

/// <summary>A render target (what a camera or a video player drew) or a picture, through a UV rectangle (0..1 from the top-left).</summary>
public sealed class UiRawImage : UiGraphic
{
    public RenderTarget? Target { get; set; }
    public UiTexture? Texture { get; set; }
    public RectF UvRect { get; set; } = new(0, 0, 1, 1);

    protected override void DrawContent(UiDrawContext context, Vector2 offset, Color32? effectColor)
    {
        var color = effectColor ?? DrawColor;
        if (color.A == 0) return;
        var m = Shifted(Rect.LocalToWorld, offset);
        var quad = context.Quad(Rect.Rect, m);
        if (Target is { Released: false } target) context.Canvas.DrawRenderTarget(target, quad, UvRect, color);
        else if (Texture is { Released: false } texture) context.Canvas.DrawTexture(texture, quad, UvRect, color);
        else if (effectColor != null) context.FillQuad(Rect.Rect, m, color);
    }
}
