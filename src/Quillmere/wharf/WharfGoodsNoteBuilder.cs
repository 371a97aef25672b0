/*
 * Lays out the goods note and its rates chit under a scene root and hands the pieces to the two
 * components that run them. Build places the note at its peeking position and tilt and fills it
 * from top to bottom. GoodsRow, Summary and RatesChit create the labels that end up in the trade
 * controller's fields, and that controller later writes the figures into them. Build ends by
 * giving note, chit and open position to the note controller, whose Awake reads the peek position
 * off the note, so Build has to run before that Awake.
 */
using System.Numerics;
using Quillmere.Art.Fonts;
using Quillmere.Art.Pictures;
using Quillmere.Economy;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using static Quillmere.Art.InkAndPaper;
using static Quillmere.Wharf.WharfSceneKit;

namespace Quillmere.Wharf;

/// <summary>The goods note (the trade screen printed on a torn note) and the rates chit that goes with it.</summary>
internal static class WharfGoodsNoteBuilder
{
    public const float Width = 500f;
    public const float Height = 780f;
    /// <summary>
    /// With Width at 500 the open note covers -22 to 478 from the middle, before the chit is added.
    /// </summary>
    public const float OpenX = 228f;       // from the screen's middle: just right of the open ledger book
    /// <summary>
    /// Half of 1366 is 683 and the note's left edge is at 763 - 250 = 513, so about 170 units show,
    /// not counting the tilt and the side tab.
    /// </summary>
    public const float PeekX = 763f;       // a strip of the note shows at the right of a 1366-wide screen
    public const float PeekRotation = -6f;
    public const string TradeBalanceCaption = "Trade balance";
    /// <summary>
    /// Distance of each knob from the middle of its box; the quantity's width in GoodsRow is worked
    /// out from it, so the two change together.
    /// </summary>
    public const float KnobSpread = 48f;

    public static void Build(SceneObject root, WharfGoodsNoteController note, WharfGoodsPurchaseController trade)
    {
        var rect = Centred(root, "Goods note", new(PeekX, -10f), new(Width, Height));
        rect.Rotation = PeekRotation;
        var paper = Picture(rect.SceneObject, "Goods note", raycast: true);
        Shadow(rect.SceneObject, 8f, 110);
        _ = paper;

        // Left empty here; UpdateAllDisplays on the trade controller writes the wharf's name into
        // it.
        trade.merchandiseHeading = Text(TopLeft(rect.SceneObject, "Heading", 46, 40, 408, 80), "", 29f, Ink, TextAlignment.MiddleCenter, style: FontStyle.Bold);
        RuleLine(rect.SceneObject, "Heading rule", 126f, 50f);
        Text(TopLeft(rect.SceneObject, "Carry caption", 262, 132, 140, 26), "tons to carry", 18f, FadedInk, TextAlignment.TopCenter, style: FontStyle.Italic);
        Text(TopLeft(rect.SceneObject, "Money caption", 392, 132, 80, 26), "money", 18f, FadedInk, TextAlignment.TopCenter, style: FontStyle.Italic);

        // The three accessors return references, so this assignment stores the labels in the
        // controller's own fields, such as coalQuantityText for good 0. The order must match the
        // tuple GoodsRow returns: the labels share one type, so a swap would compile and show
        // figures in the wrong places.
        for (int good = 0; good < WharfGoodsPurchaseController.GoodsCount; good++)
            (trade.QuantityTextOf(good), trade.CostTextOf(good), trade.AvailabilityTextOf(good)) = GoodsRow(rect.SceneObject, good, trade);

        RuleLine(rect.SceneObject, "Rows rule", 580f, 50f);
        trade.selectedCargoText = Summary(rect.SceneObject, "Change of own cargo", 588, false);
        trade.holdAfterPurchaseText = Summary(rect.SceneObject, "Hold after trade", 620, false);
        // Captioned in the guide's words ("Check Hold after trade and Trade balance").
        trade.purchaseTotalText = Summary(rect.SceneObject, "Total", 652, true, TradeBalanceCaption);
        Plaque(rect.SceneObject, "Confirm trade", new(0, -322), new(250, 62), PlaqueArt.Accept, "Confirm trade",
            trade, nameof(WharfGoodsPurchaseController.ConfirmTrade), trade.ConfirmTrade, 22f);

        // A child of the note, so it travels and tilts with it and serves both to open and to
        // close.
        var tab = Rect(rect.SceneObject, "Goods note tab", new(0, 1), new(0, 1), new(1, 1), new(6, -150), new(54, 230));
        var tabBody = Box(tab.SceneObject, Cream, 8f);
        tab.SceneObject.AddComponent<UiOutline>(o => { o.EffectDistance = new Vector2(1.5f, -1.5f); o.EffectColor = FadedInk; });
        // Laid out as 220 by 44 and then turned a quarter, which makes it 44 by 220 and lets it
        // fit the 54 by 230 tab.
        var caption = Centred(tab.SceneObject, "Caption", Vector2.Zero, new(220, 44));
        caption.Rotation = 90f;
        Text(caption, "Goods for sale", 22f, Ink, TextAlignment.MiddleCenter, style: FontStyle.Bold);
        Wire(tabBody, note, nameof(WharfGoodsNoteController.ToggleNote), note.ToggleNote);

        // The chit hangs from the root, not from the note, so it keeps its own tilt and can be
        // shown and hidden apart from the note.
        var chit = RatesChit(root, trade);
        note.goodsNote = rect.SceneObject;
        note.buySellChitNote = chit;
        note.openX = OpenX;
    }

    private static (UiLabel, UiLabel, UiLabel) GoodsRow(SceneObject note, int i, WharfGoodsPurchaseController trade)
    {
        string good = WharfGoodsPurchaseController.GoodName(i);
        // Rows start at 160, 264, 368 and 472; the last ends at 572, just above the rule at 580. A
        // fifth row would run into the summary lines.
        var row = TopLeft(note, good + " row", 36, 160 + i * 104, 434, 100).SceneObject;
        // The cast relies on FleetCommodity numbering its goods in the same order as the trade
        // controller's index.
        Picture(TopLeft(row, "Goods picture", 0, 14, 80, 64).SceneObject, GoodsArt.NameOf((FleetCommodity)i), keepAspect: true);
        Text(TopLeft(row, "Name", 86, 16, 134, 34), $"<b>{good}</b>", 26f, Ink);
        var available = Text(TopLeft(row, "Availability", 86, 64, 330, 28), "", 19f, FadedInk, style: FontStyle.Italic);
        void Remove() => trade.Remove(i);
        void Add() => trade.Add(i);
        // Wide enough apart for a two-figure quantity between the knobs; a wider one shrinks to fit.
        var knobs = TopLeft(row, "Knobs", 222, 0, 150, 64).SceneObject;
        // The name passed here, such as "RemoveCoal", matches a key in the trade controller's
        // Named table, so GoodName's spelling must stay in step with that table.
        BrassKnob(knobs, "Brass minus", new(-KnobSpread, 0), false, trade, "Remove" + good, Remove);
        // 2 * 48 - 52 leaves a box 44 wide between the knobs.
        var quantity = Text(Centred(knobs, good + "QuantityText", Vector2.Zero, new(2 * KnobSpread - 52, 60)), "0", 34f, Ink, TextAlignment.MiddleCenter, GameFontFaces.Hand);
        quantity.Wrap = false;
        quantity.AutoSize = true;
        quantity.MinSize = 20f;
        quantity.MaxSize = 34f;
        BrassKnob(knobs, "Brass plus", new(KnobSpread, 0), true, trade, "Add" + good, Add);
        var cost = Text(TopLeft(row, "Cost", 376, 0, 58, 64), "–", 23f, Ink, TextAlignment.MiddleRight, GameFontFaces.Hand);
        cost.Wrap = false;
        cost.AutoSize = true;   // a large sum shrinks rather than running into the plus knob
        cost.MinSize = 13f;
        cost.MaxSize = 23f;
        return (quantity, cost, available);
    }

    /// <summary>
    /// Adds a caption on the left and returns the empty figure label on the right for the caller to
    /// keep. Without a caption the object's name is shown instead. The bold line starts in red ink,
    /// which UpdateAllDisplays changes to green when the trade brings money in.
    /// </summary>
    private static UiLabel Summary(SceneObject note, string name, float y, bool bold, string? caption = null)
    {
        var style = bold ? FontStyle.Bold : FontStyle.Regular;
        Text(TopLeft(note, name + " caption", 56, y, 230, 32), caption ?? name, 22f, Ink, TextAlignment.MiddleLeft, style: style);
        return Text(TopLeft(note, name, 250, y, 194, 32), "", bold ? 26f : 24f, bold ? RedInk : Ink, TextAlignment.MiddleRight, GameFontFaces.Hand);
    }

    private static SceneObject RatesChit(SceneObject root, WharfGoodsPurchaseController trade)
    {
        // The centre falls at 228 + 250 + 92 = 570, so the chit's left edge, at 467, tucks 11
        // units over the open note's right edge at 478, tilt aside.
        var chit = Centred(root, "Rates chit", new(OpenX + Width / 2f + 92f, 150f), new(206, 290));
        chit.Rotation = 4f;
        Picture(chit.SceneObject, "Rates chit", raycast: true);
        Shadow(chit.SceneObject, 5f, 100);
        trade.wharfNameText = Text(TopLeft(chit.SceneObject, "Wharf name", 14, 22, 178, 30), "", 21f, Ink, TextAlignment.MiddleCenter, style: FontStyle.Bold);
        Text(TopLeft(chit.SceneObject, "Rates caption", 14, 52, 178, 24), "rates per ton", 17f, FadedInk, TextAlignment.MiddleCenter, style: FontStyle.Italic);
        Text(TopLeft(chit.SceneObject, "Buy caption", 76, 84, 58, 24), "buy", 17f, FadedInk, TextAlignment.TopCenter, style: FontStyle.Italic);
        Text(TopLeft(chit.SceneObject, "Sell caption", 134, 84, 58, 24), "sell", 17f, FadedInk, TextAlignment.TopCenter, style: FontStyle.Italic);
        // The order of these names must match the four lines UpdateRatesChit writes into the two
        // rate columns.
        var names = Text(TopLeft(chit.SceneObject, "Goods", 16, 112, 64, 150), "Coal\nOats\nWine\nTimber", 19f, Ink);
        trade.ratesBuyText = Text(TopLeft(chit.SceneObject, "Buying rates", 76, 112, 58, 150), "", 19f, Ink, TextAlignment.TopCenter);
        trade.ratesSellText = Text(TopLeft(chit.SceneObject, "Selling rates", 134, 112, 58, 150), "", 19f, Ink, TextAlignment.TopCenter);
        // One spacing for the three columns keeps each good level with its rates.
        names.LineSpacing = trade.ratesBuyText.LineSpacing = trade.ratesSellText.LineSpacing = 1.45f;
        return chit.SceneObject;
    }
}
