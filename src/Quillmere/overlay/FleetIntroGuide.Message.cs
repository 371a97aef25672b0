/*
 * Puts a tutorial message on a sheet of paper above the other overlay screens and rings the
 * control it talks about in red. ShowFirstTradeMessage is the way in: it builds the pieces on the
 * first message, reuses them afterwards, sets the texts and buttons, then has Place work out the
 * room left on screen. Rectangles travel in screen pixels until PutAt turns them into the message
 * root's own units. The buttons report to the fleet, and which call they make depends on the kind
 * of message and caption last shown.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Quillmere.Art;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Tutorial;

namespace Quillmere.Overlay;

internal sealed partial class FleetIntroGuide
{
    public const string MessageName = "First trade tutorial";
    public const string SkipLabel = "Skip tutorial";
    public const string ContinueAction = "Continue";
    public const int MessageOrder = 31500;

    private static readonly Color32 MessageInk = InkAndPaper.BrownInk;
    private static readonly Color32 Red = Color32.FromFloats(0.8784314f, 0.1254902f, 0.1254902f);

    /// <summary>
    /// Null until the first message is built. The null! fields below are set in the same build, so
    /// the public properties test this one before handing them out.
    /// </summary>
    private UiRect? tutorialRoot;
    private UiRect tutorialPaper = null!, tutorialOutline = null!, tutorialButton = null!, returnSkip = null!;
    private UiLabel tutorialTitle = null!, tutorialCopy = null!, tutorialAction = null!;
    private readonly UiBox[] tutorialEdges = new UiBox[4];
    /// <summary>
    /// Scratch space that each ScreenRect call overwrites; only the returned rectangle outlives the
    /// call.
    /// </summary>
    private readonly Vector2[] tutorialCorners = new Vector2[4];
    private bool showingReturnTrade;
    private readonly List<RectF> figureRects = new(24);

    public bool MessageShown => tutorialRoot is { } root && root.SceneObject.ActiveSelf;
    public UiRect? MessageParchment => tutorialRoot != null ? tutorialPaper : null;
    public UiRect? MessageOutline => tutorialRoot != null ? tutorialOutline : null;
    public UiLabel? MessageTitle => tutorialRoot != null ? tutorialTitle : null;
    public UiLabel? MessageCopy => tutorialRoot != null ? tutorialCopy : null;
    public UiLabel? MessageAction => tutorialRoot != null ? tutorialAction : null;
    public UiRect? MessageButton => tutorialRoot != null ? tutorialButton : null;
    public UiRect? MessageSkip => tutorialRoot != null ? returnSkip : null;
    /// <summary>
    /// Edge 0 speaks for all four, since PlaceOutline gives them one colour. The value stays at the
    /// last pulse while the outline is hidden.
    /// </summary>
    public float OutlineAlpha => tutorialRoot != null ? tutorialEdges[0].Color.A / 255f : 0f;

    /// <summary>
    /// Shows the tutorial parchment with its title, text and action, a pulsing red outline round
    /// <paramref name="target"/>, placed where it covers least of the papers named and none of the
    /// <paramref name="figures"/> the text talks about; no title hides it.
    /// </summary>
    public void ShowFirstTradeMessage(string? title, string? copy, string? action, UiRect? target, UiRect? topBar,
        UiRect? ledger, UiRect? cargo, UiRect? rates, UiRect? dockTabs, bool returnMessage, IReadOnlyList<UiRect>? figures = null)
    {
        var texture = Paper;
        if (string.IsNullOrEmpty(title) || texture == null)
        {
            // Hiding keeps the built pieces for the next message; if none was ever shown there is
            // nothing to hide.
            tutorialRoot?.SceneObject.SetActive(false);
            return;
        }
        if (tutorialRoot == null) BuildMessage();
        var root = tutorialRoot!;
        root.SceneObject.SetActive(true);
        tutorialTitle.Text = title;
        tutorialCopy.Text = copy ?? "";
        tutorialAction.Text = action ?? "";
        showingReturnTrade = returnMessage;
        // The separate skip button appears only beside a Continue action while the return trade is
        // active.
        bool skip = returnMessage && action == ContinueAction && fleet is { } f && f.ReturnTrade.Active;
        returnSkip.SceneObject.SetActive(skip);
        // With a skip button the action takes the left part, 0.06 to 0.48, leaving a gap before
        // skip starts at 0.52; alone it sits centred, 0.22 to 0.78.
        tutorialButton.AnchorMin = new Vector2(skip ? 0.06f : 0.22f, 0.07f);
        tutorialButton.AnchorMax = new Vector2(skip ? 0.48f : 0.78f, 0.26f);
        Place(texture, target, topBar, ledger, cargo, rates, dockTabs, figures);
    }

    private void Place(UiTexture texture, UiRect? target, UiRect? topBar, UiRect? ledger, UiRect? cargo, UiRect? rates, UiRect? dockTabs,
        IReadOnlyList<UiRect>? figures)
    {
        var usable = Runtime.Screen.SafeArea;
        var bar = ScreenRect(topBar);
        // Screen Y grows upwards, so the room ends at the bar's lower edge: a safe area starting
        // at 40 with the bar at 1000 leaves a height of 960. A hidden or missing bar has an empty
        // rectangle and takes nothing away.
        if (bar.Width > 0f && bar.Height > 0f && bar.Y < usable.Bottom)
            usable = new RectF(usable.X, usable.Y, usable.Width, MathF.Max(0f, bar.Y - usable.Y));
        if (usable.Width <= 0f || usable.Height <= 0f) return;
        var aim = ScreenRect(target);
        // A target that is hidden, or wholly outside the usable room, gets no outline, and the
        // placement below is then told of no target.
        bool outline = TutorialParchmentPlacement.Area(aim, usable) > 0f;
        tutorialOutline.SceneObject.SetActive(outline);
        if (outline) PlaceOutline(aim);
        float aspect = texture.Width / (float)Math.Max(1, texture.Height);
        figureRects.Clear();
        for (int i = 0; i < (figures?.Count ?? 0); i++)
            if (ScreenRect(figures![i]) is { Width: > 0f, Height: > 0f } r) figureRects.Add(r);
        // The span looks straight into figureRects' storage, so the list must not grow or shrink
        // while Choose runs.
        var spot = TutorialParchmentPlacement.Choose(usable, aspect, outline ? aim : null,
            ScreenRect(ledger), ScreenRect(cargo), ScreenRect(rates), ScreenRect(dockTabs), CollectionsMarshal.AsSpan(figureRects));
        PutAt(tutorialPaper, spot);
    }

    /// <summary>The red band round the target, as thick on a 1080-line screen as 3.5 pixels, pulsing gently.</summary>
    private void PlaceOutline(RectF aim)
    {
        // The thickness follows screen height: 7 pixels at 2160 lines, while 540 lines would give
        // 1.75 and is raised to 2.
        float m = MathF.Max(2f, Runtime.Screen.Height * 3.5f / 1080f);
        var box = TutorialParchmentPlacement.Grow(aim, m);
        PutAt(tutorialOutline, box);
        var local = tutorialOutline;
        float scale = MathF.Max(0.0001f, local.LossyScale.X);
        // Edge sizes are in the outline's own units, so pixels are divided by its scale: 7 pixels
        // at scale 2 become 3.5 units.
        float w = box.Width / scale, h = box.Height / scale, t = m / scale;
        // In order: bottom, top, left and right, measured from the outline's lower left corner.
        SetEdge(0, 0f, 0f, w, t);
        SetEdge(1, 0f, h - t, w, t);
        SetEdge(2, 0f, 0f, t, h);
        SetEdge(3, w - t, 0f, t, h);
        // Swings between 215 and 255, so the cast to a byte cannot wrap; one pulse takes about 2.1
        // seconds. Unscaled time keeps it moving when the game's time scale is zero.
        byte alpha = (byte)((int)(MathF.Sin(3f * (float)Clock.UnscaledTime) * 20f + 235f) & 0xFF);
        for (int i = 0; i < tutorialEdges.Length; i++) tutorialEdges[i].Color = new Color32(Red.R, Red.G, Red.B, alpha);
    }

    private void SetEdge(int i, float x, float y, float w, float h)
    {
        var r = tutorialEdges[i].Rect;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(x, y);
        r.SizeDelta = new Vector2(w, h);
    }

    /// <summary>A screen rectangle turned into a place inside the message root, anchored at the root's pivot.</summary>
    private void PutAt(UiRect element, RectF screen)
    {
        var root = tutorialRoot!;
        // If the point cannot be converted, the element keeps its earlier place and size.
        if (!root.ScreenPointToLocal(new Vector2(screen.X, screen.Y), out var corner)) return;
        float scale = MathF.Max(0.0001f, root.LossyScale.X);
        // The converted point is measured from the root's pivot, so anchoring there lets it serve
        // directly as the position; the zero pivot makes it the element's lower left corner.
        element.AnchorMin = root.Pivot;
        element.AnchorMax = root.Pivot;
        element.Pivot = Vector2.Zero;
        element.AnchoredPosition = corner;
        element.SizeDelta = new Vector2(screen.Width / scale, screen.Height / scale);
    }

    /// <summary>The bounding box of the control's corners on screen; empty when it is missing or hidden.</summary>
    public RectF ScreenRect(UiRect? control)
    {
        if (control == null || control.Destroyed || !control.SceneObject.ActiveInHierarchy) return default;
        control.GetWorldCorners(tutorialCorners);
        // Starting from the opposite extremes lets the first corner set all four limits, and the
        // order of the corners does not matter.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in tutorialCorners)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    private void BuildMessage()
    {
        var own = GetComponent<UiRect>()!;
        var root = Part(own, MessageName, 0f, 0f, 1f, 1f);
        root.SceneObject.AddComponent<UiCanvas>(c => { c.OverrideSorting = true; c.SortingOrder = MessageOrder; c.PointerEnabled = true; });
        tutorialRoot = root;
        tutorialPaper = Part(root, "Tutorial parchment", 0f, 0f, 0f, 0f);
        tutorialPaper.SceneObject.AddComponent<UiImage>(i => { i.TextureName = paper; i.RaycastTarget = false; });
        tutorialTitle = MessageLabel(Label(tutorialPaper, "", 0.08f, 0.74f, 0.92f, 0.94f, 33f, title: true, TextAlignment.MiddleCenter), 12f);
        tutorialCopy = MessageLabel(Label(tutorialPaper, "", 0.08f, 0.29f, 0.92f, 0.73f, 30f, title: true, TextAlignment.MiddleCenter), 12f);
        var action = Button(tutorialPaper, "Tutorial action", 0.22f, 0.07f, 0.78f, 0.26f, OnTutorialAction);
        tutorialButton = action.GetComponent<UiRect>()!;
        tutorialAction = LabelOf(action);
        tutorialAction.MinSize = 10f;
        var skip = Button(tutorialPaper, SkipLabel, 0.52f, 0.07f, 0.94f, 0.26f, () => fleet?.SetReturnStep(ReturnTradeStep.Skipped));
        LabelOf(skip).MinSize = 10f;
        returnSkip = skip.GetComponent<UiRect>()!;
        tutorialOutline = Part(root, "Tutorial red highlight", 0f, 0f, 0f, 0f);
        // The edges ignore the pointer, so the band does not block clicks on the control it
        // surrounds.
        for (int i = 0; i < tutorialEdges.Length; i++)
            tutorialEdges[i] = tutorialOutline.SceneObject.CreateChild("Red edge").AddComponent<UiBox>(b => { b.Color = Red; b.RaycastTarget = false; });
    }

    private static UiLabel MessageLabel(UiLabel label, float min)
    {
        label.Color = MessageInk;
        label.MinSize = min;
        return label;
    }

    private void OnTutorialAction()
    {
        if (fleet == null) return;
        // The caption itself decides here: a return message whose action reads SkipLabel skips the
        // trade, and any other caption acknowledges it. Changing how captions are worded or set
        // therefore changes what the button does.
        if (showingReturnTrade && tutorialAction.Text == SkipLabel) fleet.SetReturnStep(ReturnTradeStep.Skipped);
        else if (showingReturnTrade) fleet.AcknowledgeReturnTrade();
        else fleet.AcknowledgeTutorial();
    }
}
