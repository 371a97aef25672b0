/*
 * Writes the boat's accounts as one block of rich text, when the page is enabled and again on
 * updates. Both hooks call Refresh, which gathers nine watched values into a tuple and leaves the
 * label alone when they equal the ones last written. Nothing is written until the label and the
 * trade screen are set, while a missing ledger counts as no contracts.
 */
using System.Globalization;
using System.Text;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>The ledger's accounts page: the boat's money and cargo as the trade screen holds them, rewritten only when they change.</summary>
internal sealed class LedgerAccountsPage : Component
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public UiLabel? figures;
    public WharfGoodsPurchaseController? trade;
    public ContractAcceptanceController? ledger;

    private readonly StringBuilder text = new();
    /// <summary>
    /// NaN funds match no ordinary amount, so the first refresh writes the page even when the boat
    /// has nothing.
    /// </summary>
    private (float, float, int, int, int, int, int, int, int) shown = (float.NaN, 0, 0, 0, 0, 0, 0, 0, 0);

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (figures == null || trade == null) return;
        var now = (trade.companyFunds, trade.profitLoss, trade.currentCargo, trade.coalOnBoard, trade.oatsOnBoard, trade.wineOnBoard,
            trade.timberOnBoard, ledger?.acceptedContractCount ?? 0, ledger?.acceptedContractTonnage ?? 0);
        // Equals, unlike ==, takes NaN as equal to NaN, so such an amount would not rewrite the
        // text every frame.
        if (now.Equals(shown)) return;
        shown = now;
        // A loss of 3.5 reads "-£3.50", with the sign ahead of the pound mark; zero takes the
        // profit colour.
        text.Clear()
            .Append(string.Format(Invariant, "Company funds<pos=62%><b>£{0:N2}</b>\n", trade.companyFunds))
            .Append("Profit or loss<pos=62%>").Append(trade.profitLoss < 0 ? "<color=#841E18>-" : "<color=#2E4A22>")
            .Append(string.Format(Invariant, "£{0:0.00}</color>\n\n", MathF.Abs(trade.profitLoss)))
            .Append(string.Format(Invariant, "<b>Victoria</b><b>'s hold</b><pos=62%>{0} t of {1} t\n", trade.currentCargo, trade.holdCapacity))
            .Append(string.Format(Invariant, "    Coal<pos=62%>{0} t\n    Oats<pos=62%>{1} t\n    Wine<pos=62%>{2} t\n    Timber<pos=62%>{3} t\n",
                trade.coalOnBoard, trade.oatsOnBoard, trade.wineOnBoard, trade.timberOnBoard))
            .Append(string.Format(Invariant, "    Contract cargo<pos=62%>{0} t\n\n", trade.GetContractCargo()))
            .Append(string.Format(Invariant, "<b>On the waybill</b><pos=62%>{0} contract{1}, {2} t",
                now.Item8, now.Item8 == 1 ? "" : "s", now.Item9));
        figures.Text = text.ToString();
    }
}
