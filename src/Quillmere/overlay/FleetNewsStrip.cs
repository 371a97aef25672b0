using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;
using Quillmere.History;

namespace Quillmere.Overlay;

/// <summary>
/// What the player watching the fleet needs to be told: a line under the top bar saying what the
/// selected boat is doing and when she should arrive, the company's newest news for a few
/// seconds along the bottom between the corner controls, and a notice when another boat waits
/// for the player (her windlass, a weather answer) that selects her with one click; the next-boat
/// button carries a mark while any boat waits for the player. Texts change only when the news or
/// a boat's activity does, so a steady frame allocates nothing.
/// </summary>
internal sealed class FleetNewsStrip : Component, Wharf.IWharfNoteCeiling
{
    public const string ObjectName = "Company news strip";
    public const string ActivityName = "Selected boat activity";
    public const string NewsName = "Latest news";
    public const string NoticeName = "Boat waiting for you";
    public const string MarkName = "Waiting boat mark";
    public const string HeldLabelName = "Held boat label";
    /// <summary>Metres above a boat's waterline where her label hangs.</summary>
    public const float LabelHeight = 4.5f;
    public const float NewsSeconds = 6f;
    /// <summary>The least room left above the slips, for the settings gear where there is no top bar.</summary>
    public const float TopGap = 16f, SlipGap = 6f;

    private static readonly Color32 Paper = InkAndPaper.Paper with { A = 235 };
    private static readonly Color32 Edge = InkAndPaper.EdgeBrown;
    private static readonly Color32 Ink = InkAndPaper.Ink;
    private static readonly Color32 NoticePaper = Color32.FromFloats(0.98f, 0.86f, 0.62f, 0.97f);
    private static readonly Color32 MarkRed = Color32.FromFloats(0.78f, 0.12f, 0.08f);

    private CanalFleetDemo fleet = null!;
    private IFleetWharfViewHost view = null!;
    private FleetCornerControls corner = null!;
    private UiRect activityPaper = null!, newsPaper = null!, noticePaper = null!;
    private UiLabel activity = null!, news = null!, notice = null!;
    private UiButton noticeButton = null!;
    private SceneObject mark = null!;
    private int shownBoardVersion = -1, shownSelected = -1, noticeBoat = -1, noticeVersion = -1;
    private int shownNews = -1;
    private UiRect[] heldPapers = [];
    private UiRect[] stacked = [];
    private UiLabel[] heldLabels = [];
    private int[] heldVersions = [];
    private double newsUntil;

    public UiLabel Activity => activity;
    public UiLabel News => news;
    public UiLabel Notice => notice;
    public UiButton NoticeButton => noticeButton;
    public bool MarkShown => mark.ActiveSelf;
    public IReadOnlyList<UiLabel> HeldLabels => heldLabels;

    /// <summary>The foot of the lowest slip under the top bar, so a manager's note hangs clear of the news.</summary>
    public float? LowestShown
    {
        get
        {
            float? lowest = null;
            foreach (var slip in stacked)
                if (slip.SceneObject.ActiveInHierarchy) lowest = MathF.Min(lowest ?? float.MaxValue, slip.WorldBounds.Y);
            return lowest;
        }
    }

    protected override void Awake() => Runtime.Services.Register<Wharf.IWharfNoteCeiling>(this);

    protected override void OnDestroy() => Runtime.Services.Unregister<Wharf.IWharfNoteCeiling>(this);

    public static FleetNewsStrip Create(IFleetWharfViewHost view, CanalFleetDemo fleet, FleetCornerControls corner)
    {
        var parent = corner.SceneObject.Parent ?? throw new ArgumentException("The corner controls need a parent", nameof(corner));
        var obj = parent.CreateChild(ObjectName);
        obj.AddComponent<UiRect>(r => r.Stretch(0f, 0f, 0f, 0f));
        var strip = obj.AddComponent<FleetNewsStrip>(s => { s.fleet = fleet; s.corner = corner; s.view = view; });
        strip.Build();
        return strip;
    }

    private void Build()
    {
        string? font = Runtime.Interface.Resources.HasFont(OverlayResources.MapFont) ? OverlayResources.MapFont : null;
        (activityPaper, activity) = Slip(ActivityName, new(0.5f, 1f), new(0f, -96f), new(760f, 46f), font, 28f);
        (newsPaper, news) = Slip(NewsName, new(0.5f, 1f), new(0f, -150f), new(640f, 44f), font, 26f);
        (noticePaper, notice) = Slip(NoticeName, new(0.5f, 1f), new(0f, -204f), new(760f, 52f), font, 28f);
        activityPaper.Pivot = noticePaper.Pivot = newsPaper.Pivot = new Vector2(0.5f, 1f);
        stacked = [activityPaper, noticePaper, newsPaper];
        noticePaper.SceneObject.GetComponent<UiImage>()!.Color = NoticePaper;
        noticePaper.SceneObject.GetComponent<UiImage>()!.RaycastTarget = true;
        noticeButton = noticePaper.SceneObject.AddComponent<UiButton>(b => b.TargetGraphic = noticePaper.SceneObject.GetComponent<UiImage>());
        noticeButton.OnClick.AddListener(SelectWaitingBoat);
        var markRect = corner.NextBoat.SceneObject.CreateChild(MarkName).AddComponent<UiRect>(r =>
            r.Place(new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-2f, -2f), new(18f, 18f)));
        markRect.SceneObject.AddComponent<UiImage>(i => { i.Color = MarkRed; i.RaycastTarget = false; });
        markRect.SceneObject.AddComponent<UiOutline>(o => { o.EffectColor = Color32.FromFloats(1f, 0.95f, 0.85f); o.EffectDistance = new(1, -1); });
        mark = markRect.SceneObject;
        int n = fleet.BoatCount;
        heldPapers = new UiRect[n];
        heldLabels = new UiLabel[n];
        heldVersions = new int[n];
        for (int i = 0; i < n; i++)
        {
            (heldPapers[i], heldLabels[i]) = Slip(HeldLabelName, new(0.5f, 0.5f), Vector2.Zero, new(300f, 32f), font, 20f);
            heldPapers[i].Pivot = new Vector2(0.5f, 0f);
            heldPapers[i].SceneObject.SetActive(false);
            heldVersions[i] = -1;
        }
        activityPaper.SceneObject.SetActive(false);
        newsPaper.SceneObject.SetActive(false);
        noticePaper.SceneObject.SetActive(false);
        mark.SetActive(false);
    }

    private (UiRect Paper, UiLabel Label) Slip(string name, Vector2 anchor, Vector2 position, Vector2 size, string? font, float fontSize)
    {
        var rect = SceneObject.CreateChild(name).AddComponent<UiRect>(r => r.Place(anchor, anchor, anchor, position, size));
        rect.SceneObject.AddComponent<UiImage>(i => { i.Color = Paper; i.RaycastTarget = false; });
        rect.SceneObject.AddComponent<UiOutline>(o => { o.EffectColor = Edge; o.EffectDistance = new(1, -1); });
        var text = rect.SceneObject.CreateChild(name + " text").AddComponent<UiRect>(r => r.Stretch(10f, 10f, 2f, 2f));
        var label = text.SceneObject.AddComponent<UiLabel>(l =>
        {
            l.FontName = font;
            l.FontSize = fontSize;
            l.AutoSize = true;
            l.MinSize = 10f;
            l.MaxSize = fontSize;
            l.Alignment = TextAlignment.MiddleCenter;
            l.Color = Ink;
            l.Wrap = false;
            l.RichText = false;
            l.RaycastTarget = false;
        });
        return (rect, label);
    }

    protected override void LateUpdate()
    {
        var recorder = Runtime.Services.Find<FleetNewsRecorder>();
        var board = recorder?.Board;
        bool shown = corner.Shown && board != null;
        RefreshActivity(shown, board);
        RefreshNotice(shown, board);
        RefreshNews(shown, recorder?.History);
        RefreshHeldLabels(shown, board);
        Stack();
    }

    /// <summary>
    /// The slips hang one under another from just below the top bar, where no control of the
    /// screens lies: the selected boat's line, then the notice, then the news.
    /// </summary>
    private void Stack()
    {
        float scale = MathF.Max(0.01f, GetComponent<UiRect>()!.Canvas?.ScaleFactor ?? 1f);
        float y = -MathF.Max(TopGap, 2f * SlipGap + view.TopMenuHeight / scale);
        foreach (var slip in stacked)
        {
            if (!slip.SceneObject.ActiveSelf) continue;
            slip.AnchoredPosition = new Vector2(0f, y);
            y -= slip.SizeDelta.Y + SlipGap;
        }
    }

    /// <summary>A slip over each held boat in view saying what holds her ("2nd at Hardwick Lock").</summary>
    private void RefreshHeldLabels(bool shown, FleetActivityBoard? board)
    {
        var camera = fleet.TravelCamera;
        var own = GetComponent<UiRect>()!;
        var screen = Runtime.Screen.Size;
        var area = own.Rect;
        var centre = new Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f);
        for (int i = 0; i < heldPapers.Length; i++)
        {
            var paper = heldPapers[i];
            Vector2 at = default;
            // The selected boat's hold is already the line under the top bar.
            bool show = shown && camera != null && i != fleet.SelectedIndex && board!.Activity(i).Held && fleet.Journeys[i]?.Boat is { } boat
                && Above(camera, boat.Position, screen, own, out at);
            if (paper.SceneObject.ActiveSelf != show) paper.SceneObject.SetActive(show);
            if (!show) continue;
            paper.AnchoredPosition = at - centre;
            if (heldVersions[i] == board!.Version) continue;
            heldVersions[i] = board.Version;
            heldLabels[i].Text = fleet.BoatNames[i] + " · " + board.Phrase(i);
            paper.SizeDelta = new Vector2(MathF.Max(120f, heldLabels[i].PreferredWidth + 24f), paper.SizeDelta.Y);
        }
    }

    /// <summary>The point over the boat in the strip's own space, when it lies in front of the camera and on the screen.</summary>
    private static bool Above(Camera camera, Vector3 boat, Vector2 screen, UiRect own, out Vector2 local)
    {
        local = default;
        var world = boat + new Vector3(0f, LabelHeight, 0f);
        if (camera.Transform.InverseTransformDirection(world - camera.Transform.Position).Z <= camera.NearClip) return false;
        if (camera.WorldToScreenPoint(world, screen) is not { } fromTop) return false;
        if (fromTop.X < 0f || fromTop.X > screen.X || fromTop.Y < 0f || fromTop.Y > screen.Y) return false;
        return own.ScreenPointToLocal(new Vector2(fromTop.X, screen.Y - fromTop.Y), out local);
    }

    private void RefreshActivity(bool shown, FleetActivityBoard? board)
    {
        int selected = fleet.SelectedIndex;
        bool underWay = shown && board!.Activity(selected).UnderWay && fleet.Account(selected) is { PlayerOwned: true };
        if (activityPaper.SceneObject.ActiveSelf != underWay) activityPaper.SceneObject.SetActive(underWay);
        if (!underWay || (board!.Version == shownBoardVersion && selected == shownSelected)) return;
        shownBoardVersion = board.Version;
        shownSelected = selected;
        activity.Text = board.Line(selected);
        activityPaper.SizeDelta = new Vector2(MathF.Max(360f, activity.PreferredWidth + 40f), activityPaper.SizeDelta.Y);
    }

    private void RefreshNotice(bool shown, FleetActivityBoard? board)
    {
        int waiting = shown ? board!.WaitingForPlayer(except: fleet.SelectedIndex) : -1;
        bool any = shown && board!.WaitingForPlayer() >= 0;
        if (mark.ActiveSelf != any) mark.SetActive(any);
        bool show = waiting >= 0;
        if (noticePaper.SceneObject.ActiveSelf != show) noticePaper.SceneObject.SetActive(show);
        if (!show)
        {
            noticeBoat = -1;
            return;
        }
        if (waiting == noticeBoat && board!.Version == noticeVersion) return;
        noticeBoat = waiting;
        noticeVersion = board!.Version;
        notice.Text = fleet.BoatNames[waiting] + " is " + board!.Phrase(waiting) + " · click to go to her";
        noticePaper.SizeDelta = new Vector2(MathF.Max(360f, notice.PreferredWidth + 40f), noticePaper.SizeDelta.Y);
    }

    private void RefreshNews(bool shown, FleetHistory? history)
    {
        double now = Clock.RealtimeSinceStartup;
        if (history != null && history.Version != shownNews)
        {
            var latest = history.Entries.Count > 0 ? history.Entries[^1] : null;
            if (latest != null && !ReferenceEquals(latest.Text, news.Text))
            {
                news.Text = latest.Text;
                newsPaper.SizeDelta = new Vector2(MathF.Max(300f, news.PreferredWidth + 40f), newsPaper.SizeDelta.Y);
                // The news of a game just opened is old news: only what happens from now on is shown.
                if (shownNews >= 0) newsUntil = now + NewsSeconds;
            }
            shownNews = history.Version;
        }
        bool show = shown && now < newsUntil;
        if (newsPaper.SceneObject.ActiveSelf != show) newsPaper.SceneObject.SetActive(show);
    }

    /// <summary>Selects the boat that waits for the player, so her lock notice or weather offer comes up.</summary>
    public void SelectWaitingBoat()
    {
        if (noticeBoat >= 0) fleet.SelectBoat(noticeBoat);
    }
}
