/*
 * Gives the wharf screens their building steps, from bare rectangles up to finished buttons. Rect
 * creates a child object and places it, and Centred, TopLeft and Fill call it with set anchors.
 * Text, Picture, Box and Shadow then add components to an object that is already placed. Wire
 * comes last because it needs a finished graphic, and Tab, Plaque and BrassKnob run the whole
 * sequence in that order. The helpers hold no changing state, so callers keep whatever is
 * returned.
 */
using System.Numerics;
using Quillmere.Art.Fonts;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using static Quillmere.Art.InkAndPaper;

namespace Quillmere.Wharf;

/// <summary>The wharf screens' inks, papers and the small helpers every part of the screen is built with.</summary>
internal static class WharfSceneKit
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Anchors are fractions of the parent with y up. When both are the same point, size is the
    /// real size; when they differ, size is added to the span between them, which is why stretched
    /// rectangles pass negative sizes.
    /// </summary>
    public static UiRect Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        parent.CreateChild(name).AddComponent<UiRect>(r => r.Place(anchorMin, anchorMax, pivot, position, size));

    /// <summary>A rectangle placed by its centre relative to the parent's centre.</summary>
    public static UiRect Centred(SceneObject parent, string name, Vector2 centre, Vector2 size) => Rect(parent, name, Middle, Middle, Middle, centre, size);

    /// <summary>A rectangle placed by its top-left corner from the parent's top-left corner, y down.</summary>
    public static UiRect TopLeft(SceneObject parent, string name, float x, float y, float width, float height) =>
        Rect(parent, name, new(0, 1), new(0, 1), new(0, 1), new(x, -y), new(width, height));

    /// <summary>
    /// The inset is taken from both sides, hence the doubling: 8 inside a 150 by 60 plaque leaves
    /// 134 by 44.
    /// </summary>
    public static UiRect Fill(SceneObject parent, string name, float inset = 0f) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, Middle, Vector2.Zero, new(-2 * inset, -2 * inset));

    public static UiLabel Text(UiRect rect, string text, float size, Color32 color, TextAlignment alignment = TextAlignment.TopLeft,
        string font = GameFontFaces.Serif, FontStyle style = FontStyle.Regular)
    {
        var label = rect.SceneObject.AddComponent<UiLabel>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color;
            l.Alignment = alignment;
            l.FontName = font;
            l.FontStyle = style;
        });
        // Captions lie on top of buttons, so they are kept out of raycasts and the click lands on
        // the graphic below. Callers may still adjust the returned label, such as its line
        // spacing.
        label.RaycastTarget = false;
        return label;
    }

    public static UiImage Picture(SceneObject obj, string texture, bool keepAspect = false, bool raycast = false)
    {
        var image = obj.AddComponent<UiImage>(i => { i.TextureName = texture; i.PreserveAspect = keepAspect; });
        // Pictures ignore the pointer unless asked otherwise; Wire turns this on again for one
        // that becomes a button.
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// RaycastTarget is not set here, so a decorative box lying over something clickable must have
    /// it switched off by the caller.
    /// </summary>
    public static UiBox Box(SceneObject obj, Color32 color, float radius = 0f) => obj.AddComponent<UiBox>(b => { b.Color = color; b.CornerRadius = radius; });

    /// <summary>
    /// The y offset is negated because y runs up, so a distance of 6 drops the shadow 6 right and 6
    /// down.
    /// </summary>
    public static void Shadow(SceneObject obj, float distance = 6f, byte alpha = 110) =>
        obj.AddComponent<UiShadow>(s => { s.EffectDistance = new Vector2(distance, -distance); s.EffectColor = new Color32(0, 0, 0, alpha); });

    public static UiColorTints Tints() => new(
        Color32.White, new Color32(255, 246, 222), new Color32(200, 182, 150), Color32.White, new Color32(170, 165, 160, 170), 1f, 0.08f);

    /// <summary>A button on a graphic that is already there, wired by name to a controller's action.</summary>
    public static UiButton Wire(UiGraphic graphic, Component target, string action, Action call)
    {
        // This has to be switched on here, since Picture leaves it off and the button would
        // otherwise receive no clicks.
        graphic.RaycastTarget = true;
        var button = graphic.SceneObject.AddComponent<UiButton>(b => { b.TargetGraphic = graphic; b.Tints = Tints(); });
        // The action name and the delegate are passed separately and nothing here compares them,
        // so callers must name the same method in both.
        button.OnClick.Wire(target, action, call);
        return button;
    }

    /// <summary>A cream paper tab with an inked caption.</summary>
    public static UiButton Tab(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        Component target, string action, Action call, float textSize = 24f)
    {
        // One anchor serves as both minimum and maximum, so the tab keeps its size whatever the
        // parent's, and position runs from that anchor to the tab's centre.
        var rect = Rect(parent, name, anchor, anchor, Middle, position, size);
        var body = Box(rect.SceneObject, Cream, 8f);
        rect.SceneObject.AddComponent<UiOutline>(o => { o.EffectDistance = new Vector2(1.5f, -1.5f); o.EffectColor = FadedInk; });
        Shadow(rect.SceneObject, 3f, 90);
        Text(Fill(rect.SceneObject, "Caption", 4f), caption, textSize, Ink, TextAlignment.MiddleCenter, style: FontStyle.Bold);
        // The paper body is wired, not the caption, so the whole tab responds and takes the tints.
        return Wire(body, target, action, call);
    }

    /// <summary>One of the painted plaques with a caption in cream, as a button.</summary>
    public static UiButton Plaque(SceneObject parent, string name, Vector2 centre, Vector2 size, string artwork, string caption,
        Component target, string action, Action call, float textSize = 24f)
    {
        var rect = Centred(parent, name, centre, size);
        var image = Picture(rect.SceneObject, artwork);
        var label = Text(Fill(rect.SceneObject, "Caption", 8f), caption, textSize, Cream, TextAlignment.MiddleCenter, style: FontStyle.Bold);
        // The shadow is added to the label's own object, so it falls behind the words and not
        // behind the plaque.
        label.SceneObject.AddComponent<UiShadow>(s => { s.EffectDistance = new Vector2(1.5f, -1.5f); s.EffectColor = new Color32(20, 10, 4, 200); });
        return Wire(image, target, action, call);
    }

    /// <summary>
    /// The size is fixed at 50 by 50 and there is no caption; the plus flag on the graphic is what
    /// tells one knob from the other.
    /// </summary>
    public static UiButton BrassKnob(SceneObject parent, string name, Vector2 centre, bool plus, Component target, string action, Action call)
    {
        var rect = Centred(parent, name, centre, new(50, 50));
        var knob = rect.SceneObject.AddComponent<FleetBrassButtonGraphic>(k => k.Plus = plus);
        return Wire(knob, target, action, call);
    }

    /// <summary>A thin inked rule across a page.</summary>
    public static void RuleLine(SceneObject parent, string name, float y, float inset, float thickness = 2f) =>
        Box(Rect(parent, name, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -y), new(-2 * inset, thickness)).SceneObject, Rule.WithAlpha(200));
}
