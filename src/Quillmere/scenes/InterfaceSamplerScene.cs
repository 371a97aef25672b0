/*
 * Builds a single screen that exercises the interface toolkit, with a working coal trade behind
 * part of it. Build makes the canvas and the InterfaceSamplerDesk first, then calls one method per
 * panel; these wire buttons to the desk and give it the labels and video player it will update.
 * The contract list is display only and never touches the desk. Small helpers at the end place
 * rects, text, fills and buttons, and every panel is composed from them.
 */
using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Wharf;

namespace Quillmere.Scenes;

/// <summary>
/// A sampler of the interface toolkit on one screen: anchored panels on a 1366 × 1024 design,
/// rich text, buttons with wired actions, brass knobs drawn as meshes, outlines and shadows, a
/// turned rates chit, a scrolling contract list and the departure clip playing into a picture.
/// </summary>
internal static class InterfaceSamplerScene
{
    public const string Name = "InterfaceSampler";

    private static readonly Color32 Baize = new(30, 52, 42);
    /// <summary>
    /// Short local names for the shared palette; note that Gold stands for the palette's Brass.
    /// </summary>
    private static readonly Color32 Wood = InkAndPaper.Wood;
    private static readonly Color32 Paper = InkAndPaper.Paper;
    private static readonly Color32 OldPaper = InkAndPaper.OldPaper;
    private static readonly Color32 Ink = InkAndPaper.Ink;
    private static readonly Color32 Cream = InkAndPaper.Cream;
    private static readonly Color32 Gold = InkAndPaper.Brass;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// The desk has to exist before the panels, because they assign its fields and wire its
    /// methods. The ledger has to come before the rates chit, which hangs on it.
    /// </summary>
    public static void Build(Scene scene)
    {
        var canvasObject = scene.CreateObject("Sampler canvas");
        var canvas = canvasObject.AddComponent<UiCanvas>(c => c.MatchWidthOrHeight = 1f);
        var root = canvasObject;
        // Covers the whole canvas, so it is kept from catching the pointer.
        Fill(root, "Backdrop", Baize).RaycastTarget = false;
        var desk = scene.CreateObject("Sampler desk").AddComponent<InterfaceSamplerDesk>();

        TopBar(root, desk);
        var ledger = Ledger(root, desk);
        RatesChit(ledger);
        VideoFrame(root, scene, desk);
        ContractList(root);
        // The opening prompt stays until the desk's Say replaces it with the outcome of a trade.
        desk.statusLabel = Text(Rect(root, "Status line", new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 18), new(900, 40)),
            "Choose how much coal to carry, then confirm the trade.", 22f, Cream, TextAlignment.MiddleCenter);
        desk.statusLabel.SceneObject.AddComponent<UiShadow>(s => s.EffectDistance = new Vector2(2, -2));
        _ = canvas;
    }

    private static void TopBar(SceneObject root, InterfaceSamplerDesk desk)
    {
        var bar = Rect(root, "Top bar", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 76));
        var box = bar.SceneObject.AddComponent<UiBox>(b => b.Color = Wood);
        bar.SceneObject.AddComponent<UiShadow>(s => { s.EffectDistance = new Vector2(0, -5); s.EffectColor = new Color32(0, 0, 0, 110); });
        // The title has the left 60% of the bar, less nothing for the funds: those sit in their
        // own 360 wide box against the right edge.
        var title = Text(Rect(bar.SceneObject, "Company name", new(0, 0), new(0.6f, 1), new(0, 0.5f), new(32, 0), Vector2.Zero),
            "<b>QUILLMERE CANAL CARRYING COMPANY</b>  <size=70%><color=#e0c890>Banbury Wharf</color></size>", 30f, Cream, TextAlignment.MiddleLeft);
        title.SceneObject.AddComponent<UiOutline>(o => { o.EffectDistance = new Vector2(1, -1); o.EffectColor = new Color32(20, 10, 4, 200); });
        // The word is a placeholder; the desk's first Refresh replaces it with the sum.
        desk.fundsLabel = Text(Rect(bar.SceneObject, "Funds", new(1, 0), new(1, 1), new(1, 0.5f), new(-32, 0), new(360, 0)),
            "Funds", 28f, Cream, TextAlignment.MiddleRight);
        _ = box;
    }

    private static SceneObject Ledger(SceneObject root, InterfaceSamplerDesk desk)
    {
        var ledger = Rect(root, "Goods note", new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(40, -16), new(600, 780));
        Paper2(ledger.SceneObject, Paper, 14f);
        var heading = Text(Rect(ledger.SceneObject, "Heading", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -24), new(-60, 60)),
            "<b>Goods for sale</b>", 40f, Ink, TextAlignment.MiddleCenter);
        heading.SceneObject.AddComponent<UiShadow>(s => { s.EffectDistance = new Vector2(1.5f, -1.5f); s.EffectColor = new Color32(120, 90, 50, 90); });
        // A width of -80 on stretched anchors leaves 40 units free on each side, so the rule is
        // 520 wide on the 600 wide sheet.
        Fill(Rect(ledger.SceneObject, "Rule", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -92), new(-80, 3)).SceneObject, "Rule line", Gold);

        // These prices are plain text. The coal figure agrees with the desk's CoalPricePence of
        // 150, but changing one does not change the other, and the rates chit repeats the figures
        // a third time.
        Text(Rect(ledger.SceneObject, "Price list", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -108), new(-80, 160)),
            "<b>Coal</b><pos=58%>£1.50 a ton\n<b>Oats</b><pos=58%>£2.50 a ton\n<b>Wine</b><pos=58%><color=#8a1c1c>£3.50 a ton</color>\n" +
            "<b>Timber</b><pos=58%>£4.50 a ton", 30f, Ink, TextAlignment.TopLeft);
        // The note runs from 40 to 284 across the sheet, which leaves room for the rates chit
        // starting at 324 on the right.
        var note = Text(Rect(ledger.SceneObject, "Visit note", new(0, 1), new(0.5f, 1), new(0, 1), new(40, -292), new(-56, 190)),
            "<i>Prices hold for this visit only. The wharf keeps 15 t of each good; the hold takes 30 t, contracts included.</i>",
            22f, Ink, TextAlignment.TopLeft);
        note.LineSpacing = 1.3f;
        // Empty until the desk's Start calls Refresh, which writes the proposed and loaded
        // tonnage.
        desk.proposalLabel = Text(Rect(ledger.SceneObject, "Proposal", new(0, 0), new(1, 0), new(0.5f, 0), new(0, 232), new(-80, 56)),
            "", 28f, Ink, TextAlignment.MiddleCenter);
        // The line is rich text whose length varies with the figures, so it may shrink from 28 to
        // no less than 16 to fit its box.
        desk.proposalLabel.AutoSize = true;
        desk.proposalLabel.MinSize = 16f;
        desk.proposalLabel.MaxSize = 28f;

        // The actions are wired by name as well as by delegate, so both arguments must refer to
        // the same desk method.
        var minus = Knob(ledger.SceneObject, "Brass minus", new(0.5f, 0), new(-90, 152), plus: false);
        minus.OnClick.Wire(desk, nameof(InterfaceSamplerDesk.RemoveCoal), desk.RemoveCoal);
        var plus = Knob(ledger.SceneObject, "Brass plus", new(0.5f, 0), new(90, 152), plus: true);
        plus.OnClick.Wire(desk, nameof(InterfaceSamplerDesk.AddCoal), desk.AddCoal);
        // The caption is 120 wide and reaches 60 units either side of the centre, while each
        // knob's inner edge is at 90 - 36 = 54. The boxes overlap by 6 units, so the caption must
        // not catch the pointer meant for a knob.
        Text(Rect(ledger.SceneObject, "Knob caption", new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), new(0, 152), new(120, 40)),
            "one ton", 22f, Ink, TextAlignment.MiddleCenter).RaycastTarget = false;

        var confirm = PillButton(ledger.SceneObject, "Confirm trade", new(0.5f, 0), new(0, 66), new(300, 64), "Confirm trade");
        confirm.OnClick.Wire(desk, nameof(InterfaceSamplerDesk.ConfirmTrade), desk.ConfirmTrade);
        confirm.SceneObject.AddComponent<UiTooltip>(t => t.Text = "Pays for the goods and loads them aboard");
        return ledger.SceneObject;
    }

    private static void RatesChit(SceneObject ledger)
    {
        // Anchored and pivoted at the sheet's top-right corner, so the negative position moves it
        // inwards and down.
        var chit = Rect(ledger, "Rates chit", new(1, 1), new(1, 1), new(1, 1), new(-36, -296), new(240, 184));
        chit.Rotation = -5f;
        Paper2(chit.SceneObject, OldPaper, 4f);
        Text(Rect(chit.SceneObject, "Chit text", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, new(-36, -30)),
            "<align=center><b>Rates</b>  <size=70%>buy · sell</size></align>\n<size=85%>Coal<pos=45%>1.50<pos=75%>1.20\nOats<pos=45%>2.50<pos=75%>2.00\nWine<pos=45%>3.50<pos=75%>2.80\nTimber<pos=45%>4.50<pos=75%>3.60</size>",
            24f, Ink, TextAlignment.TopLeft);
    }

    private static void VideoFrame(SceneObject root, Scene scene, InterfaceSamplerDesk desk)
    {
        var frame = Rect(root, "Departure frame", Vector2.One, Vector2.One, Vector2.One, new(-40, -112), new(620, 420));
        frame.SceneObject.AddComponent<UiBox>(b => { b.Color = Wood; b.CornerRadius = 10f; });
        frame.SceneObject.AddComponent<UiShadow>(s => { s.EffectDistance = new Vector2(6, -6); s.EffectColor = new Color32(0, 0, 0, 100); });
        var picture = Rect(frame.SceneObject, "Departure picture", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -18), new(-36, 0));
        // Gives the picture a 16:9 shape inside the frame: 620 - 36 = 584 wide and 584 × 9 / 16 =
        // 328.5 high. With 18 above it, that leaves 73.5 below, enough for the 56 high caption set
        // 14 from the bottom. The 620 repeats the frame's width and must change with it.
        picture.SizeDelta = new Vector2(-36, (620 - 36) * 9f / 16f);
        var raw = picture.SceneObject.AddComponent<UiRawImage>();
        picture.SceneObject.AddComponent<UiOutline>(o => { o.EffectDistance = new Vector2(3, -3); o.EffectColor = Gold; });
        Text(Rect(frame.SceneObject, "Departure caption", new(0, 0), new(1, 0), new(0.5f, 0), new(0, 14), new(-40, 56)),
            "<b>Departure from Banbury</b>\n<size=80%>a clip the game draws frame by frame</size>", 22f, Cream, TextAlignment.MiddleCenter);
        var clip = new Wharf.WharfDepartureClip("Banbury", Wharf.WharfDepartureClip.Backdrop.Crane, new(150, 186, 214), new(226, 214, 180));
        // The player refers to the clip by name, so the clip is registered before the player is
        // created.
        scene.Runtime.Interface.Resources.AddClip(clip);
        var player = scene.CreateObject("Departure player").AddComponent<VideoPlayer>(p => p.ClipName = clip.Name);
        // Attached before the desk receives the player. The desk's Start calls Prepare, and by
        // then this handler is in place to show the texture.
        player.Prepared += p => raw.Target = p.TargetTexture;
        desk.departure = player;
    }

    private static void ContractList(SceneObject root)
    {
        var sheet = Rect(root, "Contract offers", new(1, 0), new(1, 0), new(1, 0), new(-40, 80), new(620, 380));
        Paper2(sheet.SceneObject, Paper, 10f);
        Text(Rect(sheet.SceneObject, "Offers heading", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -12), new(-40, 44)),
            "<b>Contract offers</b>  <size=70%>(scroll for more)</size>", 28f, Ink, TextAlignment.MiddleCenter);
        // Leaves a window 580 wide and 292 high, starting 68 below the sheet's top and so clear of
        // the heading, which ends at 56.
        var viewport = Rect(sheet.SceneObject, "Offers viewport", Vector2.Zero, Vector2.One, Middle, new(0, -24), new(-40, -88));
        // Clips the rows to the window; the content is taller than it and would otherwise run over
        // the sheet.
        viewport.SceneObject.AddComponent<UiRectMask>();
        viewport.SceneObject.AddComponent<UiBox>(b => b.Color = new Color32(0, 0, 0, 1)); // catches the wheel over gaps
        // Ten rows at a pitch of 52 make 520, of which 292 shows, leaving 228 to scroll. The 10
        // and the 52 must match the loop and the row position below.
        var content = Rect(viewport.SceneObject, "Offers content", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 10 * 52));
        viewport.SceneObject.AddComponent<UiScrollView>(s => s.Content = content);
        string[] goods = { "Coal", "Oats", "Wine", "Timber" };
        string[] wharves = { "Braunston", "Birmingham", "Banbury" };
        for (int i = 0; i < 10; i++)
        {
            // Rows are 50 high on a pitch of 52, so a gap of 2 separates them; the last starts at
            // -468 and ends at -518, within the content.
            var row = Rect(content.SceneObject, "Offer row", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -i * 52), new(0, 50));
            if (i % 2 == 0) row.SceneObject.AddComponent<UiBox>(b => b.Color = new Color32(120, 90, 50, 28));
            // The offers are made up from the row number. Row 5 reads 18 t of Oats to Banbury for
            // £27.00, from 8 + 10, 5 % 4 = 1, 5 % 3 = 2 and 12 + 15. The text stops 70 short of
            // the right edge, clear of the tick box, and lets clicks through.
            Text(Rect(row.SceneObject, "Offer text", Vector2.Zero, Vector2.One, Middle, new(-30, 0), new(-80, 0)),
                $"{8 + i * 2} t of {goods[i % 4]} to {wharves[i % 3]}<pos=72%><b>£{12 + i * 3}.00</b>", 24f, Ink, TextAlignment.MiddleLeft).RaycastTarget = false;
            var tickBox = Rect(row.SceneObject, "Tick box", new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-8, 0), new(36, 36));
            tickBox.SceneObject.AddComponent<UiBox>(b => { b.Color = Cream; b.CornerRadius = 4f; });
            tickBox.SceneObject.AddComponent<UiOutline>(o => { o.EffectDistance = new Vector2(1.5f, -1.5f); o.EffectColor = Ink; });
            var mark = Text(Rect(tickBox.SceneObject, "Tick", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero), "✓", 30f, new Color32(30, 90, 40), TextAlignment.MiddleCenter);
            mark.RaycastTarget = false;
            // Only the second row starts ticked. No action is wired to the toggle here, so ticking
            // an offer does not affect the desk's trade.
            tickBox.SceneObject.AddComponent<UiToggle>(t => { t.Checkmark = mark; t.IsOn = i == 1; });
        }
    }

    /// <summary>
    /// The pivot is the middle, so the position gives the knob's centre, and two knobs at -90 and
    /// 90 sit evenly about their anchor.
    /// </summary>
    private static UiButton Knob(SceneObject parent, string name, Vector2 anchor, Vector2 position, bool plus)
    {
        var rect = Rect(parent, name, anchor, anchor, Middle, position, new(72, 72));
        var knob = rect.SceneObject.AddComponent<Wharf.FleetBrassButtonGraphic>(k => k.Plus = plus);
        return rect.SceneObject.AddComponent<UiButton>(b => { b.TargetGraphic = knob; b.Tints = Tints(); });
    }

    /// <summary>
    /// The corner radius is half the height, which makes the ends round: a 64 high button gets a
    /// radius of 32. The caption ignores the pointer so that it does not cover the body.
    /// </summary>
    private static UiButton PillButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption)
    {
        var rect = Rect(parent, name, anchor, anchor, Middle, position, size);
        var body = rect.SceneObject.AddComponent<UiBox>(b => { b.Color = Gold; b.CornerRadius = size.Y / 2; });
        rect.SceneObject.AddComponent<UiOutline>(o => { o.EffectDistance = new Vector2(2, -2); o.EffectColor = new Color32(90, 60, 20); });
        Text(Rect(rect.SceneObject, "Caption", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero), $"<b>{caption}</b>", 28f, Ink, TextAlignment.MiddleCenter)
            .RaycastTarget = false;
        return rect.SceneObject.AddComponent<UiButton>(b => { b.TargetGraphic = body; b.Tints = Tints(); });
    }

    /// <summary>
    /// Shared by the knobs and the pill button, so that both answer the pointer alike.
    /// </summary>
    private static UiColorTints Tints() => new(
        Color32.White, new Color32(255, 244, 214), new Color32(190, 170, 140), Color32.White, new Color32(160, 160, 160, 160), 1f, 0.08f);

    /// <summary>A sheet of paper: a rounded box with a darker edge and a soft shadow under it.</summary>
    private static void Paper2(SceneObject obj, Color32 color, float radius)
    {
        obj.AddComponent<UiBox>(b => { b.Color = color; b.CornerRadius = radius; });
        obj.AddComponent<UiShadow>(s => { s.EffectDistance = new Vector2(7, -7); s.EffectColor = new Color32(0, 0, 0, 90); });
        obj.AddComponent<UiOutline>(o => { o.EffectDistance = new Vector2(2, -2); o.EffectColor = new Color32(120, 84, 44, 200); });
    }

    /// <summary>
    /// Stretches over the whole parent, and returns the box so that a caller can still adjust it,
    /// as the backdrop does.
    /// </summary>
    private static UiBox Fill(SceneObject parent, string name, Color32 color)
    {
        var rect = Rect(parent, name, Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero);
        return rect.SceneObject.AddComponent<UiBox>(b => b.Color = color);
    }

    /// <summary>
    /// Where the two anchors are equal, size is the actual size. Where they lie apart, size is
    /// added to the span between them: zero fills the span and -40 falls 40 short of it.
    /// </summary>
    private static UiRect Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        parent.CreateChild(name).AddComponent<UiRect>(r => r.Place(anchorMin, anchorMax, pivot, position, size));

    /// <summary>
    /// Puts the label on the rect's own object and returns it, so callers can go on to set
    /// wrapping, spacing or pointer behaviour.
    /// </summary>
    private static UiLabel Text(UiRect rect, string text, float size, Color32 color, TextAlignment alignment) =>
        rect.SceneObject.AddComponent<UiLabel>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color;
            l.Alignment = alignment;
        });
}
