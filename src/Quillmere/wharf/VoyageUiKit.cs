/*
 * Builds the interface pieces for the voyage's screens by adding engine components to scene
 * objects. Rect and Stretched pass straight to WharfSceneKit, Text and Sheet dress an object they
 * are given, and Button combines Rect, Stretched and Text into a finished control. The class holds
 * no state that changes, so the caller keeps whatever it gets back.
 */
using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>The few building blocks the voyage's screens are made of: rectangles, paper, text, buttons.</summary>
internal static class VoyageUiKit
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The printed serif the wharf screens are set in; the voyage's papers match them.</summary>
    public const string SerifFace = Quillmere.Art.Fonts.GameFontFaces.Serif;

    public static UiRect Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        Wharf.WharfSceneKit.Rect(parent, name, anchorMin, anchorMax, pivot, position, size);

    public static UiRect Stretched(SceneObject parent, string name) => Wharf.WharfSceneKit.Fill(parent, name);

    public static UiLabel Text(UiRect rect, string text, float size, Color32 color, TextAlignment alignment)
    {
        var label = rect.SceneObject.AddComponent<UiLabel>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color;
            l.Alignment = alignment;
            l.FontName = SerifFace;
        });
        // The label takes no pointer hits, so a caption laid over a button leaves the press to the
        // box beneath it.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A sheet of paper: a rounded box with a darker edge and a soft shadow under it.</summary>
    public static void Sheet(SceneObject obj, Color32 color, float radius, string? picture = null)
    {
        // A picture takes the place of the box, and then color and radius have no effect; the
        // shadow and outline below are added either way.
        if (picture != null) obj.AddComponent<UiImage>(i => i.TextureName = picture);
        else obj.AddComponent<UiBox>(b => { b.Color = color; b.CornerRadius = radius; });
        obj.AddComponent<UiShadow>(s => { s.EffectDistance = new Vector2(7, -7); s.EffectColor = new Color32(0, 0, 0, 90); });
        obj.AddComponent<UiOutline>(o => { o.EffectDistance = new Vector2(2, -2); o.EffectColor = new Color32(120, 84, 44, 200); });
    }

    public static UiButton Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color32 body, Color32 ink)
    {
        var rect = Rect(parent, name, anchor, anchor, Middle, position, size);
        // Half the height gives fully round ends, capped at 18: a button 30 high gets 15, one 60
        // high gets 18.
        var box = rect.SceneObject.AddComponent<UiBox>(b => { b.Color = body; b.CornerRadius = MathF.Min(size.Y / 2, 18f); });
        rect.SceneObject.AddComponent<UiOutline>(o => { o.EffectDistance = new Vector2(2, -2); o.EffectColor = new Color32(60, 40, 14); });
        // The caption is set at 0.42 of the button's height, so 50 high gives 21; MaxSize repeats
        // that figure to keep automatic sizing from going above it.
        var label = Text(Stretched(rect.SceneObject, "Caption"), $"<b>{caption}</b>", size.Y * 0.42f, ink, TextAlignment.MiddleCenter);
        label.AutoSize = true;
        label.MinSize = 12f;
        label.MaxSize = size.Y * 0.42f;
        return rect.SceneObject.AddComponent<UiButton>(b =>
        {
            b.TargetGraphic = box;
            b.Tints = new UiColorTints(Color32.White, new Color32(255, 244, 214), new Color32(190, 170, 140), Color32.White, new Color32(160, 160, 160, 160), 1f, 0.08f);
        });
    }
}
