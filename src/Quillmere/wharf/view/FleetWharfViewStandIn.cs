/*
 * Registers itself as the wharf view host when enabled, then builds its canvas and controls in
 * Start from the fleet controller it finds there. Until Update has bound it, the map stays shut
 * and no keys are read. After that, control comes from Update's key handling, from button clicks
 * and from calls through the host interface. The mapOpen flag holds the map's state, and
 * SetVisibility carries it over to the icon and the route map. Rose's card keeps no flag: whether
 * its scene object is active is its state.
 */
using System.Numerics;
using Quillmere.Art;
using Quillmere.Art.Pictures;
using Quillmere.Economy;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Input;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;
using Quillmere.Overlay;
using Quillmere.Tutorial;

namespace Quillmere.Wharf.View;

/// <summary>
/// Plays the wharf view's part for the overlay until the real view exists: an interface canvas
/// with the persistent map icon, the route map, the corner controls and a plain sale card for Rose.
/// It binds on its fourth frame, as the view does, handing the game to the opening screen, opens and closes the map (the map icon or M),
/// and sends the selected docked boat off at once when a wharf is chosen.
/// </summary>
internal sealed class FleetWharfViewStandIn : Component, IFleetWharfViewHost
{
    public const string CanvasName = "Fleet overlay canvas";
    public const string MapIconName = "Show destination map";
    public const Key MapKey = Key.M;
    public const int BindFrame = 4;
    public const string RoseTitle = "Rose for sale";
    public const string RoseBody = "A 30-ton motorboat lying at Braunston. Buy her and she joins the company's fleet at once.";
    public const string RoseBuy = "Buy Rose · 500 Florins";

    private static readonly Color32 CardInk = InkAndPaper.Cream;

    /// <summary>
    /// Stays null when Start finds no controller; Update and the methods that act on the fleet then
    /// return early.
    /// </summary>
    private CanalFleetDemo? fleet;
    private UiCanvas canvas = null!;
    private UiRect mapIcon = null!;
    private UiRect roseCard = null!;
    private UiLabel roseReport = null!;
    /// <summary>
    /// Counts updates up to the binding and then stops, because the check of Bound comes first in
    /// Update's condition.
    /// </summary>
    private int frames;
    private bool mapOpen;
    private bool registered;

    public bool Bound { get; private set; }
    /// <summary>
    /// Only Rose's card hides the world; an open map still reports it as in view.
    /// </summary>
    public bool ShowsWorldView => !RoseInspectionOpen;
    public bool MapOpen => mapOpen;
    public bool DeparturePending => false;
    /// <summary>
    /// The host is registered before Start has built the card, so a caller may ask while roseCard
    /// is still null; the answer is then false.
    /// </summary>
    public bool RoseInspectionOpen => roseCard != null && roseCard.SceneObject.ActiveSelf;
    public bool GuideHolding => IntroGuide is { IsOpen: true };
    // No top bar here, but the settings gear keeps the top-right corner: the map starts below it, so its Close button stays clear.
    public float TopMenuHeight => DrawArtwork ? (FleetIntroGuide.GearStrip - 8f) * (canvas?.ScaleFactor ?? 1f) : 0f;
    public UiRect? TopMenu => null;
    /// <summary>
    /// Stays null when DrawArtwork is off or the texture could not be had.
    /// </summary>
    public UiTexture? OpeningPaper { get; private set; }

    public FleetRouteMap? RouteMap { get; private set; }
    public FleetCornerControls? CornerControls { get; private set; }

    /// <summary>The opening screen, guide, settings and tutorial parchment, bound with the view.</summary>
    public FleetIntroGuide? IntroGuide { get; private set; }
    public UiRect MapIcon => mapIcon;
    public UiCanvas Canvas => canvas;

    /// <summary>Whether to draw the map artwork and badges; tests that only need the plain map leave them out.</summary>
    public bool DrawArtwork { get; set; } = true;

    /// <summary>
    /// The result of registering is remembered so that OnDisable withdraws only a registration this
    /// component made.
    /// </summary>
    protected override void OnEnable()
    {
        registered = Runtime.Services.Register<IFleetWharfViewHost>(this);
        if (!registered) Log.Warning("A second wharf view is running; the fleet keeps talking to the first.");
    }

    protected override void OnDisable()
    {
        if (registered) Runtime.Services.Unregister<IFleetWharfViewHost>(this);
        registered = false;
    }

    /// <summary>
    /// DrawArtwork must be set before this runs, since the artwork and the guide are decided only
    /// here. The map icon is built before the corner controls because they are given it.
    /// </summary>
    protected override void Start()
    {
        fleet = Runtime.Services.Find<CanalFleetDemo>();
        if (fleet == null)
        {
            Log.Warning("The fleet overlay found no fleet controller; the map and corner controls stay off.");
            return;
        }
        var resources = Runtime.Interface.Resources;
        OverlayResources.EnsureFont(resources, OverlayResources.MapFont);
        OverlayResources.EnsureFont(resources, OverlayResources.BoatUiFont);
        if (DrawArtwork) LoadArtwork(resources);
        canvas = SceneObject.CreateChild(CanvasName).AddComponent<UiCanvas>(c => c.MatchWidthOrHeight = 1f);
        var root = canvas.Rect;
        mapIcon = root.SceneObject.CreateChild(MapIconName).AddComponent<UiRect>(r =>
            r.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(16, 8), new(82, 82)));
        var picture = mapIcon.SceneObject.AddComponent<UiImage>(i => { i.TextureName = TravelIconArt.Map; i.PreserveAspect = true; });
        mapIcon.SceneObject.AddComponent<UiButton>(b => b.TargetGraphic = picture).OnClick.AddListener(ShowMap);
        mapIcon.SceneObject.AddComponent<UiTooltip>(t => t.Text = "Canal map (M)");
        RouteMap = FleetRouteMap.Create(this, fleet, root, OverlayResources.MapFont);
        CornerControls = FleetCornerControls.Create(this, fleet, mapIcon, null);
        roseCard = BuildRoseCard(root);
        // Without artwork there is no guide, so GuideHolding stays false and never holds back the
        // map key.
        if (DrawArtwork) IntroGuide = FleetIntroGuide.Create(root);
    }

    private void LoadArtwork(UiResources resources)
    {
        var catalogue = OverlayResources.Catalogue(Runtime);
        foreach (var name in (string[])[CanalMapArt.Name, TravelIconArt.Boat, TravelIconArt.Camera, TravelIconArt.SpeedDial, TravelIconArt.Map, "Old paper"])
            OverlayResources.EnsureTexture(resources, catalogue, name);
        // Asks whether the texture is there before fetching it, so a missing picture leaves the
        // paper null.
        OpeningPaper = resources.HasTexture("Old paper") ? resources.Texture("Old paper") : null;
    }

    protected override void Update()
    {
        if (fleet == null) return;
        // The counter is raised before it is compared: updates 1 to 3 leave it unbound, and update
        // 4 binds and goes straight on to read keys.
        if (!Bound && ++frames >= BindFrame)
        {
            Bound = true;
            IntroGuide?.Bind(fleet);
        }
        if (!Bound) return;
        // Read before the guide and advert check, so Escape is still handled while either of them
        // holds back the map key.
        FleetEscapeKey.Read(this, fleet, IntroGuide);
        if (GuideHolding || fleet.AdvertShowing) return;
        if (Runtime.Input.WasKeyPressed(MapKey))
        {
            if (mapOpen) CloseMap();
            else ShowMap();
        }
    }

    /// <summary>
    /// Closes one paper per call, the card before the map, and tells whether it closed anything.
    /// With both open, the first call shuts the card, the second the map, and a third returns
    /// false.
    /// </summary>
    public bool CloseTopPaper()
    {
        if (RoseInspectionOpen)
        {
            roseCard.SceneObject.SetActive(false);
            return true;
        }
        if (!mapOpen) return false;
        CloseMap();
        return true;
    }

    public void ShowMap()
    {
        if (!Bound || fleet == null || RouteMap == null) return;
        mapOpen = true;
        SetVisibility();
    }

    public void CloseMap()
    {
        mapOpen = false;
        SetVisibility();
    }

    /// <summary>Sends the selected docked boat to the wharf at once; its own wharf just closes the map, the world being in view already.</summary>
    public void ChooseDestination(FleetWharf destination)
    {
        if (!mapOpen || fleet == null) return;
        int boat = fleet.SelectedIndex;
        // A refused choice, here or by the tutorial below, returns with the map still open so the
        // player can choose again.
        if (!fleet.IsDocked(boat) || fleet.Account(boat) is not { } account) return;
        if (destination != account.Location && !fleet.TutorialAllowsDestination(boat, destination)) return;
        // Cleared before the boat departs, so anything that asks MapOpen during the departure
        // already hears that it is closed.
        mapOpen = false;
        if (destination != account.Location) fleet.DepartTo(boat, destination);
        SetVisibility();
    }

    /// <summary>
    /// Returns false, showing nothing, when there is no fleet, Rose's index is negative or the card
    /// is not built yet.
    /// </summary>
    public bool ShowRoseInspection()
    {
        if (fleet == null || fleet.RoseIndex < 0 || roseCard == null) return false;
        // Clears the reason for an earlier refusal, which would otherwise still stand when the
        // card is reopened.
        roseReport.Text = "";
        roseCard.SceneObject.SetActive(true);
        return true;
    }

    public void CloseRoseInspection()
    {
        if (roseCard != null) roseCard.SceneObject.SetActive(false);
    }

    private void SetVisibility()
    {
        if (RouteMap == null) return;
        mapIcon.SceneObject.SetActive(!mapOpen);
        RouteMap.SceneObject.SetActive(mapOpen);
        // Refreshed after it is made active, so the map shows the current state as soon as it
        // opens.
        if (mapOpen) RouteMap.RefreshNow();
    }

    /// <summary>
    /// The card's anchors run from 0.3 to 0.7, the middle 40% of the canvas each way; the pieces
    /// inside are placed by fractions of the card.
    /// </summary>
    private UiRect BuildRoseCard(UiRect root)
    {
        var card = root.SceneObject.CreateChild(CanalFleetDemo.RoseInspectionName).AddComponent<UiRect>(r =>
            r.Place(new(0.3f, 0.3f), new(0.7f, 0.7f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero));
        card.SceneObject.AddComponent<UiCanvas>(c => { c.OverrideSorting = true; c.SortingOrder = 31000; });
        card.SceneObject.AddComponent<UiImage>(i => i.Color = Color32.FromFloats(0.1f, 0.08f, 0.04f, 0.95f));
        Label(card, RoseTitle, new(0.06f, 0.78f), new(0.94f, 0.95f), 34f);
        Label(card, RoseBody, new(0.06f, 0.5f), new(0.94f, 0.76f), 22f);
        roseReport = Label(card, "", new(0.06f, 0.34f), new(0.94f, 0.48f), 20f);
        CardButton(card, RoseBuy, new(0.06f, 0.08f), new(0.6f, 0.28f), BuyRose);
        CardButton(card, "Close", new(0.64f, 0.08f), new(0.94f, 0.28f), CloseRoseInspection);
        // Must start hidden, because an active card counts as an open inspection and takes the
        // world out of view.
        card.SceneObject.SetActive(false);
        return card;
    }

    private void BuyRose()
    {
        if (fleet == null) return;
        if (fleet.BuyRose())
        {
            CloseRoseInspection();
            fleet.SelectBoat(fleet.RoseIndex);
            return;
        }
        // Money is checked first: a penny under the price gives the first message, while funds
        // equal to it give the second.
        roseReport.Text = fleet.Company.FundsPence < FleetCompany.RosePricePence
            ? "The company needs £500.00 to buy Rose."
            : "Rose can be bought only while she lies at her wharf.";
    }

    /// <summary>
    /// The child is named after its text, or "Report" when that is empty. The text may shrink from
    /// the given size down to 12 to fit its box.
    /// </summary>
    private static UiLabel Label(UiRect parent, string text, Vector2 min, Vector2 max, float size)
    {
        var rect = parent.SceneObject.CreateChild(text.Length > 0 ? text : "Report").AddComponent<UiRect>(r =>
            r.Place(min, max, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero));
        return rect.SceneObject.AddComponent<UiLabel>(l =>
        {
            l.Text = text;
            l.FontName = OverlayResources.MapFont;
            l.FontSize = size;
            l.AutoSize = true;
            l.MinSize = 12f;
            l.MaxSize = size;
            l.Color = CardInk;
            l.Alignment = TextAlignment.MiddleCenter;
            // Lets clicks through to what lies beneath, which CardButton relies on because its
            // label covers most of the button's face.
            l.RaycastTarget = false;
            l.RichText = false;
        });
    }

    private static void CardButton(UiRect parent, string title, Vector2 min, Vector2 max, Action action)
    {
        var rect = parent.SceneObject.CreateChild(title).AddComponent<UiRect>(r => r.Place(min, max, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero));
        var face = rect.SceneObject.AddComponent<UiImage>(i => i.Color = Color32.FromFloats(0.55f, 0.33f, 0.14f));
        var label = Label(rect, title, new(0.04f, 0.04f), new(0.96f, 0.96f), 22f);
        label.Color = CardInk;
        rect.SceneObject.AddComponent<UiButton>(b => b.TargetGraphic = face).OnClick.AddListener(action);
    }
}
