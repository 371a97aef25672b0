/*
 * Switches a waybill between its contracts page and its own-cargo page, and writes the latter as
 * one rich-text string. UpdateOwnCargoDisplay folds the purchase records into groups through
 * GroupRecords, then appends the header, the rows and the totals to a reused builder. Start opens
 * on the contracts; the cargo text is rebuilt on a later enabling and by ShowOwnCargoPage. Named
 * offers the page and update methods by string, and Get, Set and Call go through it.
 */
using System.Globalization;
using System.Text;
using Quillmere.Economy;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// The waybill's two pages: the contracts still to deliver, and the boat's own cargo as a table
/// built from the trade screen's purchase records, one line per lot of the same good, wharf and price.
/// </summary>
internal sealed class WaybillPageController : Component, INamedAccess
{
    /// <summary>
    /// Keeps a point as the decimal mark whatever the machine's regional settings.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    public const int MaxLines = 8;
    private const string Rule = "<align=\"center\"><size=26><color=#8A7655>────────────────────</color></size></align>";
    /// <summary>
    /// Ends with the font and size tags still open so that the rows take them;
    /// UpdateOwnCargoDisplay closes both after the last row.
    /// </summary>
    public const string OwnCargoHeader =
        "<align=\"center\"><size=33><b>Victoria</b></size>\n<size=16>OWN CARGO</size></align>\n<size=8>\n</size>" +
        "<size=12><b><pos=0%>GOODS<pos=20%>BOUGHT AT<pos=50%>TONS<pos=64%>PAID/TON<pos=87%>COST</b></size>\n" +
        Rule + "\n<font=\"Kalam-Regular SDF\"><size=17>";

    public SceneObject? contractsPage;
    public SceneObject? ownCargoPage;
    public UiLabel? ownCargoText;
    public WharfGoodsPurchaseController? purchaseController;

    private readonly List<CargoPurchaseRecord> groups = [];
    private readonly StringBuilder text = new();

    public static NamedAccessTable<WaybillPageController> Named { get; } = new NamedAccessTable<WaybillPageController>()
        .Action("ShowContractsPage", w => w.ShowContractsPage())
        .Action("ShowOwnCargoPage", w => w.ShowOwnCargoPage())
        .Action("UpdateOwnCargoDisplay", w => w.UpdateOwnCargoDisplay());

    protected override void Start() => ShowContractsPage();

    // The waybill is rebuilt whenever it is shown, so it never shows yesterday's cargo.
    protected override void OnEnable()
    {
        // Nothing is rebuilt before Start has run; Start shows the contracts, and ShowOwnCargoPage
        // rebuilds the text for itself.
        if (HasStarted) UpdateOwnCargoDisplay();
    }

    public void ShowContractsPage()
    {
        contractsPage?.SetActive(true);
        ownCargoPage?.SetActive(false);
    }

    public void ShowOwnCargoPage()
    {
        UpdateOwnCargoDisplay();
        contractsPage?.SetActive(false);
        ownCargoPage?.SetActive(true);
    }

    public void UpdateOwnCargoDisplay()
    {
        // With no label or no purchase controller, the text already on the page stays as it was.
        if (ownCargoText == null || purchaseController == null) return;
        GroupRecords(purchaseController.cargoPurchaseRecords);
        text.Clear().Append(OwnCargoHeader);
        int totalTons = 0;
        float totalCost = 0f;
        if (groups.Count == 0) text.Append("No own cargo");
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            totalTons += g.Tons;
            totalCost += g.PricePerTon * g.Tons;
            // Checked after the sums, so groups past the eighth get no row but still count: ten
            // groups give eight rows and the totals of ten.
            if (i >= MaxLines) continue;
            if (i > 0) text.Append('\n');
            text.Append("<pos=0%>").Append(g.ProductName).Append("<pos=20%>").Append(g.BoughtAt)
                .Append(string.Format(Invariant, "<pos=53%>{0}", g.Tons))
                .Append(string.Format(Invariant, "<pos=66%>£{0:0.00}", g.PricePerTon))
                .Append(string.Format(Invariant, "<pos=84%>£{0:0.00}", g.PricePerTon * g.Tons));
        }
        text.Append("</size></font>\n").Append(Rule).Append("\n<size=14><b>")
            .Append(string.Format(Invariant, "<pos=0%>OWN CARGO: {0} t", totalTons))
            .Append(string.Format(Invariant, "<pos=46%>COST VALUE: £{0:0.00}", totalCost))
            .Append("</b></size>");
        ownCargoText.Text = text.ToString();
    }

    /// <summary>Lots of the same good, wharf and price (exact, case-sensitive) summed, in the order of their first lot.</summary>
    private void GroupRecords(List<CargoPurchaseRecord> records)
    {
        groups.Clear();
        foreach (var record in records)
        {
            // Lots without tons are dropped here, so they can neither open a group nor hide the
            // "No own cargo" line.
            if (record.Tons <= 0) continue;
            // Prices are compared exactly, not as printed: lots at 2.50 and 2.504 both read £2.50
            // yet keep separate rows, while 5 t and 3 t at one price become a row of 8 t.
            var group = groups.Find(g => g.ProductName == record.ProductName && g.BoughtAt == record.BoughtAt && g.PricePerTon == record.PricePerTon);
            if (group != null) group.Tons += record.Tons;
            else groups.Add(record.WithTons(record.Tons));
        }
    }

    public IReadOnlyCollection<string> FieldNames => Named.FieldNames;
    public IReadOnlyCollection<string> ActionNames => Named.ActionNames;
    public T Get<T>(string field) => Named.Get<T>(this, field);
    public void Set<T>(string field, T value) => Named.Set(this, field, value);
    public void Call(string action) => Named.Call(this, action);
}
