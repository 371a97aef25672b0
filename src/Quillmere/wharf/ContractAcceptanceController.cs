/*
 * Moves contracts between three states: on offer, ticked, and accepted onto the waybill. A row's
 * tick asks CanSelectContract for room and then has the reserved tonnage recomputed; accepting
 * turns ticked rows into cargo and list entries, and delivery or a storm takes them off again and
 * puts the rows back on offer. The purchase controller holds the cargo figures, and without it the
 * operations that change them do nothing. The accepted list, its count and its tonnage are
 * separate fields that must change together before the displays are redrawn.
 */
using System.Globalization;
using System.Text;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// The wharf's contract ledger as a whole: which rows may be ticked, the tonnage they reserve in
/// the hold, acceptance onto the waybill, payment on delivery and the two storm outcomes.
/// </summary>
internal sealed class ContractAcceptanceController : Component, INamedAccess
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    private const string Rule = "\n<color=#8A7655>────────────────────</color>\n";
    /// <summary>
    /// The align, font and size tags opened after the title stay open here; UpdateWaybillDisplay
    /// closes them after the last entry.
    /// </summary>
    public const string WaybillHeader = "<align=\"center\"><size=33><b>Victoria</b></size></align>\n<align=\"left\"><font=\"Kalam-Regular SDF\"><size=20><b>Still to deliver</b>\n\n";

    public UiLabel? contractsHeldText;
    public WharfGoodsPurchaseController? purchaseController;
    public DockUIController? dockUIController;
    public WharfGoodsNoteController? goodsNoteController;
    public SceneObject? waybillPanel;
    public UiLabel? waybillText;
    public ContractRowController[] contractRows = [];
    public List<ContractRowController> acceptedContracts = [];
    /// <summary>
    /// Running totals kept beside the list, not recomputed from it, and the held-tonnage label
    /// reads the total alone. A new way on or off the waybill has to adjust both numbers.
    /// </summary>
    public int acceptedContractCount;
    public int acceptedContractTonnage;

    /// <summary>Where the rows are looked for when the ledger starts; its own object when not set.</summary>
    public SceneObject? rowsRoot;

    /// <summary>
    /// Scratch list for accept and deliver: the affected rows are gathered first, so a refusal
    /// leaves the waybill as it was and acceptedContracts is not altered while it is being
    /// enumerated, which would throw.
    /// </summary>
    private readonly List<ContractRowController> collected = [];
    private readonly StringBuilder text = new();

    public IReadOnlyList<ContractRowController> AcceptedContracts => acceptedContracts;

    /// <summary>
    /// The strings are the names used through Get, Set and Call, so renaming one breaks its callers
    /// at run time. A null written to either collection becomes an empty one, which lets the loops
    /// run without a null check.
    /// </summary>
    public static NamedAccessTable<ContractAcceptanceController> Named { get; } = new NamedAccessTable<ContractAcceptanceController>()
        .Field("contractRows", c => c.contractRows, (c, v) => c.contractRows = v ?? [])
        .Field("acceptedContracts", c => c.acceptedContracts, (c, v) => c.acceptedContracts = v ?? [])
        .Field("acceptedContractCount", c => c.acceptedContractCount, (c, v) => c.acceptedContractCount = v)
        .Field("acceptedContractTonnage", c => c.acceptedContractTonnage, (c, v) => c.acceptedContractTonnage = v)
        .Action("AcceptSelectedContracts", c => c.AcceptSelectedContracts())
        .Action("DeliverBanburyContracts", c => c.DeliverBanburyContracts())
        .Action("DeliverBraunstonContracts", c => c.DeliverBraunstonContracts())
        .Action("DeliverBirminghamContracts", c => c.DeliverBirminghamContracts())
        .Action("ToggleWaybills", c => c.ToggleWaybills())
        .Action("UpdateSelectedContractReservation", c => c.UpdateSelectedContractReservation())
        .Action("AwardProtectedContractBonus", c => c.AwardProtectedContractBonus())
        .Action("UnloadAllStormDamagedCargo", c => c.UnloadAllStormDamagedCargo())
        .Action("UpdateContractsDisplay", c => c.UpdateContractsDisplay())
        .Action("UpdateWaybillDisplay", c => c.UpdateWaybillDisplay());

    protected override void Start()
    {
        contractRows = UiSearch.ComponentsUnder<ContractRowController>(rowsRoot ?? SceneObject).ToArray();
        UpdateContractsDisplay();
        waybillPanel?.SetActive(false);
        UpdateWaybillDisplay();
        UpdateSelectedContractReservation();
    }

    public void DeliverBanburyContracts() => DeliverContractsFor("Banbury");
    public void DeliverBraunstonContracts() => DeliverContractsFor("Braunston");
    public void DeliverBirminghamContracts() => DeliverContractsFor("Birmingham");

    public void ToggleWaybills()
    {
        if (waybillPanel == null) return;
        UpdateWaybillDisplay();
        waybillPanel.SetActive(!waybillPanel.ActiveSelf);
    }

    /// <summary>
    /// The candidate must still be unticked, or its tonnage counts twice. With 50 t remaining and
    /// 20 t ticked, a 30 t contract fits exactly and a 31 t one is refused.
    /// </summary>
    public bool CanSelectContract(ContractRowController contractToAdd)
    {
        if (purchaseController == null) return false;
        return purchaseController.RemainingCapacity >= SelectedTonnage() + contractToAdd.Tonnage;
    }

    /// <summary>
    /// Recomputes the reservation from the ticks instead of adding or subtracting, so a repeated
    /// call gives the same figure. With no rows the previous reservation is left standing.
    /// </summary>
    public void UpdateSelectedContractReservation()
    {
        if (purchaseController == null || contractRows.Length == 0) return;
        purchaseController.reservedContractTonnage = Math.Max(0, SelectedTonnage());
        purchaseController.UpdateAllDisplays();
    }

    public void AcceptSelectedContracts()
    {
        if (purchaseController == null) return;
        collected.Clear();
        int tons = 0;
        foreach (var row in contractRows)
            if (row != null && row.IsOffered && row.IsSelected) { collected.Add(row); tons += row.Tonnage; }
        if (collected.Count == 0 || tons <= 0) return;
        // All or nothing: with 30 t aboard a 50 t hold, 25 t of ticked contracts makes 55 and none
        // is accepted. No cargo or row has been changed up to this point.
        if (purchaseController.currentCargo + tons > purchaseController.holdCapacity) return;

        purchaseController.currentCargo += tons;
        purchaseController.UpdateAllDisplays();
        foreach (var row in collected)
        {
            acceptedContracts.Add(row);
            row.MarkAccepted();
        }
        // Must follow MarkAccepted, which clears the ticks; run earlier, it would reserve room for
        // tonnage that is already counted as cargo.
        UpdateSelectedContractReservation();
        acceptedContractCount += collected.Count;
        acceptedContractTonnage += tons;
        UpdateContractsDisplay();
        UpdateWaybillDisplay();
        // Choosing the page already shown closes the ledger, so this puts the book away after
        // accepting from it; a shut book would open instead, and during a slide the call is
        // ignored.
        if (dockUIController != null) dockUIController.SelectPage(dockUIController.currentContractsContent);
        goodsNoteController?.TogglePeekVisibility();
    }

    public void DeliverContractsFor(string destination)
    {
        if (purchaseController == null) return;
        collected.Clear();
        int tons = 0;
        float pay = 0f;
        foreach (var row in acceptedContracts)
            if (string.Equals(row.Destination, destination, StringComparison.OrdinalIgnoreCase)) { collected.Add(row); tons += row.Tonnage; pay += row.Payment; }
        if (collected.Count == 0) return;
        // The purchase controller can refuse the delivery; the contracts then stay on the waybill
        // and their rows stay hidden.
        if (!purchaseController.CompleteContractDelivery(tons, pay)) return;
        foreach (var row in collected)
        {
            acceptedContracts.Remove(row);
            row.ResetForReuse();
        }
        // Clamped at zero because the totals can be set by name independently of the list.
        acceptedContractCount = Math.Max(0, acceptedContractCount - collected.Count);
        acceptedContractTonnage = Math.Max(0, acceptedContractTonnage - tons);
        UpdateContractsDisplay();
        UpdateWaybillDisplay();
    }

    public void AwardProtectedContractBonus()
    {
        if (purchaseController == null) return;
        // Fifteen per cent of the payments still due: contracts of £15 and £25 give £6. The
        // contracts stay accepted and keep their full payment for delivery.
        float bonus = 0.15f * AcceptedPayments();
        if (bonus > 0f) purchaseController.AddProtectedContractBonus(bonus);
        UpdateContractsDisplay();
        UpdateWaybillDisplay();
    }

    public void UnloadAllStormDamagedCargo()
    {
        if (purchaseController == null) return;
        int tons = 0;
        foreach (var row in acceptedContracts) tons += row.Tonnage;
        purchaseController.UnloadStormDamagedCargo(tons, AcceptedPayments());
        foreach (var row in acceptedContracts) row.ResetForReuse();
        acceptedContracts.Clear();
        acceptedContractCount = 0;
        acceptedContractTonnage = 0;
        UpdateContractsDisplay();
        UpdateWaybillDisplay();
        UpdateSelectedContractReservation();
    }

    public void UpdateContractsDisplay()
    {
        if (contractsHeldText != null) contractsHeldText.Text = string.Format(Invariant, "Waybill\n{0} t", acceptedContractTonnage);
    }

    public void UpdateWaybillDisplay()
    {
        if (waybillText == null) return;
        text.Clear().Append(WaybillHeader);
        if (acceptedContracts.Count == 0) text.Append("No outstanding deliveries");
        for (int i = 0; i < acceptedContracts.Count; i++)
        {
            var row = acceptedContracts[i];
            if (i > 0) text.Append(Rule);
            // An entry reads, for example, "Coal — 20 t", "Deliver: Banbury", "Payment due: £15"
            // on three lines. At most two decimals are printed and trailing zeros are dropped, so
            // 12.5 gives £12.5.
            text.Append(row.ProductName).Append(" — ").Append(string.Format(Invariant, "{0} t\n", row.Tonnage))
                .Append("Deliver: ").Append(row.Destination).Append("\nPayment due: ")
                .Append(string.Format(Invariant, "£{0:0.##}", row.Payment));
        }
        text.Append("</size></font></align>");
        waybillText.Text = text.ToString();
    }

    private int SelectedTonnage()
    {
        int sum = 0;
        foreach (var row in contractRows)
            if (row != null && row.IsSelected && row.IsOffered) sum += row.Tonnage;
        return sum;
    }

    private float AcceptedPayments()
    {
        float sum = 0f;
        foreach (var row in acceptedContracts) sum += row.Payment;
        return sum;
    }

    public IReadOnlyCollection<string> FieldNames => Named.FieldNames;
    public IReadOnlyCollection<string> ActionNames => Named.ActionNames;
    public T Get<T>(string field) => Named.Get<T>(this, field);
    public void Set<T>(string field, T value) => Named.Set(this, field, value);
    public void Call(string action) => Named.Call(this, action);
}
