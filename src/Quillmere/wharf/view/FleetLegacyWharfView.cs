using Quillmere.Economy;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;
using Quillmere.Overlay;
using Quillmere.Tutorial;
using Quillmere.Wharf;

namespace Quillmere.Wharf.View;

/// <summary>
/// Lets the fleet game play through the wharf screens, which were written for a single boat. The
/// fleet model is the only authority: every frame the screens are rewritten from it and from the
/// displayed boat's unconfirmed work (its <see cref="UIState"/>), and every bound button goes to
/// <see cref="Invoke"/>, which applies the fleet's rules, runs the screen's own action by name and
/// commits the outcome back to the model.
/// </summary>
internal sealed partial class FleetLegacyWharfView : Component, IFleetWharfViewHost, IFleetBoatControlsHost, IFleetGuidanceHost, IFleetLockSignHost, IFleetWarehouseLedgerHost
{
    public const string ObjectName = "Fleet wharf view";
    public const int StartFrames = 3;
    public const int HoldTons = FleetBoatAccount.HoldCapacityTons;
    public const int StartingCapitalPence = FleetCompany.InitialFundsPence;

    /// <summary>The live view, if any; a second one leaves the first in place.</summary>
    public static FleetLegacyWharfView? Instance { get; private set; }

    // Scene references, filled in by the screen description.
    public WharfGoodsPurchaseController? purchase;
    public ContractAcceptanceController? acceptance;
    public DockUIController? dock;
    public WharfGoodsNoteController? goodsNote;
    public WaybillPageController? waybill;
    public SceneObject? dockRoot, mapPanel, videoPanel, openingScreen, windlass, topMenu, waybillPanel;
    public SceneObject[] wharfRoots = [];
    public SceneObject?[] backgrounds = new SceneObject?[3];
    public SceneObject?[] managers = new SceneObject?[3];
    public SceneObject? lockHint, weatherHint, lightning;
    public UiLabel? lockHintText, weatherHintText;
    public VideoPlayer? video;
    public IVideoClip?[] departureClips = new IVideoClip?[3];
    public RowBinding[] rows = [];
    public ActionBinding[] actions = [];
    public UiLabel?[] fleetLabels = [];
    public string?[] clonedFonts = [];
    public string? warehouseLedgerFont;

    private readonly string[] names = ["coal", "oats", "wine", "timber"];
    private UiLabel[] wharfTexts = [];
    private UIState?[] ui = [];
    private string[] managerText = ["", "", ""];
    private CanalFleetDemo? fleet;
    private int context = -1;
    private int mapBoat = -1;
    private int pendingBoat = -1;
    private FleetWharf pendingDestination;
    private bool mapOpen;
    private bool wharfOverview;
    private int startFrames;
    private bool lastDocked;
    private UiRect? persistentMapIcon;
    private FleetRouteMap? routeMap;
    private FleetCornerControls? cornerControls;
    private FleetIntroGuide? introGuide;
    private bool registered;

    public bool Bound { get; set; }
    public bool DeferDepartureCompletion { get; set; }
    public CanalFleetDemo? Fleet => fleet;
    public int DisplayedBoat => context;
    public FleetRouteMap? RouteMap => routeMap;
    public FleetCornerControls? CornerControls => cornerControls;
    public FleetIntroGuide? IntroGuide => introGuide;
    public IReadOnlyList<RowBinding> Rows => rows;
    public IReadOnlyList<ActionBinding> Actions => actions;
    public UiRect? PersistentMapIcon => persistentMapIcon;

    public bool TopMenuVisible => topMenu is { ActiveInHierarchy: true };
    // In pixels, as the bar is drawn: its canvas scales it, so its own units would leave the
    // papers under it a strip of desk short of the bar on any screen smaller than the layout.
    public float TopMenuHeight => topMenu?.GetComponent<UiRect>() is { } r ? r.WorldBounds.Height : 0f;
    public bool LedgerVisible => dock?.ledgerPanel is { ActiveInHierarchy: true };
    public bool CargoNoteVisible => goodsNote?.goodsNote is { ActiveInHierarchy: true };
    public bool WaybillsVisible => waybillPanel is { ActiveInHierarchy: true };
    public bool WeatherPromptVisible => weatherHint is { ActiveInHierarchy: true };
    public bool MapOpen => mapOpen;
    public bool WharfOverviewOpen => wharfOverview;
    public bool WorldViewVisible => wharfRoots.Length > 0 && !wharfRoots.Any(r => r != null && r.ActiveSelf);
    public bool ShowsWorldView => WorldViewVisible;
    public bool DeparturePending => pendingBoat >= 0;
    public bool DepartureVideoVisible => videoPanel is { ActiveInHierarchy: true };
    public WharfGoodsPurchaseController? PurchaseController => purchase;
    public ContractAcceptanceController? ContractController => acceptance;
    public DockUIController? DockController => dock;
    public bool GuideHolding => introGuide is { IsOpen: true };
    public UiRect? TopMenu => topMenu?.GetComponent<UiRect>();
    public UiTexture? OpeningPaper => Runtime.Interface.Resources.HasTexture("Old paper") ? Runtime.Interface.Resources.Texture("Old paper") : null;

    protected override void Awake()
    {
        Instance ??= this;
    }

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

    protected override void OnDestroy()
    {
        if (fleet != null)
        {
            fleet.SelectionChanged -= Select;
            fleet.OwnershipChanged -= OnOwnershipChanged;
        }
        topBoatMenu?.Release();
        ShowWorld(true);
        ReleaseVideo();
        if (Instance == this) Instance = null;
    }

    /// <summary>Takes the screens over for the fleet. Called once, by the wharf scene loader.</summary>
    public void Bind(CanalFleetDemo owner)
    {
        if (fleet != null) throw new InvalidOperationException("The wharf view is already bound to a fleet");
        fleet = owner ?? throw new ArgumentNullException(nameof(owner));
        int boats = owner.BoatCount;
        ui = new UIState?[boats];
        wharfTexts = CollectTexts();
        rewriteFonts = clonedFonts.Any(f => f != null && f.StartsWith(FleetFontPrefix, StringComparison.Ordinal));
        ReadManagerTexts();
        PrepareCargoButtons();
        foreach (var binding in actions) WireToDispatcher(binding);
        BindVideo();
        BindLedgerPresentation();
        BindParts();
        BindMapIcon();
        AddKeyTooltips();
        owner.SelectionChanged += Select;
        owner.OwnershipChanged += OnOwnershipChanged;
        HideAtBinding();
        ReadScreenLists();
        if (acceptance != null) acceptance.contractRows = rows.Select(r => r.Row).ToArray();
        routeMap = FleetRouteMap.Create(this, owner, OwnRect, clonedFonts.FirstOrDefault(f => f != null));
        if (persistentMapIcon != null) cornerControls = FleetCornerControls.Create(this, owner, persistentMapIcon, TopMenu);
        StopVideo();
        introGuide?.Bind(owner);
    }

    private UiRect OwnRect => GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>(r => r.Stretch());

    /// <summary>The lockkeeper's opening screen and guide, made by the screen description on the view's own rectangle.</summary>
    public void AttachIntroGuide(FleetIntroGuide guide) => introGuide = guide;

    private UiLabel[] CollectTexts()
    {
        var found = new List<UiLabel>();
        foreach (var root in SceneObject.Scene.Roots) found.AddRange(UiSearch.ComponentsUnder<UiLabel>(root));
        return found.ToArray();
    }

    private void ReadManagerTexts()
    {
        for (int w = 0; w < 3; w++)
            managerText[w] = managers[w] is { } m && UiSearch.ComponentsUnder<UiLabel>(m).FirstOrDefault() is { } label ? label.Text : "";
    }

    private void WireToDispatcher(ActionBinding binding)
    {
        if (binding.Button == null) return;
        var click = binding.Button.OnClick;
        for (int i = 0; i < click.WiredActions.Count; i++) click.SetWiredEnabled(i, false);
        click.AddListener(() => Invoke(binding.Kind, binding.Method, binding.Index));
    }

    private void BindMapIcon()
    {
        var icon = actions.FirstOrDefault(a => a.Kind == ActionBinding.Kinds.Map && a.Method == "ShowDestinationMap" && a.Button != null);
        if (icon?.Button == null) return;
        persistentMapIcon = icon.Button.SceneObject.GetComponent<UiRect>();
        persistentMapIcon?.SetParent(OwnRect, keepScreenPlace: true);
    }

    private void HideAtBinding()
    {
        openingScreen?.SetActive(false);
        mapPanel?.SetActive(false);
        videoPanel?.SetActive(false);
        lockHint?.SetActive(false);
        weatherHint?.SetActive(false);
        windlass?.SetActive(false);
        lightning?.SetActive(false);
        dockRoot?.SetActive(true);
    }

    /// <summary>A missing field here fails at binding, not at the first trade.</summary>
    private void ReadScreenLists()
    {
        if (purchase != null) _ = Get<List<CargoPurchaseRecord>>(purchase, "cargoPurchaseRecords");
        if (acceptance != null) _ = Get<List<ContractRowController>>(acceptance, "acceptedContracts");
    }

    private void OnOwnershipChanged()
    {
        OwnershipChanged?.Invoke();
    }

    /// <summary>Raised after the fleet's ownership changes, for the parts built once at binding.</summary>
    public event Action? OwnershipChanged;

    protected override void LateUpdate()
    {
        if (fleet == null) return;
        if (++startFrames <= StartFrames) return;
        if (!Bound)
        {
            Bound = true;
            // A restore raises no ownership event: what was built at binding looks again at who owns what.
            topBoatMenu?.RebuildTopBoatMenu();
            Select(fleet.SelectedIndex);
        }
        if (context == fleet.SelectedIndex)
        {
            if (fleet.IsDocked(context) != lastDocked) Select(context);
        }
        else Select(fleet.SelectedIndex);
        Hydrate(false);
        SetVisibility();
        RefreshTopBoatMenu();
        AfterFrame();
        ReadKeys();
    }
}
