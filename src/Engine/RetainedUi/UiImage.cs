using System.Numerics;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;

namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// A picture stretched over the rectangle, or fitted inside it at the picture's own proportions.
/// A picture named rather than given is looked up when first drawn (a missing one shows the
/// stand-in, with one warning). A picture handed over with <see cref="SetOwnedTexture"/> is freed
/// with the image.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private UiTexture? texture;
    private UiTexture? owned;

    private string? textureName;

    /// <summary>A picture to look up by name when first drawn; changing it looks the new one up.</summary>
    public string? TextureName
    {
        get => textureName;
        set
        {
            if (value == textureName) return;
            textureName = value;
            if (texture != owned) Hold(null);
        }
    }

    /// <summary>The picture shown; the image counts as one of its users while it shows it.</summary>
    public UiTexture? Texture
    {
        get
        {
            if (texture == null && textureName != null) Hold(Runtime.Interface.Resources.Texture(textureName));
            return texture;
        }
        set => Hold(value);
    }

    /// <summary>The part of the picture shown, in its pixels from the top-left; null for all of it.</summary>
    public RectF? Region { get; set; }

    public bool PreserveAspect { get; set; }

    /// <summary>Shows a picture this image made for itself (such as a cut-out) and frees it when the image goes.</summary>
    public void SetOwnedTexture(UiTexture picture)
    {
        var previous = owned;
        owned = picture;
        Hold(picture);
        if (previous != null && previous != picture) previous.Release();
    }

    private void Hold(UiTexture? picture)
    {
        if (picture == texture) return;
        texture?.RemoveUser();
        texture = picture;
        texture?.AddUser();
    }

    /// <summary>The rectangle the picture fills: the whole rectangle, or the centred part at the picture's proportions.</summary>
    public RectF DrawnRect
    {
        get
        {
            var r = Rect.Rect;
            if (!PreserveAspect || Texture is not { } t) return r;
            var region = Region ?? new RectF(0, 0, t.Width, t.Height);
            return AspectFit(r, region.Width / MathF.Max(1f, region.Height));
        }
    }

    public static RectF AspectFit(RectF r, float aspect)
    {
        if (!(aspect > 0f) || r.Height <= 0f) return r;
        float w = r.Width, h = r.Width / aspect;
        if (h > r.Height) { h = r.Height; w = h * aspect; }
        return new RectF(r.X + (r.Width - w) / 2f, r.Y + (r.Height - h) / 2f, w, h);
    }

    protected internal override void OnDestroy()
    {
        Hold(null);
        owned?.Release();
        owned = null;
    }

    protected override void DrawContent(UiDrawContext context, Vector2 offset, Color32? effectColor)
    {
        var color = effectColor ?? DrawColor;
        if (color.A == 0) return;
        var m = Shifted(Rect.LocalToWorld, offset);
        var t = Texture;
        if (t == null)
        {
            context.FillQuad(DrawnRect, m, color);
            return;
        }
        var region = Region ?? new RectF(0, 0, t.Width, t.Height);
        var uv = new RectF(region.X / t.Width, region.Y / t.Height, region.Width / t.Width, region.Height / t.Height);
        context.Canvas.DrawTexture(t, context.Quad(DrawnRect, m), uv, color);
    }
}
