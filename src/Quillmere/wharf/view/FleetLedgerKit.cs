using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Overlay;

namespace Quillmere.Wharf.View;

/// <summary>
/// The small drawing kit for the hand-written ledger pages the wharf view builds in code (the
/// warehouse ledger, the sale controls, the lock notes): a rectangle placed from its parent's
/// top-left corner with y counting down, an ink text, and a ledger button, all in one ink.
/// </summary>
internal static class FleetLedgerKit
{
    /// <summary>The near-black brown every ledger page is written in.</summary>
    public static readonly Color32 LedgerInk = InkAndPaper.BlackInk;

    public const string MinusSign = "\u2212";
    public const string PageArrow = "▷";
    public const string EmptyTextName = "Live ledger text";

    private static readonly Vector2 TopLeftCorner = new(0f, 1f);

    public static UiRect LedgerRect(string name, SceneObject parent, float x, float y, float width, float height) =>
        parent.CreateChild(name).AddComponent<UiRect>(r => r.Place(TopLeftCorner, TopLeftCorner, TopLeftCorner, new(x, -y), new(width, height)));

    public static UiLabel LedgerText(UiRect parent, string? font, string caption, float x, float y, float width, float height, float size)
    {
        var rect = LedgerRect(caption.Length == 0 ? EmptyTextName : caption, parent.SceneObject, x, y, width, height);
        return rect.SceneObject.AddComponent<UiLabel>(l =>
        {
            l.FontName = font;
            l.FontSize = size;
            l.Text = caption;
            l.Color = LedgerInk;
            l.RichText = true;
            l.Wrap = false;
            l.Overflow = TextOverflow.Ellipsis;
            l.RaycastTarget = false;
        });
    }

    /// <summary>
    /// A ledger button. Square ones are white and outlined in ink; the others are invisible but
    /// still catch touches, and wear a gold circle ("+", "−"), a gold arrow ("▷") or a gold pill
    /// ("Store", "Load" and the confirm button) drawn over them.
    /// </summary>
    public static UiButton LedgerButton(UiRect parent, string? font, string name, string caption, float x, float y, float width, float height,
        Action click, bool square)
    {
        var rect = LedgerRect(name, parent.SceneObject, x, y, width, height);
        bool pill = caption is "Store" or "Load" || name == "Confirm warehouse load";
        // A nearly transparent face still catches touches where a fully transparent one might be skipped.
        var image = rect.SceneObject.AddComponent<UiImage>(i => i.Color = Color32.FromFloats(1f, 1f, 1f, square && !pill ? 1f : 0.001f));
        if (pill) Decoration<FleetWarehousePill>(rect, "Gold rimmed lozenge");
        else if (square)
            // Two units: the ledger is drawn at about 0.8 of its size, and a one-unit edge fell between pixels and vanished.
            rect.SceneObject.AddComponent<UiOutline>(o => { o.EffectColor = LedgerInk; o.EffectDistance = new Vector2(2f, -2f); });

        // A disabled ledger button does not dim: the page reads the same, the button just stops answering.
        var button = rect.SceneObject.AddComponent<UiButton>(b =>
        {
            b.TargetGraphic = image;
            b.Tints = UiColorTints.Default with { Disabled = Color32.White };
        });
        button.OnClick.AddListener(click);

        if (!square && caption is "+" or MinusSign) Decoration<FleetWarehouseCircle>(rect, "Gold rimmed circular control");
        if (caption == PageArrow) Decoration<FleetWarehouseTriangle>(rect, "Gold page arrow");
        else if (caption.Length > 0)
        {
            var label = LedgerText(rect, font, caption, 0f, 0f, width, height, caption is "Store" or "Load" ? 25f : 40f);
            label.Alignment = TextAlignment.MiddleCenter;
        }
        return button;
    }

    /// <summary>A drawn shape the size of its button, which leaves the touches to the button.</summary>
    private static void Decoration<T>(UiRect button, string name) where T : UiGraphic, new()
    {
        var rect = button.SceneObject.CreateChild(name).AddComponent<UiRect>(r => r.Stretch());
        rect.SceneObject.AddComponent<T>(g => g.RaycastTarget = false);
    }
}
