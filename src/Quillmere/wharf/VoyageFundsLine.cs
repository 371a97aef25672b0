/*
 * Keeps the place and funds labels in step with the goods screen and the boat. LateUpdate compares
 * current values with those last shown, handling the place first because the funds check returns
 * early. Start subscribes to the boat's arrivals, which are only logged, and OnDestroy
 * unsubscribes, so the boat must be set before Start.
 */
using System.Globalization;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// The voyage's top bar: the company's funds, profit or loss and hold from the goods screen,
/// written again (and to the log) only when one of them changes, so a run can be checked from its log.
/// </summary>
internal sealed class VoyageFundsLine : Component
{
    public WharfGoodsPurchaseController? purchaseController;
    public BoatPathFollower? boat;
    public UiLabel? fundsText;
    public UiLabel? placeText;

    /// <summary>
    /// NaN is unequal to everything under ==, so the first pass writes the funds line whatever the
    /// amounts.
    /// </summary>
    private float shownFunds = float.NaN, shownProfit = float.NaN;
    private int shownCargo = -1;
    private bool shownUnderWay;
    private string? shownDestination, shownWharf;

    protected override void Start()
    {
        if (boat != null) boat.Arrived += OnArrived;
    }

    protected override void OnDestroy()
    {
        if (boat != null) boat.Arrived -= OnArrived;
    }

    private void OnArrived(string wharf) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Voyage arrived at {0}: funds £{1:0.00}", wharf, purchaseController?.companyFunds ?? 0f));

    protected override void LateUpdate()
    {
        if (purchaseController == null) return;
        var p = purchaseController;
        bool underWay = boat is { journeyActive: true };
        string? destination = boat?.destinationName;
        // Names are compared by reference, which is cheap; an equal name in another string only
        // writes the same text again. The empty-label test covers the first frame, when a moored
        // boat with no names would match the starting values.
        if (underWay != shownUnderWay || !ReferenceEquals(destination, shownDestination) || !ReferenceEquals(p.currentWharfName, shownWharf) || placeText is { Text.Length: 0 })
        {
            shownUnderWay = underWay;
            shownDestination = destination;
            shownWharf = p.currentWharfName;
            if (placeText != null)
                placeText.Text = underWay ? "<b>Bound for " + destination + "</b>" : "<b>" + WharfGoodsPurchaseController.FormatWharfName(p.currentWharfName) + " Wharf</b>";
        }
        if (p.companyFunds == shownFunds && p.profitLoss == shownProfit && p.currentCargo == shownCargo) return;
        shownFunds = p.companyFunds;
        shownProfit = p.profitLoss;
        shownCargo = p.currentCargo;
        // The word carries the sign: -12.5 reads "Loss £12.50", and zero reads "Profit £0.00".
        string line = string.Format(CultureInfo.InvariantCulture, "Funds £{0:0.00}    {1} £{2:0.00}    Hold {3} t of {4} t",
            p.companyFunds, p.profitLoss < 0f ? "Loss" : "Profit", MathF.Abs(p.profitLoss), p.currentCargo, p.holdCapacity);
        if (fundsText != null) fundsText.Text = line;
        Log.Info("Voyage books: " + line);
    }
}
