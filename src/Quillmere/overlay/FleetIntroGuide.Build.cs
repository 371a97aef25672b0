/*
 * Builds the opening screen, credits paper, settings gear, lockkeeper lessons, menu and reset
 * prompt. The work runs in two stages. Create readies fonts and textures, adds the component and
 * calls BuildSceneParts, which makes the opening screen and the gear and leaves both hidden.
 * BuildOverlay then makes the full-screen overlay, moves the opening screen under it and adds the
 * other papers, so it can only run after the first stage. The helpers at the end place parts by
 * fractions of their parent, and the buttons call back into the class's own show, hide and start
 * methods.
 */
using System.Numerics;
using Quillmere.Art;
using Quillmere.Art.Pictures;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Wharf;

namespace Quillmere.Overlay;

internal sealed partial class FleetIntroGuide
{
    public const string OverlayName = "Opening and lockkeeper guide";
    public const string OpeningName = "Opening screen";
    public const string BeginName = "Open demo";
    /// <summary>
    /// Serves as the plaque's object name and also as its caption, so changing it changes what the
    /// player reads.
    /// </summary>
    public const string CreditsName = "Credits";
    public const string ViewportName = "Opening viewport";
    public const string CreditsPanelName = "Credits paper";
    public const string SaveNoticeName = "Save notice";
    public const string CreditsText =
        "<b>Quillmere</b>\n\nA small canal carrying company on the run between Banbury, Braunston and Birmingham: three wharves, five locks and the boats that work them.\n\n" +
        "Pictures, films and maps drawn by the game's own code.\nType set in Linux Libertine.";
    public const string GearName = "Settings gear";
    /// <summary>
    /// The gear's canvas sorts 100 above the overlay's, which keeps the gear in view and in reach
    /// while the overlay covers the screen.
    /// </summary>
    public const int OverlayOrder = 32000, GearOrder = 32100;
    /// <summary>
    /// In canvas units: a square of 76 set 16 in from the top and right edges, so GearStrip comes
    /// to 92.
    /// </summary>
    public const float GearMargin = 16f, GearSize = 76f;

    /// <summary>The strip along the top the gear keeps for itself, in the canvas's units.</summary>
    public const float GearStrip = GearMargin + GearSize;
    public const string HeadingFont = OverlayResources.BoatUiFont;
    public const string BodyFont = OverlayResources.MapFont;

    private static readonly Color32 LabelInk = InkAndPaper.Ink;
    private static readonly Color32 ButtonFace = InkAndPaper.BottleGreen;
    private static readonly Color32 ButtonEdge = InkAndPaper.Brass.Shade(0.9f);
    private static readonly Color32 ButtonInk = InkAndPaper.Cream;
    /// <summary>
    /// The colour laid under the paper pictures, seen where a picture is missing or clear.
    /// </summary>
    private static readonly Color32 PaperBase = InkAndPaper.OldPaper;

    // Set by the scene.
    private UiRect opening = null!;
    private UiButton begin = null!;
    private UiLabel beginLabel = null!;
    private UiButton settings = null!;
    private UiButton credits = null!;
    private UiRect creditsPanel = null!;
    private OpeningScreenLayout openingLayout = null!;
    /// <summary>
    /// Stays null until ShowSaveNotice is given some text, which is why SaveNoticeText falls back
    /// to an empty string.
    /// </summary>
    private UiLabel? saveNotice;

    /// <summary>The save notice the opening screen shows, or empty.</summary>
    public string SaveNoticeText => saveNotice?.Text ?? "";
    /// <summary>
    /// These three are texture names, not pictures. Create readies the same names, so a new value
    /// here needs its texture made ready there too.
    /// </summary>
    private string banbury = BanburyWharfArt.Name;
    private string keeper = LockkeeperPortraitArt.Name;
    private string paper = "Old paper";

    // Built at binding.
    private UiRect overlay = null!, lesson = null!, menu = null!, resetPrompt = null!;
    private UiCanvas overlayLayer = null!;
    private UiLabel heading = null!, body = null!, number = null!, nextLabel = null!, saveStatus = null!, resetExplanation = null!;
    private UiButton back = null!, next = null!, start = null!;
    private UiLabel startLabel = null!;
    private UiImage backdrop = null!;
    /// <summary>
    /// The overlay size the backdrop was last cut for. It starts at zero, so the first real size is
    /// taken as a change.
    /// </summary>
    private Vector2 backdropCutFor;

    /// <summary>
    /// Asks whether the texture is there before fetching it, and answers null when it is not.
    /// </summary>
    public UiTexture? Paper => Runtime.Interface.Resources.HasTexture(paper) ? Runtime.Interface.Resources.Texture(paper) : null;
    public UiButton BeginControl => begin;
    public UiLabel BeginLabel => beginLabel;
    public UiButton SettingsControl => settings;
    public UiButton CreditsControl => credits;
    public UiRect CreditsPanel => creditsPanel;
    public OpeningScreenLayout OpeningLayout => openingLayout;
    /// <summary>
    /// This control and those below it come from BuildOverlay. Before that has run they return
    /// null, whatever their declared types say.
    /// </summary>
    public UiButton NextControl => next;
    public UiButton BackControl => back;
    public UiButton StartControl => start;
    public UiLabel Heading => heading;
    public UiLabel Body => body;
    public UiLabel Number => number;
    public UiLabel NextLabelText => nextLabel;
    public UiLabel SaveStatus => saveStatus;
    public UiLabel ResetExplanation => resetExplanation;
    public UiRect ResetPrompt => resetPrompt;
    public UiRect MenuPaper => menu;

    /// <summary>
    /// The opening screen's own element, under the overlay: the title board, the start and credits
    /// plaques and the credits paper, which the opening screen's layout lays out afresh for each
    /// screen shape. The painted wharf behind them is the overlay's, shared with the guide and menu.
    /// </summary>
    public UiRect OpeningElement => opening;

    /// <summary>The guide's element under <paramref name="parent"/>, with the scene's part of the opening screen: its artwork, start button and gear.</summary>
    public static FleetIntroGuide Create(UiRect parent)
    {
        var resources = parent.Runtime.Interface.Resources;
        // Fonts and textures are made ready before the guide is built, because the labels and
        // images refer to them only by name.
        OverlayResources.EnsureFont(resources, HeadingFont);
        OverlayResources.EnsureFont(resources, BodyFont);
        var catalogue = OverlayResources.Catalogue(parent.Runtime);
        // The textures the building code below asks for by name. A new picture in one of these
        // papers needs its name added here.
        foreach (var name in (string[])[BanburyWharfArt.Name, LockkeeperPortraitArt.Name, TitleBoardArt.Name, TravelIconArt.Gear, PlaqueArt.Negotiate, PlaqueArt.Accept,
                     "Old paper", "Settings parchment", "Reset parchment"])
            OverlayResources.EnsureTexture(resources, catalogue, name);
        var obj = parent.SceneObject.CreateChild(ObjectName);
        // The rect goes on before the guide, since BuildSceneParts and BuildOverlay both fetch it
        // with GetComponent and take it to be there.
        obj.AddComponent<UiRect>(r => r.Stretch());
        var guide = obj.AddComponent<FleetIntroGuide>();
        guide.BuildSceneParts();
        return guide;
    }

    /// <summary>
    /// First stage, run once from Create: it makes the opening screen straight under the guide's
    /// own element, where it waits until BuildOverlay moves it.
    /// </summary>
    private void BuildSceneParts()
    {
        var own = GetComponent<UiRect>()!;
        opening = Part(own, OpeningName, 0f, 0f, 1f, 1f);
        // Given no place here: the viewport is handed to the opening layout, which arranges what
        // lies in it.
        var viewport = opening.SceneObject.CreateChild(ViewportName).AddComponent<UiRect>();
        var title = viewport.SceneObject.CreateChild("Opening title").AddComponent<UiImage>(i =>
        {
            i.TextureName = TitleBoardArt.Name;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        // Declared ahead so that the tuple assignments can fill these locals and the fields
        // together.
        UiImage red, green;
        UiLabel creditsLabel;
        (begin, red, beginLabel) = Plaque(viewport, BeginName, PlaqueArt.Negotiate, OpenLabel, () => StartDemo());
        (credits, green, creditsLabel) = Plaque(viewport, CreditsName, PlaqueArt.Accept, CreditsName, () => ShowCredits());
        var (panel, text, logo, close) = BuildCredits(opening);
        openingLayout = opening.SceneObject.AddComponent<OpeningScreenLayout>();
        // Comes after the plaques and the credits paper because the layout is handed the finished
        // pieces and has to have them all.
        openingLayout.Configure(viewport, [new(OpeningScreenDesign.TitleKey, title)], begin, credits, red, green, beginLabel, creditsLabel,
            OpeningScreenDesign.Approved.layouts, panel, text, logo, close);
        // Hidden until BuildOverlay switches it on again under the overlay.
        opening.SceneObject.SetActive(false);

        // The gear's layer is a sibling of the overlay, not a child, so switching the overlay off
        // does not take the gear with it.
        var gearLayer = own.SceneObject.CreateChild("Settings layer").AddComponent<UiRect>(r => r.Stretch());
        gearLayer.SceneObject.AddComponent<UiCanvas>(c => { c.OverrideSorting = true; c.SortingOrder = GearOrder; });
        // Anchors and pivot are all at (1, 1), which pins the gear's top right corner to the
        // layer's. The negative margins then bring it 16 in from both edges.
        var gear = gearLayer.SceneObject.CreateChild(GearName).AddComponent<UiRect>(r =>
            r.Place(new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-GearMargin, -GearMargin), new(GearSize, GearSize)));
        var picture = gear.SceneObject.AddComponent<UiImage>(i => { i.TextureName = TravelIconArt.Gear; i.PreserveAspect = true; });
        settings = gear.SceneObject.AddComponent<UiButton>(b => b.TargetGraphic = picture);
        settings.OnClick.AddListener(() => ShowMenu());
        settings.SceneObject.SetActive(false);
    }

    /// <summary>A slip along the foot of the opening screen telling the player what became of the save; none when there is nothing to tell.</summary>
    private void ShowSaveNotice(string notice)
    {
        // An empty notice builds no slip and leaves saveNotice null.
        if (notice.Length == 0) return;
        var slip = Part(opening, SaveNoticeName, 0.1f, 0.015f, 0.9f, 0.115f);
        slip.SceneObject.AddComponent<UiBox>(b => b.Color = InkAndPaper.Cream with { A = 240 });
        slip.SceneObject.AddComponent<UiOutline>(o => { o.EffectColor = ButtonEdge; o.EffectDistance = new(2f, -2f); });
        saveNotice = Label(slip, notice, 0.02f, 0.05f, 0.98f, 0.95f, 34f, title: false, TextAlignment.MiddleCenter);
    }

    /// <summary>
    /// A plaque button of the opening screen: its artwork is what the player sees and presses, with
    /// the caption lettered over it; a nearly clear box under both takes the touch. The opening
    /// layout sizes all three.
    /// </summary>
    private static (UiButton Button, UiImage Artwork, UiLabel Label) Plaque(UiRect parent, string name, string artwork, string caption, Action click)
    {
        var rect = parent.SceneObject.CreateChild(name).AddComponent<UiRect>();
        // An alpha of 1 in 255 cannot be seen, yet leaves a graphic to press. The artwork and
        // caption turn their raycast targets off so that presses reach this box.
        rect.SceneObject.AddComponent<UiBox>(b => b.Color = new Color32(0, 0, 0, 1));
        var picture = rect.SceneObject.CreateChild(name + " artwork").AddComponent<UiImage>(i =>
        {
            i.TextureName = artwork;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        var label = rect.SceneObject.CreateChild(name + " caption").AddComponent<UiLabel>(l =>
        {
            l.Text = caption;
            l.FontName = HeadingFont;
            l.FontSize = 40f;
            l.Color = ButtonInk;
            l.Alignment = TextAlignment.MiddleCenter;
            l.Wrap = false;
            l.RaycastTarget = false;
        });
        label.SceneObject.AddComponent<UiShadow>(s => { s.EffectDistance = new(2f, -2f); s.EffectColor = new Color32(0, 0, 0, 140); });
        var button = rect.SceneObject.AddComponent<UiButton>(b =>
        {
            // The tints go to the artwork, because on the nearly clear box they would not show.
            b.TargetGraphic = picture;
            b.Tints = new UiColorTints(Color32.White, new Color32(255, 244, 214), new Color32(200, 186, 160), Color32.White,
                new Color32(160, 160, 160, 160), 1f, 0.08f);
        });
        button.OnClick.AddListener(click);
        return (button, picture, label);
    }

    /// <summary>The credits paper the opening layout spreads over the safe area, hidden until asked for.</summary>
    private (UiRect Panel, UiRect Text, UiRect Logo, UiRect Close) BuildCredits(UiRect parent)
    {
        creditsPanel = PaperPanel(parent, CreditsPanelName, 0f, 0f, 1f, 1f, paper, PaperBase);
        creditsPanel.SceneObject.AddComponent<UiOutline>(o => { o.EffectColor = InkAndPaper.EdgeBrown; o.EffectDistance = new(3f, -3f); });
        var text = Label(creditsPanel, CreditsText, 0f, 0f, 1f, 1f, 34f, title: false, TextAlignment.TopCenter);
        // Label sets the floor at 0.85 of the size, here 28.9. The credits are long, so they may
        // shrink as far as 14 to fit a small screen.
        text.MinSize = 14f;
        // Left equals right and bottom equals top, so the logo has a point and no size of its own.
        // The same goes for the close button, and the opening layout receives both rects to size
        // them.
        var logo = Picture(creditsPanel, "Credits logo", 0.5f, 0.9f, 0.5f, 0.9f, keeper, fitted: true);
        var close = Button(creditsPanel, "Close", 0.5f, 0.075f, 0.5f, 0.075f, () => HideCredits());
        creditsPanel.SceneObject.SetActive(false);
        return (creditsPanel, text.Rect, logo.Rect, close.GetComponent<UiRect>()!);
    }

    /// <summary>
    /// Second stage. Parts made later lie over earlier ones, so the order runs from the backdrop
    /// through the shade and opening screen to the papers.
    /// </summary>
    private void BuildOverlay()
    {
        var own = GetComponent<UiRect>()!;
        overlay = Part(own, OverlayName, 0f, 0f, 1f, 1f);
        overlayLayer = overlay.SceneObject.AddComponent<UiCanvas>(c => { c.OverrideSorting = true; c.SortingOrder = OverlayOrder; c.PointerEnabled = true; });
        // Shows wherever the painting does not. It remains a raycast target, unlike the picture
        // and shade above it, so a press that misses the buttons stops here.
        overlay.SceneObject.AddComponent<UiBox>(b => b.Color = InkAndPaper.BlackInk);
        backdrop = Picture(overlay, "Banbury wharf", 0f, 0f, 1f, 1f, banbury, fitted: false);
        // Added after the painting and before the papers, so it dims only the painting.
        Part(overlay, "Soft shade", 0f, 0f, 1f, 1f).SceneObject.AddComponent<UiBox>(b => { b.Color = Color32.FromFloats(0f, 0f, 0f, 0.14f); b.RaycastTarget = false; });
        // Not keeping the old screen place lets the opening screen's 0 to 1 anchors fill the
        // overlay, its new parent.
        opening.SetParent(overlay, keepScreenPlace: false);
        // Undoes the hiding in BuildSceneParts. From here the opening screen is seen only when the
        // overlay is active as well.
        opening.SceneObject.SetActive(true);
        BuildLesson();
        BuildMenu();
        BuildResetPrompt();
    }

    /// <summary>
    /// Builds one sheet that serves for all the lessons: heading, body and number start empty and
    /// are kept in fields so their text can be changed from lesson to lesson.
    /// </summary>
    private void BuildLesson()
    {
        lesson = Part(overlay, "Lockkeeper lessons", 0f, 0f, 1f, 1f);
        Picture(lesson, "Your lockkeeper", 0.015f, 0.04f, 0.32f, 0.84f, keeper, fitted: true);
        // Starts at 0.82, just below the portrait's top edge at 0.84, so the plate laps over the
        // picture's box.
        var plate = Part(lesson, "Lockkeeper nameplate", 0.035f, 0.82f, 0.3f, 0.9f);
        plate.SceneObject.AddComponent<UiBox>(b => b.Color = Color32.FromFloats(0.1f, 0.18f, 0.13f, 0.94f));
        var plateLabel = Label(plate, "A word from\nyour lockkeeper", 0f, 0f, 1f, 1f, 31f, title: true, TextAlignment.MiddleCenter);
        // The plate is dark green, on which the usual label ink would be hard to read.
        plateLabel.Color = Color32.FromFloats(0.98f, 0.92f, 0.75f);
        var sheet = PaperPanel(lesson, "Lesson parchment", 0.33f, 0.15f, 0.965f, 0.92f, paper, PaperBase);
        sheet.SceneObject.AddComponent<UiOutline>(o => { o.EffectColor = InkAndPaper.EdgeBrown; o.EffectDistance = new(3f, -3f); });
        heading = Label(sheet, "", 0.055f, 0.82f, 0.945f, 0.95f, 45f, title: true, TextAlignment.MiddleCenter);
        body = Label(sheet, "", 0.065f, 0.105f, 0.935f, 0.8f, 32f, title: false, TextAlignment.TopLeft);
        number = Label(sheet, "", 0.4f, 0.025f, 0.6f, 0.085f, 26f, title: true, TextAlignment.MiddleCenter);
        // Four buttons share the row from 0.04 to 0.115, below the parchment's lower edge at 0.15.
        // Their spans across leave gaps, so widening one means moving its neighbours.
        Button(lesson, "Opening screen", 0.035f, 0.04f, 0.3f, 0.115f, () => ShowOpening());
        back = Button(lesson, "Back", 0.34f, 0.04f, 0.51f, 0.115f, () => Previous());
        next = Button(lesson, "Next", 0.53f, 0.04f, 0.7f, 0.115f, () => Next());
        nextLabel = LabelOf(next);
        start = Button(lesson, StartLabel, 0.72f, 0.04f, 0.965f, 0.115f, () => StartDemo());
        startLabel = LabelOf(start);
        lesson.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The four main buttons are each 0.11 high and step down by 0.16, from 0.59 to 0.11, which
    /// leaves gaps of 0.05. A further row would need the whole column respaced.
    /// </summary>
    private void BuildMenu()
    {
        menu = PaperPanel(overlay, "Settings and help", 0.27f, 0.16f, 0.73f, 0.84f, "Settings parchment", PaperBase);
        Label(menu, "Settings & help", 0.08f, 0.78f, 0.92f, 0.95f, 44f, title: true, TextAlignment.MiddleCenter);
        saveStatus = Label(menu, InitialSaveStatus, 0.08f, 0.73f, 0.92f, 0.82f, 22f, title: false, TextAlignment.MiddleCenter);
        Button(menu, "How to play", 0.12f, 0.59f, 0.88f, 0.7f, () => ShowGuide());
        Button(menu, "Opening screen", 0.12f, 0.43f, 0.88f, 0.54f, () => ShowOpening());
        Button(menu, "Reset Demo", 0.12f, 0.27f, 0.88f, 0.38f, () => ShowResetDemo());
        // Runs the same StartDemo as the opening plaque and the lessons' start button, so a change
        // to that method reaches all three.
        Button(menu, ReturnLabel, 0.12f, 0.11f, 0.88f, 0.22f, () => StartDemo());
        // Stood off the parchment's torn bottom edge, which it touched at 0.01.
        if (!Runtime.Application.IsMobilePlatform) Button(menu, "Quit demo", 0.25f, 0.026f, 0.75f, 0.092f, () => QuitDemo());
        BuildDesktopSettings();
        menu.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The menu's "Reset Demo" only brings up this paper; the button of the same name here is the
    /// one that confirms. Built after the menu, it lies over it.
    /// </summary>
    private void BuildResetPrompt()
    {
        resetPrompt = PaperPanel(overlay, "Reset Demo confirmation", 0.27f, 0.26f, 0.73f, 0.74f, "Reset parchment", Color32.FromFloats(0.91f, 0.81f, 0.63f));
        Label(resetPrompt, "Reset Demo?", 0.08f, 0.76f, 0.92f, 0.94f, 42f, title: true, TextAlignment.MiddleCenter);
        resetExplanation = Label(resetPrompt, ResetText, 0.08f, 0.34f, 0.92f, 0.74f, 28f, title: false, TextAlignment.MiddleCenter);
        Button(resetPrompt, "Keep playing", 0.07f, 0.1f, 0.48f, 0.27f, () => CancelResetDemo());
        Button(resetPrompt, "Reset Demo", 0.52f, 0.1f, 0.93f, 0.27f, () => ConfirmResetDemo());
        resetPrompt.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The wharf picture covers the screen whatever its shape: the middle of the painting is cut to
    /// the screen's proportions instead of being stretched, so the buildings keep their build.
    /// </summary>
    private void CutBackdrop()
    {
        var size = overlay.Rect.Size;
        // Does nothing while the size is unchanged. With no texture yet, or a side of zero, it
        // leaves before noting the size, so a later call tries again.
        if (size == backdropCutFor || backdrop.Texture is not { } picture || size.X <= 0f || size.Y <= 0f) return;
        backdropCutFor = size;
        float w = picture.Width, h = picture.Height, screen = size.X / size.Y;
        // The wider of the two shapes decides which side is cut. For a painting of 1600 by 1000, a
        // screen of ratio 2 keeps the full width and 800 of the height, starting at 100; a square
        // screen keeps the full height and 1000 of the width, starting at 300.
        backdrop.Region = screen > w / h
            ? new RectF(0f, (h - w / screen) * 0.5f, w, w / screen)
            : new RectF((w - h * screen) * 0.5f, 0f, h * screen, h);
    }

    // ---- pieces ----

    private static UiLabel LabelOf(UiButton button) => button.SceneObject.Children.Select(c => c.GetComponent<UiLabel>()).First(l => l != null)!;

    /// <summary>
    /// The four numbers are fractions of the parent, measured from its bottom left. With no offset
    /// or extra size the edges sit on the anchors: 0.1 to 0.9 across a parent 1000 wide covers 100
    /// to 900.
    /// </summary>
    private static UiRect Part(UiRect parent, string name, float left, float bottom, float right, float top) =>
        parent.SceneObject.CreateChild(name).AddComponent<UiRect>(r => r.Place(new(left, bottom), new(right, top), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero));

    /// <summary>
    /// Fitted keeps the picture's proportions inside its box; otherwise it is stretched to fill it.
    /// Raycasts are off so that a picture does not take presses meant for a button.
    /// </summary>
    private static UiImage Picture(UiRect parent, string name, float left, float bottom, float right, float top, string texture, bool fitted)
    {
        var rect = Part(parent, name, left, bottom, right, top);
        return rect.SceneObject.AddComponent<UiImage>(i => { i.TextureName = texture; i.PreserveAspect = fitted; i.RaycastTarget = false; });
    }

    /// <summary>A coloured panel covered by a paper picture, so it still reads as paper when the picture is missing.</summary>
    private static UiRect PaperPanel(UiRect parent, string name, float left, float bottom, float right, float top, string texture, Color32 colour)
    {
        var rect = Part(parent, name, left, bottom, right, top);
        rect.SceneObject.AddComponent<UiBox>(b => b.Color = colour);
        Picture(rect, name + " paper", 0f, 0f, 1f, 1f, texture, fitted: false);
        return rect;
    }

    /// <summary>
    /// The text may shrink to 85 per cent of the asked size to fit its box, so 40 can go down to
    /// 34. The title flag picks the font and also the object's name.
    /// </summary>
    private static UiLabel Label(UiRect parent, string text, float left, float bottom, float right, float top, float size, bool title, TextAlignment alignment)
    {
        // The name is taken from the first text only; changing the label's text later does not
        // rename the object.
        var rect = Part(parent, title ? "Title " + text : "Text", left, bottom, right, top);
        return rect.SceneObject.AddComponent<UiLabel>(l =>
        {
            l.Text = text;
            l.FontName = title ? HeadingFont : BodyFont;
            l.FontSize = size;
            l.AutoSize = true;
            l.MaxSize = size;
            l.MinSize = 0.85f * size;
            l.Alignment = alignment;
            l.Color = LabelInk;
            l.RaycastTarget = false;
        });
    }

    /// <summary>
    /// The name is both the object's name and the first caption, so two buttons with one caption
    /// also share a name.
    /// </summary>
    private static UiButton Button(UiRect parent, string name, float left, float bottom, float right, float top, Action click)
    {
        var rect = Part(parent, name, left, bottom, right, top);
        var face = rect.SceneObject.AddComponent<UiBox>(b => b.Color = ButtonFace);
        rect.SceneObject.AddComponent<UiOutline>(o => { o.EffectColor = ButtonEdge; o.EffectDistance = new(2f, -2f); });
        // LabelOf finds this label by looking through the button's direct children, so it must
        // stay directly under the button's own rect.
        var label = Label(rect, name, 0.03f, 0.06f, 0.97f, 0.94f, 30f, title: true, TextAlignment.MiddleCenter);
        label.Color = ButtonInk;
        label.Wrap = false;
        var button = rect.SceneObject.AddComponent<UiButton>(b => b.TargetGraphic = face);
        button.OnClick.AddListener(click);
        return button;
    }
}
