using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Overlay;

namespace Quillmere.Wharf.View;

/// <summary>
/// The pieces the lock notice and the towpath sign are made of: the enamel face, a live line of
/// cream lettering (on its own green strip where it must hide the enamel under it), and buttons
/// that leave the enamel showing with only a faint rounded glow under the finger.
/// </summary>
internal static class FleetLockSignKit
{
    public const string FaceName = "Enamel artwork";
    public const string StripName = "Live notice strip";
    public const string HighlightName = "Rounded button highlight";
    public const float SmallestLettering = 4f;
    public const float LargestLettering = 90f;

    public static readonly Color32 EnamelGreen = InkAndPaper.EnamelGreen;
    public static readonly Color32 Lettering = InkAndPaper.Cream;

    private static readonly UiColorTints Glow = new(
        Color32.Clear, Color32.FromFloats(1f, 1f, 1f, 0.09f), Color32.FromFloats(0.15f, 0.25f, 0.17f, 0.16f),
        Color32.FromFloats(1f, 1f, 1f, 0.09f), Color32.Clear);

    /// <summary>The enamel picture over the whole of <paramref name="parent"/>; it leaves touches to what lies under or over it.</summary>
    public static UiImage AddLockSignFace(UiRect parent, string artwork)
    {
        var rect = parent.SceneObject.CreateChild(FaceName).AddComponent<UiRect>(r => r.Stretch());
        return rect.SceneObject.AddComponent<UiImage>(i => { i.TextureName = artwork; i.RaycastTarget = false; });
    }

    /// <summary>
    /// A strip of lettering at the anchors, sized to fill it. With <paramref name="coverArtwork"/> the
    /// strip is solid enamel green, so whatever the artwork has there is painted over.
    /// </summary>
    public static UiLabel LockSignText(UiRect parent, string? font, Vector2 anchorMin, Vector2 anchorMax, bool coverArtwork, string caption = "")
    {
        var strip = parent.SceneObject.CreateChild(StripName).AddComponent<UiRect>();
        LockSignAnchors(strip, anchorMin, anchorMax);
        if (coverArtwork) strip.SceneObject.AddComponent<UiBox>(b => { b.Color = EnamelGreen; b.RaycastTarget = false; });
        var text = FleetLedgerKit.LedgerText(strip, font, caption, 0f, 0f, 0f, 0f, LargestLettering);
        text.Rect.Stretch();
        text.Color = Lettering;
        text.Alignment = TextAlignment.MiddleCenter;
        text.AutoSize = true;
        text.MinSize = SmallestLettering;
        text.MaxSize = LargestLettering;
        return text;
    }

    /// <summary>Fixes a rectangle to fractions of its parent (y up), with no offsets.</summary>
    public static void LockSignAnchors(UiRect rect, Vector2 anchorMin, Vector2 anchorMax) =>
        rect.Place(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>Takes a button's own face away and gives it the rounded glow as the graphic its states tint.</summary>
    public static FleetLockButtonHighlight StyleLockSignButton(UiButton button)
    {
        var rect = button.GetComponent<UiRect>() ?? button.SceneObject.AddComponent<UiRect>();
        rect.LocalScale = Vector2.One;
        rect.Rotation = 0f;
        foreach (var own in button.SceneObject.GetComponents<UiGraphic>()) own.Enabled = false;
        var glow = rect.SceneObject.CreateChild(HighlightName).AddComponent<UiRect>(r => r.Stretch())
            .SceneObject.AddComponent<FleetLockButtonHighlight>();
        // Transparent from the first frame, so the glow never flashes before the button's tints take over.
        glow.Tint = Color32.Clear;
        button.TargetGraphic = glow;
        button.Tints = button.Tints with
        {
            Normal = Glow.Normal,
            Highlighted = Glow.Highlighted,
            Pressed = Glow.Pressed,
            Selected = Glow.Selected,
            Disabled = Glow.Disabled,
        };
        return glow;
    }
}
