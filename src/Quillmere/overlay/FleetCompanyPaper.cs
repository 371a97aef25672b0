using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Input;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;
using Quillmere.History;

namespace Quillmere.Overlay;

/// <summary>
/// The company's own paper: its news, newest first, in a scrolling list, and its books as a
/// chart. It opens from the "News" button beside the map icon or the N key while the player
/// watches the fleet, and covers the screen like the map. The list and the chart are made again
/// only when the history has changed since they were last made, and only while the paper is open.
/// </summary>
internal sealed class FleetCompanyPaper : Component
{
    public const string ObjectName = "Company news and books";
    public const string OpenButtonName = "Open company news";
    public const string NewsTabName = "News tab";
    public const string BooksTabName = "Books tab";
    public const string CloseName = "Close company news";
    public const string ChartName = "Company books chart";
    public const string EntryName = "News entry";
    public const Key ToggleKey = Key.N;
    public const string Title = "COMPANY NEWS & BOOKS";
    public const string EmptyNews = "No news yet: send a boat off and the company's news begins.";
    public const int ChartWidth = 1400, ChartHeight = 820;
    private const float RowHeight = 42f;

    private static readonly Color32 PaperColour = InkAndPaper.Paper with { A = 250 };
    private static readonly Color32 Edge = InkAndPaper.EdgeBrown;
    private static readonly Color32 Ink = InkAndPaper.Ink;
    private static readonly Color32 FaintInk = InkAndPaper.Ink with { A = 166 };
    private static readonly Color32 TabColour = Color32.FromFloats(0.89f, 0.76f, 0.5f);
    private static readonly Color32 ChosenTab = InkAndPaper.Cream;
    private static readonly Color32 RowShade = new(120, 90, 50, 24);

    private CanalFleetDemo fleet = null!;
    private IFleetWharfViewHost view = null!;
    private FleetCornerControls corner = null!;
    private string? font;
    private UiRect paper = null!, viewport = null!, content = null!;
    private UiScrollView scroll = null!;
    private UiButton openButton = null!, newsTab = null!, booksTab = null!;
    private UiRawImage chartImage = null!;
    private UiLabel note = null!;
    private readonly List<UiLabel> rows = [];
    private readonly List<UiLabel> times = [];
    private FleetBooksChart? chart;
    private UiTexture? chartTexture;
    private int listVersion = -1, chartVersion = -1;

    /// <summary>The books being drawn on a worker, with the note that goes under them once they are up.</summary>
    private Task<Color32[]>? drawing;
    private string drawingNote = "";
    private bool books;

    public bool Open => paper.SceneObject.ActiveSelf;
    public bool ShowingBooks => books;
    public UiButton OpenButton => openButton;
    public UiButton NewsTab => newsTab;
    public UiButton BooksTab => booksTab;
    public IReadOnlyList<UiLabel> Rows => rows;
    public UiTexture? ChartTexture => chartTexture;
    public UiLabel Note => note;

    public static FleetCompanyPaper Create(IFleetWharfViewHost view, CanalFleetDemo fleet, FleetCornerControls corner)
    {
        var parent = corner.SceneObject.Parent ?? throw new ArgumentException("The corner controls need a parent", nameof(corner));
        var obj = parent.CreateChild(ObjectName);
        obj.AddComponent<UiRect>(r => r.Stretch(0f, 0f, 0f, 0f));
        var component = obj.AddComponent<FleetCompanyPaper>(p => { p.fleet = fleet; p.corner = corner; p.view = view; });
        component.Build();
        return component;
    }

    private void Build()
    {
        var resources = Runtime.Interface.Resources;
        font = resources.HasFont(OverlayResources.MapFont) ? OverlayResources.MapFont : null;
        openButton = Button(SceneObject, OpenButtonName, "News", new(1f, 0f), new(1f, 0f), Toggle);
        paper = SceneObject.CreateChild("Company paper").AddComponent<UiRect>(r => r.Stretch(12f, 12f, 12f, 12f));
        paper.SceneObject.AddComponent<UiImage>(i => i.Color = PaperColour);
        paper.SceneObject.AddComponent<UiOutline>(o => { o.EffectColor = Edge; o.EffectDistance = new(2, -2); });
        var sheet = paper.SceneObject;
        Label(sheet, Title, new(0.04f, 0.9f), new(0.6f, 0.98f), 30f, TextAlignment.MiddleLeft);
        // Clear of the settings gear in the top right corner.
        newsTab = Button(sheet, NewsTabName, "News", new(0.5f, 0.91f), new(0.61f, 0.98f), () => ShowBooks(false));
        booksTab = Button(sheet, BooksTabName, "Books", new(0.625f, 0.91f), new(0.735f, 0.98f), () => ShowBooks(true));
        Button(sheet, CloseName, "Close", new(0.76f, 0.91f), new(0.87f, 0.98f), () => SetOpen(false));
        // Right of the map icon, which stays in its corner over every paper.
        note = Label(sheet, "", new(0.3f, 0.02f), new(0.96f, 0.08f), 22f, TextAlignment.MiddleRight);
        note.Color = FaintInk;
        viewport = sheet.CreateChild("News viewport").AddComponent<UiRect>(r => Anchor(r, new(0.04f, 0.09f), new(0.96f, 0.89f)));
        viewport.SceneObject.AddComponent<UiRectMask>();
        viewport.SceneObject.AddComponent<UiBox>(b => b.Color = new Color32(0, 0, 0, 1)); // catches the wheel over gaps
        content = viewport.SceneObject.CreateChild("News list").AddComponent<UiRect>(r =>
            r.Place(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, RowHeight)));
        scroll = viewport.SceneObject.AddComponent<UiScrollView>(s => s.Content = content);
        var holder = sheet.CreateChild("Books frame").AddComponent<UiRect>(r => Anchor(r, new(0.03f, 0.09f), new(0.97f, 0.89f)));
        var chartRect = holder.SceneObject.CreateChild(ChartName).AddComponent<UiRect>(r => Anchor(r, Vector2.Zero, Vector2.One));
        chartImage = chartRect.SceneObject.AddComponent<UiRawImage>(i => i.RaycastTarget = false);
        chartRect.SceneObject.AddComponent<UiAspectFitter>(f => { f.Mode = UiAspectMode.FitInParent; f.AspectRatio = (float)ChartWidth / ChartHeight; });
        paper.SceneObject.SetActive(false);
    }

    protected override void Awake() => Runtime.Services.Register(this);

    protected override void OnDestroy()
    {
        Runtime.Services.Unregister(this);
        chartTexture?.Release();
    }

    protected override void LateUpdate()
    {
        bool usable = corner.Shown || Open;
        if (openButton.SceneObject.ActiveSelf != (corner.Shown && !Open)) openButton.SceneObject.SetActive(corner.Shown && !Open);
        if (corner.Shown) PlaceOpenButton();
        if (usable && Runtime.Input.WasKeyPressed(ToggleKey)) Toggle();
        if (!Open) return;
        var history = Runtime.Services.Find<FleetNewsRecorder>()?.History;
        if (history == null) return;
        if (books) RefreshChart(history);
        else RefreshList(history);
    }

    public void Toggle() => SetOpen(!Open);

    public void SetOpen(bool open)
    {
        if (open == Open) return;
        paper.SceneObject.SetActive(open);
        if (!open) return;
        // Under the top bar, as the route map lies, so the bar's own controls stay clear of the tabs.
        float scale = MathF.Max(0.01f, paper.Canvas?.ScaleFactor ?? 1f);
        paper.Stretch(12f, 12f, 12f, 12f + view.TopMenuHeight / scale);
        ShowBooks(books);
    }

    public void ShowBooks(bool show)
    {
        books = show;
        viewport.SceneObject.SetActive(!show);
        chartImage.SceneObject.SetActive(show);
        Tint(newsTab, !show);
        Tint(booksTab, show);
        listVersion = chartVersion = -1;
    }

    private void RefreshList(FleetHistory history)
    {
        if (history.Version == listVersion) return;
        listVersion = history.Version;
        var entries = history.Entries;
        int count = Math.Max(1, entries.Count);
        while (rows.Count < count) Row(rows.Count);
        for (int i = 0; i < rows.Count; i++) rows[i].SceneObject.Parent!.SetActive(i < count);
        if (entries.Count == 0)
        {
            rows[0].Text = EmptyNews;
            times[0].Text = "";
        }
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[entries.Count - 1 - i];
            rows[i].Text = e.Text;
            times[i].Text = FleetHistoryClock.Format(e.Seconds);
        }
        content.SizeDelta = new Vector2(0f, count * RowHeight);
        note.Text = history.DroppedEntries > 0
            ? entries.Count + " entries, newest first; the " + history.DroppedEntries + " oldest are no longer kept."
            : entries.Count == 1 ? "1 entry." : entries.Count + " entries, newest first.";
    }

    /// <summary>
    /// The plotting library takes a tenth of a second or more to draw the books (the first time
    /// far more), so a worker draws them from a copy of the history and the frame only uploads the
    /// finished picture; until then the paper shows the last books drawn.
    /// </summary>
    private void RefreshChart(FleetHistory history)
    {
        if (drawing != null)
        {
            if (!drawing.IsCompleted) return;
            ShowDrawnBooks(drawing);
            drawing = null;
        }
        if (history.Version == chartVersion) return;
        chartVersion = history.Version;
        StartDrawing(history);
    }

    // Apart from the check above: the worker's closure would otherwise be allocated on every frame's call.
    private void StartDrawing(FleetHistory history)
    {
        var books = history.BooksSnapshot();
        var boats = fleet.BoatNames.ToArray();
        var points = history.Points;
        drawingNote = points.Count > 0
            ? "Funds from the company's start to " + FleetHistoryClock.Format(history.Seconds) + "; " + history.Voyages.Count + " voyages in the books."
            : "";
        var drawer = chart ??= new FleetBooksChart(ChartWidth, ChartHeight);
        drawing = Task.Run(() => drawer.Draw(books, boats));
    }

    private void ShowDrawnBooks(Task<Color32[]> drawn)
    {
        if (!drawn.IsCompletedSuccessfully)
        {
            Log.Error("The company's books could not be drawn: " + drawn.Exception?.GetBaseException().Message);
            return;
        }
        if (chartTexture == null)
        {
            chartTexture = new UiTexture(ChartName, ChartWidth, ChartHeight, drawn.Result);
            chartImage.Texture = chartTexture;
        }
        else chartTexture.SetPixels(drawn.Result);
        note.Text = drawingNote;
    }

    /// <summary>One row of the list: the time in a column of its own, right-aligned, and the news beside it.</summary>
    private void Row(int index)
    {
        var row = content.SceneObject.CreateChild(EntryName).AddComponent<UiRect>(r =>
            r.Place(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -index * RowHeight), new(0, RowHeight - 2f)));
        if (index % 2 == 0) row.SceneObject.AddComponent<UiBox>(b => b.Color = RowShade);
        var time = Label(row.SceneObject, "", new(0.005f, 0f), new(0.11f, 1f), 24f, TextAlignment.MiddleRight);
        time.FontStyle = FontStyle.Bold;
        times.Add(time);
        rows.Add(Label(row.SceneObject, "", new(0.13f, 0f), new(0.995f, 1f), 26f, TextAlignment.MiddleLeft));
    }

    /// <summary>
    /// Over the next-boat button, as wide as the corner controls' buttons: the ledger's tabs run
    /// along the bottom from the left as far as the screen's width allows, but never over the
    /// corner controls, so the space above them is always free.
    /// </summary>
    private void PlaceOpenButton()
    {
        var r = openButton.GetComponent<UiRect>()!;
        var controls = corner.Controls;
        float size = MathF.Max(36f, corner.ButtonSize);
        r.AnchorMin = r.AnchorMax = new Vector2(1f, 0f);
        r.Pivot = new Vector2(0f, 0f);
        r.AnchoredPosition = new Vector2(controls.AnchoredPosition.X - controls.SizeDelta.X, controls.AnchoredPosition.Y + size + FleetCornerControls.Gap);
        r.SizeDelta = new Vector2(size, size * 0.56f);
    }

    private UiButton Button(SceneObject parent, string name, string caption, Vector2 lo, Vector2 hi, Action click)
    {
        var rect = parent.CreateChild(name).AddComponent<UiRect>(r => Anchor(r, lo, hi));
        var image = rect.SceneObject.AddComponent<UiImage>(i => i.Color = TabColour);
        rect.SceneObject.AddComponent<UiOutline>(o => { o.EffectColor = Edge; o.EffectDistance = new(1, -1); });
        var button = rect.SceneObject.AddComponent<UiButton>(b => b.TargetGraphic = image);
        button.OnClick.AddListener(click);
        Label(rect.SceneObject, caption, Vector2.Zero, Vector2.One, 22f, TextAlignment.MiddleCenter);
        return button;
    }

    private UiLabel Label(SceneObject parent, string text, Vector2 lo, Vector2 hi, float size, TextAlignment alignment)
    {
        var rect = parent.CreateChild(text.Length > 0 ? text : "Text").AddComponent<UiRect>(r => Anchor(r, lo, hi));
        return rect.SceneObject.AddComponent<UiLabel>(l =>
        {
            l.Text = text;
            l.FontName = font;
            l.FontSize = size;
            l.AutoSize = true;
            l.MinSize = 10f;
            l.MaxSize = size;
            l.Alignment = alignment;
            l.Color = Ink;
            l.Wrap = false;
            l.RichText = false;
            l.RaycastTarget = false;
        });
    }

    private static void Tint(UiButton button, bool chosen)
    {
        if (button.TargetGraphic is UiImage image) image.Color = chosen ? ChosenTab : TabColour;
    }

    private static void Anchor(UiRect r, Vector2 lo, Vector2 hi)
    {
        r.AnchorMin = lo;
        r.AnchorMax = hi;
        r.OffsetMin = Vector2.Zero;
        r.OffsetMax = Vector2.Zero;
    }
}
