/*
 * Builds a hidden map panel out of UI objects and then keeps it in step with the fleet. Create
 * picks the font and the look, illustrated or plain, and calls Build, which makes the plot first
 * because boat tickets, lock counts and wharf labels hang under it. While the panel is shown,
 * LateUpdate runs RefreshNow, which feeds hull centres to the plot, projects them back to panel
 * positions and moves the tickets and labels there. Per-boat arrays share the fleet's boat index,
 * and parallel fields remember what each text was last written from. Button presses go to the
 * fleet or to the wharf view, and the next refresh shows the result.
 */
using System.Numerics;
using Quillmere.Art;
using Quillmere.Art.Pictures;
using Quillmere.Economy;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;
using Quillmere.Movement;
using Quillmere.Wharf;

namespace Quillmere.Overlay;

/// <summary>
/// The screen-filling live canal map: the plot with every boat, a name ticket over each dot, a
/// legend button per boat, the three destination buttons, the status line, the camera and speed
/// buttons and the travel options of the selected boat. Built once, hidden, by the wharf view,
/// which shows it; while shown it follows the fleet after every frame. Texts change only when
/// what they say changes, so a steady frame builds no strings.
/// </summary>
internal sealed class FleetRouteMap : Component
{
    public const string PanelName = "Live canal map";
    public const string PlotName = "Actual canal route and red boat markers";
    public const string TicketName = "Boat name ticket";
    public const string LockQueueName = "Boats at lock";
    public const string TravelOptionsTitle = "Travel options";
    public const string TravelOptionsPanelName = "Travel options panel";
    public const string KeyText = "Red dots: boats\nWhite ring: selected boat\nBrown marks: locks";
    public const string PauseText = "Pause boat";
    public const string ResumeText = "Resume boat";
    public const string HireText = "Hire lockkeeper · £10";
    public const string AdvertText = "Watch advert · free lockkeeper";
    public const string NoLockkeeper = "No lockkeeper hired";
    public const string ForSale = " · FOR SALE";
    /// <summary>
    /// Both ends of the route count as points, so 513 points make 512 equal steps.
    /// </summary>
    public const int RoutePoints = 513;
    public const string FaceName = "Parchment button face";
    public const float PhoneShift = 25f;
    public const float StackDistance = 28f, StackStep = 27f, TicketShift = 12f;
    /// <summary>
    /// Width over height of MapRegion, about 1.53. The two must change together, or the fitted
    /// picture is stretched and the plot laid over it no longer matches the drawing.
    /// </summary>
    public const float ArtworkAspect = 1052f / 689f;
    /// <summary>
    /// The same sum that HireText names, in pence: 1000 is £10. Here it decides whether the hire
    /// button can be pressed; the purchase itself is made by the fleet.
    /// </summary>
    public const int HirePence = 1000;

    private static readonly Color32 Ink = InkAndPaper.BrownInk;
    private static readonly Color32 PanelColour = InkAndPaper.Paper;
    private static readonly Color32 ButtonColour = Color32.FromFloats(0.8f, 0.7f, 0.51f);
    private static readonly Color32 ArtButtonColour = Color32.FromFloats(0.55f, 0.33f, 0.14f);
    private static readonly Color32 ButtonFace = Color32.FromFloats(1f, 0.91f, 0.72f, 0.94f);
    private static readonly Color32 DisabledInk = Color32.FromFloats(0.36f, 0.32f, 0.27f);
    private static readonly Color32 DisabledFace = Color32.FromFloats(0.78f, 0.76f, 0.72f, 0.94f);
    private static readonly Color32 TicketColour = Color32.FromFloats(1f, 0.91f, 0.71f, 0.97f);
    private static readonly Color32 TicketEdge = InkAndPaper.EdgeBrown with { A = 166 };
    private static readonly Color32 LockQueueColour = Color32.FromFloats(0.55f, 0.16f, 0.08f, 0.95f);
    private static readonly Color32 OptionsColour = Color32.FromFloats(0.91f, 0.8f, 0.59f);
    private static readonly Color32 OptionsEdge = InkAndPaper.EdgeBrown;

    /// <summary>
    /// Serves twice: stretched over the whole panel as its background, and as the face of
    /// illustrated buttons.
    /// </summary>
    private static readonly RectF ParchmentRegion = new(760, 110, 410, 65);
    private static readonly RectF TitleRegion = new(43, 113, 408, 55);
    /// <summary>The map itself within the artwork, without its cartouche, legend or imprint.</summary>
    public static readonly RectF MapRegion = new(40, 179, 1052, 689);

    private CanalFleetDemo fleet = null!;
    private IFleetWharfViewHost view = null!;
    /// <summary>
    /// A sibling of the panel, not a child, so hiding the panel does not hide it; OnEnable and
    /// OnDisable switch it along.
    /// </summary>
    private Engine.Scenes.SceneObject? backdrop;
    private FleetCanalMapGraphic plot = null!;
    /// <summary>
    /// Empty means no font was named; StyleText then passes null to the label.
    /// </summary>
    private string font = "";
    /// <summary>
    /// Settled in Create before Build runs, and read by the building methods to choose between
    /// artwork and plain boxes.
    /// </summary>
    private bool illustrated;
    private UiLabel[] boatLabels = [];
    /// <summary>
    /// The entries stay null in the illustrated look, where no wharf labels are built, so readers
    /// must test for null.
    /// </summary>
    private UiLabel?[] wharfLabels = new UiLabel?[CanalFleetDemo.WharfCount];
    private UiLabel[] legend = [];
    private UiButton[] legendButtons = [];
    private UiRect[] boatTickets = [];
    private UiLabel status = null!;
    private UiLabel speedLabel = null!, cameraLabel = null!;
    private readonly UiButton[] destinations = new UiButton[CanalFleetDemo.WharfCount];
    /// <summary>
    /// Route positions of the wharves, worked out once while building. They stay at zero when there
    /// is no first journey or the number of stations does not match.
    /// </summary>
    private readonly Vector3[] wharfPoints = new Vector3[CanalFleetDemo.WharfCount];
    private UiRect travelOptions = null!;
    private UiButton travelOptionsButton = null!, pauseButton = null!, hireButton = null!, advertButton = null!;
    private UiLabel pauseLabel = null!, assistanceLabel = null!;
    /// <summary>
    /// Starts without any lettering to consider; Build replaces it with one that knows the
    /// artwork's lettering when the map is illustrated.
    /// </summary>
    private FleetTicketPlacement tickets = new([]);

    // What each text was last written from; a text is rebuilt only when one of these changes.
    private Vector2[] projected = [];
    /// <summary>
    /// World positions of the hulls. The plot is given this very array, and RefreshNow refills it
    /// in place.
    /// </summary>
    private Vector3[] centres = [];
    private string?[] legendState = [];
    /// <summary>
    /// Bit 1 is set for the selected boat and bit 2 for one the player owns, so 3 means both.
    /// BuildBoats fills it with -1, which no real combination gives, to force the first writing.
    /// </summary>
    private int[] legendFlags = [];
    private string[] legendWhy = [];
    private UiLabel[] lockQueues = [];
    /// <summary>
    /// The count last written to each tag. It is kept while a tag is hidden, so a tag that returns
    /// with the same count needs no new text.
    /// </summary>
    private int[] lockQueueCounts = [];
    private Vector3[] lockPoints = [];
    /// <summary>
    /// Starting values that a refresh cannot produce: docked is compared as 0 or 1, and the seconds
    /// are -1 or more. The first refresh therefore writes both texts.
    /// </summary>
    private int statusBoat = -2, statusDocked = -1, lockkeeperSeconds = int.MinValue;
    private string? cameraName;
    private int speedBoat = -1, speedFactor = -1;

    public FleetCanalMapGraphic Plot => plot;
    public UiRect Panel => GetComponent<UiRect>()!;
    public UiRect TravelOptionsPanel => travelOptions;
    public UiButton TravelOptionsButton => travelOptionsButton;
    public UiButton PauseButton => pauseButton;
    public UiButton HireButton => hireButton;
    public UiButton AdvertButton => advertButton;
    public UiLabel Status => status;
    public UiLabel AssistanceLabel => assistanceLabel;
    public UiLabel PauseLabel => pauseLabel;
    public UiLabel CameraLabel => cameraLabel;
    public UiLabel SpeedLabel => speedLabel;
    public bool IsIllustrated => illustrated;
    public IReadOnlyList<UiRect> BoatTickets => boatTickets;
    public FleetTicketPlacement TicketPlacement => tickets;
    public IReadOnlyList<UiLabel> Legend => legend;
    public IReadOnlyList<UiButton> LegendButtons => legendButtons;
    public UiLabel? WharfLabel(FleetWharf w) => wharfLabels[(int)w];

    public UiButton DestinationButton(FleetWharf wharf) => destinations[(int)wharf];

    // Kept as strings: naming an enum value each frame would box it.
    private static readonly string[] WharfNames = ["Banbury", "Braunston", "Birmingham (Cropredy)"];

    /// <summary>
    /// The cast to uint turns a negative value into a huge one, so a single comparison catches both
    /// ends of the range; anything outside falls back to ToString. WharfNames must stay in the
    /// order of the enum's values.
    /// </summary>
    public static string Name(FleetWharf w) => (uint)w < (uint)WharfNames.Length ? WharfNames[(int)w] : w.ToString();

    /// <summary>Builds the hidden map panel under <paramref name="parent"/>.</summary>
    public static FleetRouteMap Create(IFleetWharfViewHost owner, CanalFleetDemo fleet, UiRect parent, string? fontName)
    {
        var resources = parent.SceneObject.Scene.Runtime.Interface.Resources;
        // The top menu's height is divided by this to bring it into canvas units: a height of 60
        // at scale 2 adds 30 to the top inset of 8. The floor of 0.01 keeps a zero scale from
        // dividing by zero, and a missing canvas counts as scale 1.
        float scale = MathF.Max(0.01f, parent.Canvas?.ScaleFactor ?? 1f);
        // The world is not drawn under the open map, so the desk shows round its edges instead.
        var backdrop = parent.SceneObject.CreateChild(PanelName + " desk");
        backdrop.AddComponent<UiRect>(r => r.Stretch());
        backdrop.AddComponent<UiBox>(b => { b.Color = InkAndPaper.DarkWood; b.RaycastTarget = false; });
        backdrop.SetActive(false);
        var obj = parent.SceneObject.CreateChild(PanelName);
        obj.AddComponent<UiRect>(r => r.Stretch(12f, 12f, 12f, 8f + owner.TopMenuHeight / scale));
        obj.AddComponent<UiImage>(i => i.Color = PanelColour);
        // Build reads these fields straight away, so they have to be filled in before it is
        // called.
        var map = obj.AddComponent<FleetRouteMap>(m =>
        {
            m.fleet = fleet;
            m.view = owner;
            m.backdrop = backdrop;
            m.font = resources.HasFont(OverlayResources.MapFont) ? OverlayResources.MapFont : fontName ?? "";
            m.illustrated = resources.HasTexture(CanalMapArt.Name);
        });
        map.Build();
        // On a phone the panel sits a little lower, clear of the top bar's shadow and the notch.
        FleetPhonePanelLayout.MoveDown(obj.GetComponent<UiRect>(), PhoneShift);
        obj.SetActive(false);
        return map;
    }

    private void Build()
    {
        var panel = SceneObject;
        if (illustrated)
        {
            var parchment = Art(panel, "Parchment", ParchmentRegion, Vector2.Zero, Vector2.One);
            // The background has to be the first child, so that the title, plot and buttons are
            // drawn over it.
            parchment.Rect.SetAsFirstSibling();
            Art(panel, "Illustrated title", TitleRegion, new(0.04f, 0.905f), new(0.32f, 0.98f));
        }
        else Text(panel, "CANAL MAP", new(0.04f, 0.91f), new(0.8f, 0.98f), 28f);
        Button(panel, "Close", new(0.86f, 0.91f), new(0.97f, 0.98f), () => view.CloseMap());
        // Must come before BuildBoats and BuildWharves, which create their tickets and labels as
        // children of the plot.
        BuildPlot(panel);
        if (illustrated) tickets = new FleetTicketPlacement(CanalMapArt.Lettering());
        BuildBoats();
        BuildWharves(panel);
        status = Text(panel, "", new(0.04f, 0.145f), new(0.735f, 0.215f), 20f);
        Text(panel, KeyText, new(0.76f, 0.34f), new(0.98f, 0.45f), 18f);
        // The title given here also names the object, and that name stays when the label changes.
        // The caption is rewritten on the first refresh, since cameraName starts as null.
        cameraLabel = Caption(Button(panel, "Camera: Overview", new(0.76f, 0.26f), new(0.97f, 0.325f), () => fleet.ToggleCameraView()));
        // The selected index is read when the button is pressed, not when it is built, so the
        // press acts on the boat selected at that moment.
        speedLabel = Caption(Button(panel, "Normal (3x)", new(0.76f, 0.18f), new(0.97f, 0.245f), () => fleet.ToggleCruiseSpeed(fleet.SelectedIndex)));
        // The options panel overlaps the right side of the plot, so it is built after it as a
        // later sibling and lies on top.
        BuildTravelOptions(panel);
    }

    private void BuildPlot(SceneObject panel)
    {
        // The plot's parent and anchors depend on the look: placed directly in the panel when
        // plain, or filling the fitted picture when illustrated, so that its route shares the
        // picture's edges.
        SceneObject holder = panel;
        Vector2 lo = new(0.05f, 0.24f), hi = new(0.73f, 0.88f);
        if (illustrated)
        {
            // The frame holds the space in the panel, while the picture inside it shrinks to keep
            // its proportions. Fitting the picture directly in the panel would measure it against
            // the whole panel instead.
            var frame = panel.CreateChild("Illustrated map frame").AddComponent<UiRect>(r => Anchor(r, new(0.03f, 0.235f), new(0.735f, 0.895f)));
            var image = frame.SceneObject.CreateChild("Illustrated canal map").AddComponent<UiRect>(r => Anchor(r, Vector2.Zero, Vector2.One));
            image.SceneObject.AddComponent<UiImage>(i => { i.TextureName = CanalMapArt.Name; i.Region = MapRegion; i.RaycastTarget = false; });
            image.SceneObject.AddComponent<UiAspectFitter>(f => { f.Mode = UiAspectMode.FitInParent; f.AspectRatio = ArtworkAspect; });
            holder = image.SceneObject;
            lo = Vector2.Zero;
            hi = Vector2.One;
        }
        var rect = holder.CreateChild(PlotName).AddComponent<UiRect>(r => Anchor(r, lo, hi));
        plot = rect.SceneObject.AddComponent<FleetCanalMapGraphic>(g => g.RaycastTarget = false);
        // Without a first journey there is no route to draw, and the lock arrays stay empty, so
        // RefreshLockQueues has nothing to loop over.
        if (fleet.Journeys.Count == 0 || fleet.Journeys[0] is not { } first) return;
        var points = new Vector3[RoutePoints];
        float length = first.Length;
        // Evenly spaced by distance along the route: k = 0 gives the start, k = 256 the halfway
        // point and k = 512 the full length.
        for (int k = 0; k < RoutePoints; k++) points[k] = first.PositionAtDistance(length * k / (RoutePoints - 1));
        plot.SetRoute(points);
        // Stops are given as fractions of the route's length: a station at 300 on a route of 1200
        // becomes 0.25. The length must be above zero for the division, and there must be a
        // station for each wharf.
        if (illustrated && length > 0f && fleet.WharfStations.Count == CanalFleetDemo.WharfCount)
        {
            var stops = new float[CanalFleetDemo.WharfCount];
            for (int w = 0; w < stops.Length; w++) stops[w] = fleet.WharfStation((FleetWharf)w) / length;
            plot.SetArtworkStops(stops);
        }
        // A journey without mechanisms counts as having no locks, and a null entry gets no mark.
        // Positions in the resulting list count just the locks that are present.
        var locks = first.Mechanisms ?? [];
        var lockPoints = new List<Vector3>();
        foreach (var l in locks)
            if (l != null) lockPoints.Add(l.Transform.Position);
        plot.Locks = lockPoints.ToArray();
        BuildLockQueues(plot.Locks);
    }

    /// <summary>A small count beside each lock mark of the boats queued there or being worked through, hidden while none are.</summary>
    private void BuildLockQueues(Vector3[] points)
    {
        lockPoints = points;
        lockQueues = new UiLabel[points.Length];
        lockQueueCounts = new int[points.Length];
        var mid = new Vector2(0.5f, 0.5f);
        for (int j = 0; j < points.Length; j++)
        {
            // Anchored at the plot's middle, because Project gives offsets from there. The pivot
            // on the left edge lets the tag stand to the right of its lock mark.
            var tag = plot.SceneObject.CreateChild(LockQueueName).AddComponent<UiRect>(r => r.Place(mid, mid, new(0f, 0.5f), Vector2.Zero, new(28, 22)));
            tag.SceneObject.AddComponent<UiImage>(img => { img.Color = LockQueueColour; img.RaycastTarget = false; });
            tag.SceneObject.AddComponent<UiOutline>(o => { o.EffectColor = TicketEdge; o.EffectDistance = new(1, -1); });
            var label = Text(tag.SceneObject, "", new(0.05f, 0.02f), new(0.95f, 0.98f), 17f);
            label.Alignment = TextAlignment.MiddleCenter;
            label.Wrap = false;
            label.Color = Color32.FromFloats(1f, 0.97f, 0.9f);
            lockQueues[j] = label;
            tag.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Ready-made digits, so that a changing count builds no string.
    /// </summary>
    private static readonly string[] QueueCounts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private void RefreshLockQueues()
    {
        var board = Activities;
        for (int j = 0; j < lockQueues.Length; j++)
        {
            // Without an activity board the count is zero, which hides the tag.
            int count = board?.AtLock(j) ?? 0;
            var tag = lockQueues[j].SceneObject.Parent!;
            // The comparison with zero binds tighter than !=, so this reads as "shown differs from
            // should be shown" and touches the object just when that changes.
            if (tag.ActiveSelf != count > 0) tag.SetActive(count > 0);
            if (count <= 0) continue;
            // The position is set before the check on the count, because the tag must follow the
            // plot's projection even when its number stays the same.
            tag.GetComponent<UiRect>()!.AnchoredPosition = plot.Project(lockPoints[j]) + new Vector2(12f, 0f);
            if (count == lockQueueCounts[j]) continue;
            lockQueueCounts[j] = count;
            // Counts up to 9 are shown as they are; 12 is shown as "9+".
            lockQueues[j].Text = count < QueueCounts.Length ? QueueCounts[count] : "9+";
        }
    }

    private void BuildBoats()
    {
        // The arrays get their size here, once. RefreshNow takes the smaller of this size and the
        // fleet's current count, so a boat added later has no ticket or legend entry.
        int n = fleet.BoatCount;
        boatLabels = new UiLabel[n];
        boatTickets = new UiRect[n];
        legend = new UiLabel[n];
        legendButtons = new UiButton[n];
        projected = new Vector2[n];
        centres = new Vector3[n];
        legendState = new string?[n];
        legendFlags = new int[n];
        legendWhy = Enumerable.Repeat("", n).ToArray();
        Array.Fill(legendFlags, -1);
        var mid = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < n; i++)
        {
            string name = fleet.BoatNames[i];
            // The pivot is on the right edge, so a ticket spreads leftwards from the point it is
            // placed at, and a longer name grows away from it.
            var ticket = plot.SceneObject.CreateChild(TicketName).AddComponent<UiRect>(r => r.Place(mid, mid, new(1f, 0.5f), Vector2.Zero, new(46, 24)));
            ticket.SceneObject.AddComponent<UiImage>(img => { img.Color = TicketColour; img.RaycastTarget = false; });
            ticket.SceneObject.AddComponent<UiOutline>(o => { o.EffectColor = TicketEdge; o.EffectDistance = new(1, -1); });
            var label = Text(ticket.SceneObject, name, new(0.06f, 0.02f), new(0.94f, 0.98f), 19f);
            label.Alignment = TextAlignment.MiddleCenter;
            label.FontStyle = FontStyle.Italic;
            label.Wrap = false;
            // Every name at the one size: the ticket grows to the name rather than the name shrinking to the ticket.
            label.AutoSize = false;
            // Measured after the text, font size and fixed sizing are set, since the preferred
            // width depends on them.
            ticket.SizeDelta = TicketSize(label);
            boatTickets[i] = ticket;
            boatLabels[i] = label;
            // The button's action needs its own copy: the loop variable is shared by all the
            // lambdas and would be n by the time a button is pressed.
            int boat = i;
            // Rows step down by 0.13: the first spans 0.76 to 0.86, the second 0.63 to 0.73, the
            // third 0.50 to 0.60. A fourth would span 0.37 to 0.47 and run into the key text,
            // whose top is at 0.45.
            var button = Button(SceneObject, name, new(0.76f, 0.76f - 0.13f * i), new(0.97f, 0.86f - 0.13f * i), () => LegendPressed(boat));
            legendButtons[i] = button;
            legend[i] = Caption(button);
        }
    }

    private void BuildWharves(SceneObject panel)
    {
        var mid = new Vector2(0.5f, 0.5f);
        for (int w = 0; w < CanalFleetDemo.WharfCount; w++)
        {
            // Declared inside the loop, so the button's action below keeps the wharf of its own
            // turn.
            var wharf = (FleetWharf)w;
            if (fleet.Journeys.Count > 0 && fleet.Journeys[0] is { } first && fleet.WharfStations.Count == CanalFleetDemo.WharfCount)
                wharfPoints[w] = first.PositionAtDistance(fleet.WharfStation(wharf));
            if (!illustrated)
            {
                var rect = plot.SceneObject.CreateChild(Name(wharf)).AddComponent<UiRect>(r => r.Place(mid, mid, mid, Vector2.Zero, new(230, 36)));
                var label = rect.SceneObject.AddComponent<UiLabel>(l => StyleText(l, Name(wharf), 19f));
                label.Alignment = TextAlignment.MiddleCenter;
                wharfLabels[w] = label;
            }
            // Three buttons side by side with a gap of 0.02: from 0.04 to 0.335, 0.355 to 0.65 and
            // 0.67 to 0.965.
            destinations[w] = Button(panel, Name(wharf), new(0.04f + 0.315f * w, 0.055f), new(0.335f + 0.315f * w, 0.13f), () => view.ChooseDestination(wharf));
        }
    }

    private void BuildTravelOptions(SceneObject panel)
    {
        travelOptionsButton = Button(panel, TravelOptionsTitle, new(0.7f, 0.91f), new(0.84f, 0.98f), ToggleTravelOptions);
        travelOptions = panel.CreateChild(TravelOptionsPanelName).AddComponent<UiRect>(r => Anchor(r, new(0.49f, 0.51f), new(0.74f, 0.895f)));
        var options = travelOptions.SceneObject;
        options.AddComponent<UiImage>(i => i.Color = OptionsColour);
        options.AddComponent<UiOutline>(o => { o.EffectColor = OptionsEdge; o.EffectDistance = new(2, -2); });
        if (view.OpeningPaper is { } paper)
        {
            var sheet = options.CreateChild("Travel options parchment").AddComponent<UiRect>(r => Anchor(r, Vector2.Zero, Vector2.One));
            sheet.SceneObject.AddComponent<UiImage>(i => { i.Texture = paper; i.RaycastTarget = false; });
        }
        Text(options, "TRAVEL OPTIONS", new(0.06f, 0.8f), new(0.95f, 0.98f), 20f);
        pauseButton = Button(options, PauseText, new(0.06f, 0.6f), new(0.94f, 0.79f), TogglePause);
        pauseLabel = Caption(pauseButton);
        assistanceLabel = Text(options, "", new(0.06f, 0.43f), new(0.95f, 0.58f), 17f);
        hireButton = Button(options, HireText, new(0.06f, 0.22f), new(0.94f, 0.41f), () => fleet.PurchaseAssistance(fleet.SelectedIndex));
        // Does nothing when the fleet has no advert. Show checks availability again itself, so its
        // false result can be ignored here.
        advertButton = Button(options, AdvertText, new(0.06f, 0.02f), new(0.94f, 0.2f), () => fleet.RewardedAdvert?.Show(fleet.SelectedIndex));
        options.SetActive(false);
    }

    // ---- actions ----

    private void LegendPressed(int boat)
    {
        // A boat the player does not own, or one without an account, cannot be selected from the
        // legend; pressing it opens the inspection instead.
        if (fleet.Account(boat) is { PlayerOwned: true }) fleet.SelectBoat(boat);
        else view.ShowRoseInspection();
    }

    /// <summary>
    /// Closing is unconditional, but opening goes through OpenTravelOptions so that its check for a
    /// docked boat applies.
    /// </summary>
    private void ToggleTravelOptions()
    {
        if (travelOptions.SceneObject.ActiveSelf) travelOptions.SceneObject.SetActive(false);
        else OpenTravelOptions();
    }

    /// <summary>Shows the travel options for the selected boat, unless it lies docked.</summary>
    public void OpenTravelOptions()
    {
        if (fleet.IsDocked(fleet.SelectedIndex)) return;
        travelOptions.SceneObject.SetActive(true);
        RefreshTravelOptions();
    }

    private void TogglePause()
    {
        // With no selected journey there is nothing to pause. The refresh that follows changes the
        // button's wording at once.
        if (fleet.Selected is { } journey) journey.SetPaused(!journey.Paused);
        RefreshTravelOptions();
    }

    // ---- refresh ----

    protected override void LateUpdate() => RefreshNow();

    protected override void OnEnable()
    {
        if (backdrop is { Destroyed: false }) backdrop.SetActive(true);
    }

    protected override void OnDisable()
    {
        // The options start closed the next time the map is shown. The field is still null if the
        // component is disabled before Build has made the panel.
        if (travelOptions != null) travelOptions.SceneObject.SetActive(false);
        if (backdrop is { Destroyed: false }) backdrop.SetActive(false);
    }

    /// <summary>Brings every moving part of the map up to date with the fleet.</summary>
    public void RefreshNow()
    {
        int n = Math.Min(fleet.BoatCount, centres.Length);
        // A boat without a journey keeps the centre it last had, or zero if it never had one.
        for (int i = 0; i < n; i++)
            if (fleet.Journeys[i] is { } j) centres[i] = Centre(j);
        // The array is handed over on the first refresh; after that just its contents change.
        // Boats and selection are set before Refresh, and positions are projected after it.
        if (plot.Boats != centres) plot.Boats = centres;
        plot.Selected = fleet.SelectedIndex;
        plot.Refresh();
        // All boats are projected before any ticket is placed, because Place is given the whole
        // set of positions and not just the boat's own.
        for (int i = 0; i < n; i++) projected[i] = plot.Project(centres[i]);
        tickets.Prepare(plot, n);
        for (int i = 0; i < n; i++)
        {
            var size = TicketSize(boatLabels[i]);
            if (boatTickets[i].SizeDelta != size) boatTickets[i].SizeDelta = size;
            boatTickets[i].AnchoredPosition = tickets.Place(i, projected.AsSpan(0, n), size);
            RefreshLegend(i);
        }
        bool docked = fleet.IsDocked(fleet.SelectedIndex);
        for (int w = 0; w < CanalFleetDemo.WharfCount; w++)
        {
            if (wharfLabels[w] is { } label) label.Rect.AnchoredPosition = plot.Project(wharfPoints[w]) + new Vector2(0f, 29f);
            // A destination can be chosen just while the selected boat is docked.
            Usable(destinations[w], docked);
        }
        RefreshLockQueues();
        RefreshTravelOptions();
        string camera = fleet.CameraViewName;
        // Comparing references costs nothing per frame. An equal name in a new string would merely
        // write the same caption again.
        if (!ReferenceEquals(camera, cameraName)) { cameraName = camera; cameraLabel.Text = "Camera: " + camera; }
        RefreshSpeed();
        RefreshStatus(docked);
    }

    /// <summary>The speed in the dial's and the guide's words (×1, ×3, ×6), and whose it is: each boat keeps its own.</summary>
    private void RefreshSpeed()
    {
        int boat = fleet.SelectedIndex, factor = fleet.CruiseSpeedFactor(boat);
        // Both parts matter: two boats may have the same factor, yet the caption names the boat.
        if (boat == speedBoat && factor == speedFactor) return;
        (speedBoat, speedFactor) = (boat, factor);
        speedLabel.Text = SpeedCaption(fleet.SelectedName, factor);
    }

    public static string SpeedCaption(string boat, int factor) =>
        boat + "'s speed: ×" + factor.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Seven units of margin on either side, but never narrower than 46: a name 80 wide gets a
    /// ticket of 94, and one 20 wide gets 46 rather than 34.
    /// </summary>
    private static Vector2 TicketSize(UiLabel label) => new(MathF.Max(46f, label.PreferredWidth + 14f), 24f);

    private void RefreshLegend(int i)
    {
        var account = fleet.Account(i);
        bool owned = account is { PlayerOwned: true };
        bool docked = fleet.IsDocked(i);
        // The first match wins: a docked boat shows its wharf, then a manoeuvre shows its own
        // status, then comes "Paused", and "Travelling" is what remains. A docked boat without an
        // account has no known wharf and falls through to the later cases.
        string state = docked && account != null ? Name(account.Location)
            : fleet.InManeuver(i) ? fleet.MotionStatus(i)
            : fleet.Journeys[i] is { Paused: true } ? "Paused" : "Travelling";
        int flags = (i == fleet.SelectedIndex ? 1 : 0) | (owned ? 2 : 0);
        var board = Activities;
        // The reason for a delay is given just for the player's own boats while underway; the
        // others get no third line.
        string why = !docked && owned && board != null ? board.MapNote(i) : "";
        // State is compared by content when the references differ, but the note by reference
        // alone, so a new string object for the note causes a rewrite.
        if (flags == legendFlags[i] && (ReferenceEquals(state, legendState[i]) || state == legendState[i]) && ReferenceEquals(why, legendWhy[i])) return;
        legendFlags[i] = flags;
        legendState[i] = state;
        legendWhy[i] = why;
        // An owned, selected boat reads "Selected: " and its name, then its state, then any note,
        // on separate lines. One not owned has the for-sale mark after its name.
        legend[i].Text = ((flags & 1) != 0 ? "Selected: " : "") + fleet.BoatNames[i] + (owned ? "\n" : ForSale + "\n") + state
            + (why.Length > 0 ? "\n" + why : "");
    }

    /// <summary>What each boat is doing and what holds it, from the company's news recorder when the scene has one.</summary>
    private Fleet.FleetActivityBoard? Activities => Runtime.Services.Find<History.FleetNewsRecorder>()?.Board;

    private void RefreshStatus(bool docked)
    {
        int boat = fleet.SelectedIndex;
        // The sentence depends on which boat is selected and whether it is docked, so nothing is
        // written until one of those changes.
        if (boat == statusBoat && (docked ? 1 : 0) == statusDocked) return;
        statusBoat = boat;
        statusDocked = docked ? 1 : 0;
        status.Text = docked
            ? "Choose a wharf to visit or a destination for " + fleet.SelectedName + ". Select a boat to see its position."
            : fleet.SelectedName + " is underway. Selecting a boat on this map keeps its journey running.";
    }

    /// <summary>Brings the travel options up to date; only the button is looked after while the panel is hidden.</summary>
    public void RefreshTravelOptions()
    {
        int boat = fleet.SelectedIndex;
        bool docked = fleet.IsDocked(boat);
        travelOptionsButton.SceneObject.SetActive(!docked);
        // Closes the panel by itself when the boat docks while it is open, or when a docked boat
        // is selected.
        if (docked && travelOptions.SceneObject.ActiveSelf) travelOptions.SceneObject.SetActive(false);
        if (!travelOptions.SceneObject.ActiveSelf) return;
        pauseLabel.Text = fleet.Selected is { Paused: true } ? ResumeText : PauseText;
        var account = fleet.Account(boat);
        double seconds = account?.AssistanceSeconds ?? 0;
        // Rounded down, with -1 kept for no help at all: 0.4 seconds left gives 0 and shows
        // 00:00:00, and reaching zero gives -1 and the "no lockkeeper" text. The cap keeps the
        // cast within an int.
        int whole = seconds > 0 ? (int)Math.Min(int.MaxValue, Math.Floor(seconds)) : -1;
        if (whole != lockkeeperSeconds)
        {
            lockkeeperSeconds = whole;
            assistanceLabel.Text = seconds > 0 ? "Lockkeeper: " + HoursMinutesSeconds(whole) : NoLockkeeper;
        }
        // Hiring needs an account, no help still running and at least the full fee: 999 pence
        // leaves the button off.
        Usable(hireButton, account != null && seconds <= 0 && fleet.Company.FundsPence >= HirePence);
        Usable(advertButton, fleet.RewardedAdvert is { } advert && advert.Available(boat));
    }

    /// <summary>
    /// A button that cannot be used reads so at a glance and can still be read: its face goes flat
    /// and grey, its caption stays dark and turns italic.
    /// </summary>
    private static void Usable(UiButton button, bool usable)
    {
        // Colours and style are touched just on a change, so a button's look must match its
        // Interactable state from the start; Button builds it in the usable look.
        if (button.Interactable == usable) return;
        button.Interactable = usable;
        foreach (var child in button.SceneObject.Children)
        {
            if (child.GetComponent<UiLabel>() is { } caption)
            {
                caption.Color = usable ? Ink : DisabledInk;
                caption.FontStyle = usable ? FontStyle.Regular : FontStyle.Italic;
            }
            // The face is found by its name and exists just in the illustrated look; a plain
            // button shows the change by its caption alone.
            if (child.Name == FaceName && child.GetComponent<UiImage>() is { } face)
                face.Color = usable ? ButtonFace : DisabledFace;
        }
    }

    /// <summary>Whole seconds as two-digit hours, minutes and seconds (01:00:00); every lock-help countdown is written this way.</summary>
    public static string HoursMinutesSeconds(long seconds) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{seconds / 3600:00}:{seconds / 60 % 60:00}:{seconds % 60:00}");

    /// <summary>
    /// Worked out afresh from the journey, not taken from the last refresh. A bad index or a
    /// missing journey gives zero, which is also the offset of the plot's middle.
    /// </summary>
    public Vector2 BoatPosition(int i) =>
        i >= 0 && i < fleet.BoatCount && fleet.Journeys[i] is { } j ? plot.Project(Centre(j)) : Vector2.Zero;

    /// <summary>The hull's centre, wherever the boat model keeps its own pivot.</summary>
    public static Vector3 Centre(CanalRouteJourney journey)
    {
        if (journey.Boat is not { } boat) return Vector3.Zero;
        // The boat's rotation is the hull's heading followed by the model's own offset;
        // multiplying by the inverse of that offset leaves the heading alone.
        var hull = boat.Rotation * Quaternion.Inverse(journey.ModelOffset);
        // The pivot offset is turned into world directions before it is taken away. With no
        // rotation, a boat at z = 10 with an offset of 2 along z has its centre at z = 8.
        return boat.Position - hull.Rotate(journey.PivotOffset);
    }

    // ---- building blocks ----

    private static void Anchor(UiRect r, Vector2 min, Vector2 max) => r.Place(min, max, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    private UiLabel Text(SceneObject parent, string value, Vector2 min, Vector2 max, float size)
    {
        // The object is named after its text, or "Text" when that is empty, as for the status line
        // and the lockkeeper line.
        var rect = parent.CreateChild(value.Length > 0 ? value : "Text").AddComponent<UiRect>(r => Anchor(r, min, max));
        return rect.SceneObject.AddComponent<UiLabel>(l => StyleText(l, value, size));
    }

    private void StyleText(UiLabel l, string value, float size)
    {
        l.Text = value;
        l.FontName = font.Length > 0 ? font : null;
        l.Color = Ink;
        l.FontSize = size;
        // Long text shrinks from the given size down to 12 to fit its box; callers that need one
        // fixed size switch this off afterwards.
        l.AutoSize = true;
        l.MinSize = 12f;
        l.MaxSize = size;
        l.RaycastTarget = false;
        // Text is shown literally, so a name containing markup characters is not read as
        // formatting.
        l.RichText = false;
    }

    private UiButton Button(SceneObject parent, string title, Vector2 min, Vector2 max, Action action)
    {
        var rect = parent.CreateChild(title).AddComponent<UiRect>(r => Anchor(r, min, max));
        var image = rect.SceneObject.AddComponent<UiImage>(i => i.Color = illustrated ? ArtButtonColour : ButtonColour);
        if (illustrated)
        {
            // Inset by 2 on each side, so the darker image behind shows as a rim round the
            // parchment.
            var face = rect.SceneObject.CreateChild(FaceName).AddComponent<UiRect>(r => r.Stretch(2f, 2f, 2f, 2f));
            face.SceneObject.AddComponent<UiImage>(i =>
            {
                i.TextureName = CanalMapArt.Name;
                i.Region = ParchmentRegion;
                i.Color = ButtonFace;
                i.RaycastTarget = false;
            });
        }
        // Added after the face so that it is drawn over it. It is also the label that Caption
        // finds.
        var caption = Text(rect.SceneObject, title, new(0.03f, 0.03f), new(0.97f, 0.97f), 20f);
        caption.Alignment = TextAlignment.MiddleCenter;
        var button = rect.SceneObject.AddComponent<UiButton>(b => b.TargetGraphic = image);
        button.OnClick.AddListener(action);
        return button;
    }

    /// <summary>
    /// Relies on Button having put a label under the button; First throws if there is none.
    /// </summary>
    private static UiLabel Caption(UiButton button) => UiSearch.ComponentsUnder<UiLabel>(button.SceneObject).First();

    private static UiImage Art(SceneObject parent, string name, RectF region, Vector2 min, Vector2 max)
    {
        var rect = parent.CreateChild(name).AddComponent<UiRect>(r => Anchor(r, min, max));
        return rect.SceneObject.AddComponent<UiImage>(i => { i.TextureName = CanalMapArt.Name; i.Region = region; i.RaycastTarget = false; });
    }
}
