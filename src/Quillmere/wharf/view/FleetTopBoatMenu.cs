using System.Globalization;
using System.Numerics;
using Quillmere.Art.Pictures;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;
using Quillmere.Overlay;

namespace Quillmere.Wharf.View;

/// <summary>
/// The small list that drops down from the top bar's hold figure: one row per company boat, in
/// name order, with her load and any lockkeeper on duty; a tap on a row selects that boat. It is
/// rebuilt when the fleet's ownership changes and kept out of the way while the map, a departure
/// or the opening screen has the screen.
/// </summary>
internal sealed class FleetTopBoatMenu
{
    public const string AnchorName = "CargoHeldText";
    public const string OpenName = "Open top boat menu";
    public const string MenuName = "Owned boats and lock duty";
    public const string RowPrefix = "Select ";
    public const string RowTextName = "Boat and lock duty";
    public const string DutyTextName = "Lock duty countdown";
    public const string ActivityName = "Boat activity";
    public const float RowWidth = 200f, RowHeight = 80f, ActivityWidth = 330f;

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Color32 RowTint = Color32.FromFloats(1f, 1f, 1f, 0.86f);
    private static readonly Color32 Clear = new(255, 255, 255, 0);
    private static readonly Color32 SlipPaper = Color32.FromFloats(0.97f, 0.93f, 0.82f, 0.96f);
    private static readonly Color32 SlipEdge = Color32.FromFloats(0.42f, 0.27f, 0.12f);

    private readonly IFleetBoatControlsHost host;
    private readonly UiRect menu;
    private readonly string? topBoatFont;
    private readonly string topBoatRowArt = BoatRowArt.Name;
    private readonly Dictionary<int, UiLabel> topBoatRows = new();
    private readonly Dictionary<int, UiLabel> topBoatDuty = new();
    private readonly Dictionary<int, (int Used, long Seconds)> shown = new();
    private readonly Dictionary<int, UiLabel> topBoatActivity = new();
    private readonly Dictionary<int, string> shownActivity = new();
    private CanalFleetDemo? subscribed;

    private FleetTopBoatMenu(IFleetBoatControlsHost host, UiRect menu, string? font, UiButton open)
    {
        this.host = host;
        this.menu = menu;
        topBoatFont = font;
        OpenButton = open;
    }

    public UiButton OpenButton { get; }
    public UiRect Menu => menu;
    public bool Open => menu.SceneObject.ActiveSelf && !menu.SceneObject.Destroyed;
    public IReadOnlyDictionary<int, UiLabel> RowTexts => topBoatRows;
    public IReadOnlyDictionary<int, UiLabel> DutyTexts => topBoatDuty;

    /// <summary>Each row's slip beside it saying what the boat is doing and when she should arrive, shown while she is under way.</summary>
    public IReadOnlyDictionary<int, UiLabel> ActivityTexts => topBoatActivity;

    /// <summary>
    /// Hangs the menu under the top bar's "CargoHeldText" rectangle; null when there is no top bar
    /// or it has no such child. Subscribes to the fleet's ownership changes: call <see cref="Release"/>
    /// when the view goes.
    /// </summary>
    public static FleetTopBoatMenu? Build(IFleetBoatControlsHost host, UiRect? topBar)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (topBar == null || UiSearch.ByName<UiRect>(topBar.SceneObject, AnchorName) is not { } held) return null;
        var runtime = held.Runtime;
        var resources = runtime.Interface.Resources;
        string? font = FleetBoatFonts.TopBoat(resources, held.GetComponent<UiLabel>()?.FontName);
        ArtTextures.Register(resources, ArtTextures.CatalogueFor(runtime), runtime.Log, BoatRowArt.Name);

        var openRect = held.SceneObject.CreateChild(OpenName).AddComponent<UiRect>(r => r.Stretch());
        var face = openRect.SceneObject.AddComponent<UiImage>(i => i.Color = Clear);
        var open = openRect.SceneObject.AddComponent<UiButton>(b => b.TargetGraphic = face);

        var menuRect = held.SceneObject.CreateChild(MenuName).AddComponent<UiRect>(r =>
            r.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(-52f, -4f), new Vector2(RowWidth, 0f)));
        var result = new FleetTopBoatMenu(host, menuRect, font, open);
        open.OnClick.AddListener(result.Toggle);
        if (host.Fleet is { } fleet)
        {
            fleet.OwnershipChanged += result.RebuildTopBoatMenu;
            result.subscribed = fleet;
        }
        result.RebuildTopBoatMenu();
        menuRect.SceneObject.SetActive(false);
        return result;
    }

    /// <summary>Stops following the fleet's ownership; the view calls it when it is destroyed.</summary>
    public void Release()
    {
        if (subscribed != null) subscribed.OwnershipChanged -= RebuildTopBoatMenu;
        subscribed = null;
    }

    /// <summary>The hold figure's tap: shows or hides the list, up to date.</summary>
    public void Toggle()
    {
        if (menu.SceneObject.Destroyed) return;
        menu.SceneObject.SetActive(!menu.SceneObject.ActiveSelf);
        RefreshTopBoatMenu();
    }

    /// <summary>Rows afresh for the boats the company owns now.</summary>
    public void RebuildTopBoatMenu()
    {
        // A menu whose screens were unloaded stops listening rather than building on destroyed objects.
        if (menu.SceneObject.Destroyed)
        {
            Release();
            return;
        }
        var runtime = menu.Runtime;
        foreach (var child in menu.SceneObject.Children)
        {
            child.SetActive(false);
            runtime.Destroy(child);
        }
        topBoatRows.Clear();
        topBoatDuty.Clear();
        topBoatActivity.Clear();
        shownActivity.Clear();
        shown.Clear();
        var owned = host.Fleet?.OwnedBoatIndices ?? [];
        menu.SizeDelta = new Vector2(RowWidth, RowHeight * owned.Length);
        for (int r = 0; r < owned.Length; r++) AddRow(owned[r], r);
    }

    private void AddRow(int boat, int row)
    {
        var fleet = host.Fleet!;
        var rect = menu.SceneObject.CreateChild(RowPrefix + fleet.BoatNames[boat]).AddComponent<UiRect>(r =>
            r.Place(TopLeft, TopLeft, TopLeft, new Vector2(0f, -RowHeight * row), new Vector2(RowWidth, RowHeight)));
        var art = rect.SceneObject.AddComponent<UiImage>(i => { i.TextureName = topBoatRowArt; i.Color = RowTint; });
        var button = rect.SceneObject.AddComponent<UiButton>(b => b.TargetGraphic = art);
        button.OnClick.AddListener(() =>
        {
            host.Fleet?.SelectBoat(boat);
            menu.SceneObject.SetActive(false);
        });
        topBoatRows[boat] = Text(rect, RowTextName, 17f, TextAlignment.MiddleLeft, r => r.Stretch(120f, 13f, 9f, 10f));
        topBoatDuty[boat] = Text(rect, DutyTextName, 13f, TextAlignment.MiddleLeft, r =>
        {
            r.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
            r.OffsetMin = new Vector2(12f, 7f);
            r.OffsetMax = new Vector2(-10f, 23f);
        });
        // Beside the row rather than in it: the row keeps its own two lines as they are.
        var slip = rect.SceneObject.CreateChild(ActivityName).AddComponent<UiRect>(r =>
            r.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(ActivityWidth, 44f)));
        slip.SceneObject.AddComponent<UiImage>(i => { i.Color = SlipPaper; i.RaycastTarget = false; });
        slip.SceneObject.AddComponent<UiOutline>(o => { o.EffectColor = SlipEdge; o.EffectDistance = new Vector2(1f, -1f); });
        var activity = Text(slip, ActivityName + " text", 14f, TextAlignment.MiddleCenter, r => r.Stretch(8f, 8f, 2f, 2f));
        activity.Wrap = true;
        topBoatActivity[boat] = activity;
        slip.SceneObject.SetActive(false);
    }

    private UiLabel Text(UiRect row, string name, float size, TextAlignment alignment, Action<UiRect> place)
    {
        var rect = row.SceneObject.CreateChild(name).AddComponent<UiRect>(place);
        return rect.SceneObject.AddComponent<UiLabel>(l =>
        {
            l.FontName = topBoatFont;
            l.FontSize = size;
            l.Alignment = alignment;
            l.Wrap = false;
            l.Color = Color32.Black;
            l.RichText = false;
            l.RaycastTarget = false;
        });
    }

    /// <summary>After each frame while shown: each row's load and lock duty, or the list hidden while something else has the screen.</summary>
    public void RefreshTopBoatMenu()
    {
        if (!Open) return;
        if (host.MapOpen || host.DeparturePending || host.GuideHolding)
        {
            menu.SceneObject.SetActive(false);
            return;
        }
        if (host.Fleet is not { } fleet) return;
        foreach (var (boat, text) in topBoatRows)
        {
            if (fleet.Account(boat) is not { } account) continue;
            long seconds = account.AssistanceSeconds > 0 ? (long)Math.Ceiling(account.AssistanceSeconds) : 0;
            var now = (account.UsedCapacity, seconds);
            if (shown.TryGetValue(boat, out var last) && last == now) continue;
            shown[boat] = now;
            text.Text = fleet.BoatNames[boat] + "\n" + now.UsedCapacity.ToString(CultureInfo.InvariantCulture) + " t / 30 t";
            topBoatDuty[boat].Text = seconds > 0 ? "Lock – " + FleetRouteMap.HoursMinutesSeconds(seconds) : "";
        }
        RefreshActivities(fleet);
    }

    private void RefreshActivities(CanalFleetDemo fleet)
    {
        var board = menu.Runtime.Services.Find<History.FleetNewsRecorder>()?.Board;
        foreach (var (boat, label) in topBoatActivity)
        {
            string note = board != null && !fleet.IsDocked(boat) ? board.MapNote(boat) : "";
            if (shownActivity.TryGetValue(boat, out var last) && ReferenceEquals(last, note)) continue;
            shownActivity[boat] = note;
            label.Text = note;
            var slip = label.SceneObject.Parent!;
            slip.SetActive(note.Length > 0);
        }
    }
}
