using System.Numerics;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Wharf.View;

/// <summary>
/// The advert button under each boat's row of the fleet page: a strip across the page that shows
/// the rewarded advert for that boat, usable only while the advert can be shown for her. Building
/// it also squares up the boat's row: each boat takes a 95-unit band, her row 25 units down it and
/// her advert button 68.
/// </summary>
internal sealed class FleetAdvertButtons
{
    public const string NamePrefix = "Watch demo advert for ";
    public const string Caption = "Watch advert · free lockkeeper";
    public const float Band = 95f;
    public const float RowTop = 25f;
    public const float AdvertTop = 68f;
    public const float RowHeight = 40f;
    public const float AdvertHeight = 30f;
    public const float CaptionMaxSize = 18f;
    public const float CaptionMinSize = 14f;

    private static readonly Color32 Clear = new(255, 255, 255, 0);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);

    private readonly IFleetBoatControlsHost host;
    private readonly UiButton?[] buttons;

    private FleetAdvertButtons(IFleetBoatControlsHost host, UiButton?[] buttons)
    {
        this.host = host;
        this.buttons = buttons;
    }

    /// <summary>One entry per boat in fleet order; null for a boat without a row on the fleet page.</summary>
    public IReadOnlyList<UiButton?> Buttons => buttons;

    /// <summary>The vertical position of the top of a band's row (<paramref name="top"/> = <see cref="RowTop"/>) or advert button.</summary>
    public static float BandY(int band, float top) => band * -Band - top;

    /// <summary>
    /// Builds an advert button beside each boat's "fleet" control, in the fleet's boat order.
    /// <paramref name="controls"/> are the fleet page's per-boat buttons: kind "fleet" selects the
    /// boat, kind "hire" hires her lock help, each with the boat's index.
    /// </summary>
    public static FleetAdvertButtons Build(IFleetBoatControlsHost host, IReadOnlyList<(string Kind, int Index, UiButton Button)> controls)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(controls);
        var fleet = host.Fleet ?? throw new InvalidOperationException("Advert buttons need the view bound to a fleet");
        var buttons = new UiButton?[fleet.BoatCount];
        for (int i = 0; i < buttons.Length; i++)
        {
            UiButton? select = null;
            foreach (var (kind, index, button) in controls)
            {
                if (index != i || button == null || kind is not ("fleet" or "hire")) continue;
                SquareRow(button, i);
                if (kind == "fleet") select ??= button;
            }
            if (select != null) buttons[i] = AddButton(host, select, i, fleet.BoatNames[i]);
        }
        return new FleetAdvertButtons(host, buttons);
    }

    /// <summary>After each frame: a boat's button answers only while her advert can be shown.</summary>
    public void Refresh()
    {
        var advert = host.Fleet?.RewardedAdvert;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] is { } button) Usable(button, advert != null && advert.Available(i));
    }

    /// <summary>An advert that cannot be watched reads so at a glance, its caption faded and slanted yet legible.</summary>
    private static void Usable(UiButton button, bool usable)
    {
        if (button.Interactable == usable) return;
        button.Interactable = usable;
        if (button.SceneObject.GetComponentInChildren<UiLabel>() is not { } caption) return;
        caption.Color = usable ? Ink : DisabledInk;
        caption.FontStyle = usable ? FontStyle.Regular : FontStyle.Italic;
    }

    private static readonly Color32 Ink = FleetLedgerKit.LedgerInk with { A = 255 };

    public static readonly Color32 DisabledInk = new(120, 106, 90, 255);

    /// <summary>A row's background goes clear and it sits at the top of the boat's band, 40 high.</summary>
    private static void SquareRow(UiButton button, int boat)
    {
        if (button.Graphic is { } face) face.Color = Clear;
        var rect = button.GetComponent<UiRect>();
        if (rect == null) return;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, BandY(boat, RowTop));
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, RowHeight);
    }

    private static UiButton AddButton(IFleetBoatControlsHost host, UiButton select, int boat, string name)
    {
        var parent = select.SceneObject.Parent ?? select.SceneObject;
        var rect = parent.CreateChild(NamePrefix + name).AddComponent<UiRect>(r =>
            r.Place(new Vector2(0f, 1f), Vector2.One, TopCentre, new Vector2(0f, BandY(boat, AdvertTop)), new Vector2(0f, AdvertHeight)));
        var face = rect.SceneObject.AddComponent<UiImage>(i => i.Color = Clear);
        var button = rect.SceneObject.AddComponent<UiButton>(b => b.TargetGraphic = face);
        button.OnClick.AddListener(() => host.Fleet?.RewardedAdvert?.Show(boat));
        AddCaption(rect, select.SceneObject.GetComponentInChildren<UiLabel>());
        return button;
    }

    /// <summary>The caption is lettered like the row's own label, no larger than 18.</summary>
    private static void AddCaption(UiRect button, UiLabel? style)
    {
        float size = MathF.Min(style?.FontSize ?? CaptionMaxSize, CaptionMaxSize);
        var rect = button.SceneObject.CreateChild("Advert caption").AddComponent<UiRect>(r => r.Stretch());
        rect.SceneObject.AddComponent<UiLabel>(l =>
        {
            l.Text = Caption;
            l.FontName = style?.FontName;
            l.FontStyle = style?.FontStyle ?? FontStyle.Regular;
            l.Color = (style?.Color ?? FleetLedgerKit.LedgerInk) with { A = 255 };
            l.FontSize = size;
            l.AutoSize = true;
            l.MinSize = MathF.Min(CaptionMinSize, size);
            l.MaxSize = size;
            l.Alignment = TextAlignment.MiddleCenter;
            l.Wrap = false;
            l.RaycastTarget = false;
        });
    }
}
