/*
 * Keeps the boat's goods, prices and money and changes them by proposing first and confirming
 * later. Add and Remove alter only the proposed tons, meaning the tons to be aboard after the
 * trade; ConfirmTrade compares them with the tons aboard, checks hold and funds, then moves stock,
 * cargo, money and purchase lots together. currentCargo counts own goods and contract cargo in one
 * figure, and the contract share is found by subtraction. New prices drop the proposal.
 * UpdateAllDisplays works out the shown figures afresh from the fields and skips labels that are
 * not set.
 */
using System.Globalization;
using Quillmere.Economy;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// The wharf's goods note: the player proposes how many tons of each good the boat carries after
/// the trade, sees what that costs or brings, and confirms it against the funds and the hold. All
/// of the boat's money and cargo live here, in pounds and whole tons; the fleet's wharf view
/// writes its own figures in by name and reads the outcome back.
/// </summary>
internal sealed class WharfGoodsPurchaseController : Component, INamedAccess
{
    /// <summary>
    /// Keeps the decimal point in the figures whatever the machine's language settings.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    /// <summary>
    /// The order must match Pick's. The names also go into the purchase lots and the knobs' action
    /// names.
    /// </summary>
    private static readonly string[] GoodsNames = ["Coal", "Oats", "Wine", "Timber"];

    /// <summary>The goods this note trades: coal, oats, wine and timber, by index in that order.</summary>
    public const int GoodsCount = 4;

    public UiLabel? coalQuantityText;
    public UiLabel? coalCostText;
    /// <summary>
    /// Start replaces this and the other starting stocks and prices with the catalogue's.
    /// </summary>
    public int coalAvailable = 15;
    public float coalPricePerTon = 1.5f;
    public UiLabel? oatsQuantityText;
    public UiLabel? oatsCostText;
    public int oatsAvailable = 15;
    public float oatsPricePerTon = 2.5f;
    public UiLabel? wineQuantityText;
    public UiLabel? wineCostText;
    public int wineAvailable = 15;
    public float winePricePerTon = 3.5f;
    public UiLabel? timberQuantityText;
    public UiLabel? timberCostText;
    public int timberAvailable = 15;
    public float timberPricePerTon = 4.5f;

    /// <summary>
    /// Tons held back for contracts but not yet in currentCargo; the checks in CanIncrease and
    /// ConfirmTrade add them on top.
    /// </summary>
    public int reservedContractTonnage;
    /// <summary>
    /// Lots of own goods in the order they were first bought, which is also the order in which
    /// sales use them up.
    /// </summary>
    public List<CargoPurchaseRecord> cargoPurchaseRecords = [];
    public string currentWharfName = "BRAUNSTON";
    /// <summary>
    /// Set with the first ton bought; selling everything again does not clear it.
    /// </summary>
    public bool hasEverPurchasedOwnCargo;
    public float coalSellingPrice = 1.2f;
    public float oatsSellingPrice = 2f;
    public float wineSellingPrice = 2.8f;
    public float timberSellingPrice = 3.6f;
    public UiLabel? wharfNameText;
    public UiLabel? ratesBuyText;
    public UiLabel? ratesSellText;
    /// <summary>
    /// Optional single labels, one for each good, filled beside the combined rate texts when they
    /// are present.
    /// </summary>
    public UiLabel?[]? ratesBuyRows;
    public UiLabel?[]? ratesSellRows;
    /// <summary>
    /// Changes only the printed form: it adds " tons" to two figures and a line height to the
    /// rates.
    /// </summary>
    public bool liveMerchandiseSlip;
    public UiLabel? merchandiseHeading;
    public UiLabel? coalAvailabilityText;
    public UiLabel? oatsAvailabilityText;
    public UiLabel? wineAvailabilityText;
    public UiLabel? timberAvailabilityText;
    public UiLabel? selectedCargoText;
    public UiLabel? holdAfterPurchaseText;
    public UiLabel? purchaseTotalText;

    public static readonly Color32 PayInk = Art.InkAndPaper.RedInk, ReceiveInk = Art.InkAndPaper.GreenInk;
    /// <summary>
    /// Own goods and contract cargo together. A change to the own tons must be made here too, or
    /// GetContractCargo gives a wrong share.
    /// </summary>
    public int currentCargo;
    public int holdCapacity = 30;
    public UiLabel? companyFundsText;
    public float companyFunds = 35f;
    public UiLabel? cargoHeldText;
    public UiLabel? profitLossText;
    /// <summary>
    /// The methods here that move companyFunds move this by the same amount, so the gap between
    /// them (130 at the defaults) changes only when a field is written directly.
    /// </summary>
    public float profitLoss = -95f;
    public UiImage? profitLossArrow;
    public UiTexture? lossRedArrow;
    public UiTexture? profitGreenArrow;
    /// <summary>
    /// Own tons actually aboard, altered here by ConfirmTrade alone.
    /// </summary>
    public int coalOnBoard;
    public int oatsOnBoard;
    public int wineOnBoard;
    public int timberOnBoard;
    /// <summary>
    /// Proposed tons aboard after the trade, not the tons to buy: 5 here with 2 aboard means buying
    /// 3.
    /// </summary>
    public int coalQuantity;
    public int oatsQuantity;
    public int wineQuantity;
    public int timberQuantity;

    /// <summary>
    /// A read-only view of the live list, not a snapshot: later trades show through it, and the
    /// records in it can still change.
    /// </summary>
    public IReadOnlyList<CargoPurchaseRecord> CargoPurchaseRecords => cargoPurchaseRecords.AsReadOnly();
    public int CurrentCargo => currentCargo;
    public int HoldCapacity => holdCapacity;
    public bool HasEverPurchasedOwnCargo => hasEverPurchasedOwnCargo;
    public int CoalOnBoard => coalOnBoard;
    public int OatsOnBoard => oatsOnBoard;
    public int WineOnBoard => wineOnBoard;
    public int TimberOnBoard => timberOnBoard;
    public int RemainingCapacity => Math.Max(0, holdCapacity - GetProposedIndependentCargo() - GetContractCargo());

    public static NamedAccessTable<WharfGoodsPurchaseController> Named { get; } = WharfGoodsPurchaseAccess.Build();

    /// <summary>
    /// Stock and prices set before this point are overwritten with Braunston's; money and cargo are
    /// kept.
    /// </summary>
    protected override void Start()
    {
        SetAllAvailability();
        SetCatalogWharf(FleetWharf.Braunston);
        ResetProposedTrade();
        UpdateAllDisplays();
    }

    // The named fields of one good, by its index in coal, oats, wine, timber order.
    public ref int QuantityOf(int good) => ref Pick(good, ref coalQuantity, ref oatsQuantity, ref wineQuantity, ref timberQuantity);
    /// <summary>
    /// These return references, so callers can assign or count through them: OnBoardOf(2) = 4
    /// writes wineOnBoard.
    /// </summary>
    public ref int OnBoardOf(int good) => ref Pick(good, ref coalOnBoard, ref oatsOnBoard, ref wineOnBoard, ref timberOnBoard);
    public ref int AvailableOf(int good) => ref Pick(good, ref coalAvailable, ref oatsAvailable, ref wineAvailable, ref timberAvailable);
    public ref float PricePerTonOf(int good) => ref Pick(good, ref coalPricePerTon, ref oatsPricePerTon, ref winePricePerTon, ref timberPricePerTon);
    public ref float SellingPriceOf(int good) => ref Pick(good, ref coalSellingPrice, ref oatsSellingPrice, ref wineSellingPrice, ref timberSellingPrice);
    public ref UiLabel? QuantityTextOf(int good) => ref Pick(good, ref coalQuantityText, ref oatsQuantityText, ref wineQuantityText, ref timberQuantityText);
    public ref UiLabel? CostTextOf(int good) => ref Pick(good, ref coalCostText, ref oatsCostText, ref wineCostText, ref timberCostText);
    public ref UiLabel? AvailabilityTextOf(int good) => ref Pick(good, ref coalAvailabilityText, ref oatsAvailabilityText, ref wineAvailabilityText, ref timberAvailabilityText);

    // Button actions.
    public void AddCoal() => Add(0);
    public void AddOats() => Add(1);
    public void AddWine() => Add(2);
    public void AddTimber() => Add(3);
    public void RemoveCoal() => Remove(0);
    public void RemoveOats() => Remove(1);
    public void RemoveWine() => Remove(2);
    public void RemoveTimber() => Remove(3);

    /// <summary>Proposes one more ton of the good when the wharf and the hold allow it.</summary>
    public void Add(int good)
    {
        // The increment goes through the returned reference and changes the field itself.
        if (CanIncrease(QuantityOf(good), OnBoardOf(good), AvailableOf(good))) QuantityOf(good)++;
        UpdateAllDisplays();
    }

    /// <summary>Proposes one ton less of the good, down to none.</summary>
    public void Remove(int good)
    {
        if (QuantityOf(good) > 0) QuantityOf(good)--;
        UpdateAllDisplays();
    }

    public void BuyCargo() => ConfirmTrade();
    /// <summary>
    /// The five methods here refill the wharf's stock before setting prices, whereas
    /// SetCatalogWharf and SetWharf alone leave the stock as it stands.
    /// </summary>
    public void SetSellingMode() { SetAllAvailability(); SetCatalogWharf(FleetWharf.Banbury); }
    public void SetBuyingMode() { SetAllAvailability(); SetCatalogWharf(FleetWharf.Braunston); }
    public void SetBanburyWharf() { SetAllAvailability(); SetCatalogWharf(FleetWharf.Banbury); }
    public void SetBraunstonWharf() { SetAllAvailability(); SetCatalogWharf(FleetWharf.Braunston); }
    public void SetBirminghamWharf() { SetAllAvailability(); SetCatalogWharf(FleetWharf.Birmingham); }

    public int GetIndependentCargoOnBoard()
    {
        int tons = 0;
        for (int good = 0; good < GoodsCount; good++) tons += OnBoardOf(good);
        return tons;
    }

    public int GetProposedIndependentCargo()
    {
        int tons = 0;
        for (int good = 0; good < GoodsCount; good++) tons += QuantityOf(good);
        return tons;
    }

    /// <summary>
    /// With 20 tons in all and 6 of them own goods, 14 belong to contracts. Never below zero, even
    /// if the own tons exceed the total.
    /// </summary>
    public int GetContractCargo() => Math.Max(0, currentCargo - GetIndependentCargoOnBoard());
    public int GetHoldAfterTrade() => GetProposedIndependentCargo() + GetContractCargo();
    public int GetCargoChange() => GetProposedIndependentCargo() - GetIndependentCargoOnBoard();

    /// <summary>
    /// Positive means money to pay, negative money to receive. Going from 2 to 5 tons at a buying
    /// price of 1.5 gives 4.5; going from 3 to 1 at a selling price of 1.2 gives -2.4.
    /// </summary>
    public static float GetProductBalance(int proposedQuantity, int quantityOnBoard, float buyingPrice, float sellingPrice)
    {
        int d = proposedQuantity - quantityOnBoard;
        return d > 0 ? d * buyingPrice : d < 0 ? d * sellingPrice : 0f;
    }

    /// <summary>
    /// Purchases and sales are set against each other: 2 tons of coal bought at 1.5 and 1 ton of
    /// wine sold at 2.8 leave 0.2 to pay.
    /// </summary>
    public float GetTradeBalance()
    {
        float balance = 0f;
        for (int good = 0; good < GoodsCount; good++)
            balance += GetProductBalance(QuantityOf(good), OnBoardOf(good), PricePerTonOf(good), SellingPriceOf(good));
        return balance;
    }

    /// <summary>
    /// The tolerance is a millionth of the larger value, so 1.5 and 1.500001 count as equal.
    /// Against zero that share is too small to help, and only zero or a vanishingly small number
    /// passes.
    /// </summary>
    public static bool ApproximatelyEqual(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 8f * float.Epsilon);

    public bool CanIncrease(int proposedQuantity, int quantityOnBoard, int availableAtWharf)
    {
        // Stock limits only tons beyond those aboard. With 6 aboard, 3 proposed and none at the
        // wharf, the count may still go back up to 6, because those tons never left the boat.
        if (proposedQuantity >= quantityOnBoard && proposedQuantity - quantityOnBoard >= availableAtWharf) return false;
        // Strictly less, since one more ton is about to be added: with a hold of 30, a load of 29
        // allows it and 30 does not.
        return GetProposedIndependentCargo() + reservedContractTonnage + GetContractCargo() < holdCapacity;
    }

    /// <summary>
    /// Carries out the proposal or leaves everything untouched: the checks all come before the
    /// first change, and a refusal returns without a message.
    /// </summary>
    public void ConfirmTrade()
    {
        // Taken before anything changes; once the tons aboard equal the proposal, the balance and
        // the difference would both come out as zero.
        float balance = GetTradeBalance();
        int proposed = GetProposedIndependentCargo();
        int aboard = GetIndependentCargoOnBoard();
        // The tonnage alone does not show that nothing changed: swapping 2 tons of coal for 2 of
        // oats keeps the total but usually has a balance.
        if (proposed == aboard && ApproximatelyEqual(balance, 0f)) return;
        // A load that fills the hold exactly is allowed, and so is spending the last of the funds
        // on the next line.
        if (proposed + reservedContractTonnage + GetContractCargo() > holdCapacity) return;
        if (balance > companyFunds) return;

        // The lots must be brought up to date before the next loop, which wipes out the
        // differences they are worked out from.
        for (int good = 0; good < GoodsCount; good++)
            UpdateCargoPurchaseRecords(GoodsNames[good], QuantityOf(good) - OnBoardOf(good), PricePerTonOf(good));
        for (int good = 0; good < GoodsCount; good++)
        {
            // Bought tons leave the wharf's stock and sold tons join it: 15 in stock, 2 aboard and
            // 5 proposed leaves 12. It has to come before the tons aboard are overwritten.
            AvailableOf(good) += OnBoardOf(good) - QuantityOf(good);
            OnBoardOf(good) = QuantityOf(good);
        }

        // A sale has a negative balance, so subtracting it adds to the funds.
        companyFunds -= balance;
        profitLoss -= balance;
        // Adding only the change in own tons keeps the contract share steady: 20 in all with own
        // goods going from 6 to 9 gives 23, and 14 are still contract cargo.
        currentCargo += proposed - aboard;
        UpdateAllDisplays();
    }

    /// <summary>
    /// Puts the proposal back to no change but does not redraw; the callers do that.
    /// </summary>
    public void ResetProposedTrade()
    {
        for (int good = 0; good < GoodsCount; good++) QuantityOf(good) = OnBoardOf(good);
    }

    public void SetReservedContractTonnage(int contractTonnage)
    {
        reservedContractTonnage = Math.Max(0, contractTonnage);
        UpdateAllDisplays();
    }

    /// <summary>
    /// Takes contract tons aboard if they fit beside what is there now, an exact fit included;
    /// false means nothing changed. The reservation is not lowered here, so tons that were reserved
    /// count twice in the hold checks until the caller lowers it.
    /// </summary>
    public bool TryLoadContractCargo(int contractTonnage)
    {
        if (contractTonnage <= 0 || currentCargo + contractTonnage > holdCapacity) return false;
        currentCargo += contractTonnage;
        UpdateAllDisplays();
        return true;
    }

    public bool CompleteContractDelivery(int contractTonnage, float contractPayment)
    {
        // Measured against the contract share alone, so own goods cannot be handed over to make up
        // a missing ton.
        if (contractTonnage <= 0 || GetContractCargo() < contractTonnage) return false;
        currentCargo -= contractTonnage;
        companyFunds += contractPayment;
        profitLoss += contractPayment;
        UpdateAllDisplays();
        return true;
    }

    public void AddProtectedContractBonus(float bonusPayment)
    {
        if (bonusPayment <= 0f) return;
        companyFunds += bonusPayment;
        profitLoss += bonusPayment;
        UpdateAllDisplays();
    }

    public void UnloadStormDamagedCargo(int contractTonnage, float contractPayment)
    {
        // Clears the whole reservation, whatever the tonnage passed in.
        reservedContractTonnage = 0;
        currentCargo = Math.Max(0, currentCargo - contractTonnage);
        // Six tenths of the payment is still earned: a contract of £50 brings £30.
        companyFunds += 0.6f * contractPayment;
        profitLoss += 0.6f * contractPayment;
        UpdateAllDisplays();
    }

    /// <summary>
    /// Costs a flat £5, and having exactly £5 is enough. The result tells the caller whether it was
    /// paid.
    /// </summary>
    public bool TryPayForWeatherInformation()
    {
        if (companyFunds < 5f) return false;
        companyFunds -= 5f;
        profitLoss -= 5f;
        UpdateAllDisplays();
        return true;
    }

    /// <summary>
    /// Books one good's change in tons, positive for a purchase and negative for a sale. A purchase
    /// joins an existing lot with the same good, wharf and price, so 3 tons and then 2 more on
    /// equal terms make one lot of 5; otherwise a new lot goes to the end of the list.
    /// </summary>
    public void UpdateCargoPurchaseRecords(string productName, int quantityDifference, float buyingPrice)
    {
        if (quantityDifference < 0) { RemoveCargoPurchaseRecords(productName, -quantityDifference); return; }
        if (quantityDifference == 0) return;
        hasEverPurchasedOwnCargo = true;
        // Lots store the formatted name, such as "Braunston", so the comparison below needs the
        // same form.
        string wharf = FormatWharfName(currentWharfName);
        foreach (var record in cargoPurchaseRecords)
        {
            if (string.Equals(record.ProductName, productName, StringComparison.OrdinalIgnoreCase)
                && string.Equals(record.BoughtAt, wharf, StringComparison.OrdinalIgnoreCase)
                && ApproximatelyEqual(record.PricePerTon, buyingPrice))
            {
                // Changing a record while looping is allowed, but adding to the list is not, which
                // is why a new lot is added after the loop.
                record.Tons += quantityDifference;
                return;
            }
        }
        cargoPurchaseRecords.Add(new CargoPurchaseRecord(productName, wharf, quantityDifference, buyingPrice));
    }

    /// <summary>Takes sold tons from the oldest lots of the good first; tons no lot covers are dropped.</summary>
    public void RemoveCargoPurchaseRecords(string productName, int tonsToRemove)
    {
        // Moves on only past a lot that stays, because removing one shifts the next into its
        // place. With lots of 3 and 4 tons, selling 5 removes the first and leaves 2 in the
        // second.
        int i = 0;
        while (i < cargoPurchaseRecords.Count && tonsToRemove > 0)
        {
            var record = cargoPurchaseRecords[i];
            if (!string.Equals(record.ProductName, productName, StringComparison.OrdinalIgnoreCase)) { i++; continue; }
            int taken = Math.Min(record.Tons, tonsToRemove);
            record.Tons -= taken;
            tonsToRemove -= taken;
            if (record.Tons <= 0) cargoPurchaseRecords.RemoveAt(i);
            else i++;
        }
    }

    public static string FormatWharfName(string? wharfName)
    {
        if (string.IsNullOrEmpty(wharfName)) return "";
        // Turns "BRAUNSTON" into "Braunston"; only the first letter of the whole name is a
        // capital.
        return char.ToUpperInvariant(wharfName[0]) + wharfName[1..].ToLowerInvariant();
    }

    public void SetCatalogWharf(FleetWharf wharf)
    {
        var buy = FleetMerchandiseCatalog.BuyRow(wharf);
        var sell = FleetMerchandiseCatalog.SellRow(wharf);
        currentWharfName = wharf.ToString().ToUpperInvariant();
        for (int good = 0; good < GoodsCount; good++)
        {
            // The catalogue's figures are divided by 100 to give pounds: 150 becomes 1.5.
            PricePerTonOf(good) = buy[good] / 100f;
            SellingPriceOf(good) = sell[good] / 100f;
        }
        ShowWharf();
    }

    /// <summary>
    /// Takes prices already in pounds, so nothing is divided here. The eight numbers share one
    /// type, so a slip in the order (coal, oats, wine, timber, buying before selling) would
    /// compile.
    /// </summary>
    public void SetWharf(string wharfName, float coalBuy, float oatsBuy, float wineBuy, float timberBuy,
        float coalSell, float oatsSell, float wineSell, float timberSell)
    {
        currentWharfName = wharfName;
        coalPricePerTon = coalBuy; oatsPricePerTon = oatsBuy; winePricePerTon = wineBuy; timberPricePerTon = timberBuy;
        coalSellingPrice = coalSell; oatsSellingPrice = oatsSell; wineSellingPrice = wineSell; timberSellingPrice = timberSell;
        ShowWharf();
    }

    /// <summary>After new prices: the wharf's name shown, the proposal back to what is aboard, every figure redrawn.</summary>
    private void ShowWharf()
    {
        if (wharfNameText != null) wharfNameText.Text = currentWharfName;
        // Comes before the redraw, so that a proposal made at the old prices is not shown with the
        // new ones.
        ResetProposedTrade();
        UpdateRatesChit();
        UpdateAllDisplays();
    }

    public void UpdateAllDisplays()
    {
        if (merchandiseHeading != null) merchandiseHeading.Text = FormatWharfName(currentWharfName) + " Wharf – goods for sale";
        for (int good = 0; good < GoodsCount; good++) UpdateAvailability(AvailabilityTextOf(good), GoodsNames[good], AvailableOf(good));
        for (int good = 0; good < GoodsCount; good++)
            UpdateRow(QuantityTextOf(good), CostTextOf(good), QuantityOf(good), OnBoardOf(good), PricePerTonOf(good), SellingPriceOf(good));
        string tons = liveMerchandiseSlip ? " tons" : "";
        if (selectedCargoText != null)
        {
            int change = GetCargoChange();
            // Only a gain needs its sign added; a loss brings its own minus, and no change shows
            // as 0.
            selectedCargoText.Text = (change > 0 ? "+" + change.ToString(Invariant) : change.ToString(Invariant)) + tons;
        }
        if (holdAfterPurchaseText != null)
            holdAfterPurchaseText.Text = string.Format(Invariant, "{0} / {1}", GetProposedIndependentCargo() + reservedContractTonnage + GetContractCargo(), holdCapacity) + tons;
        if (purchaseTotalText != null)
        {
            float balance = GetTradeBalance();
            purchaseTotalText.Text = balance > 0f ? string.Format(Invariant, "Pay £{0:0.00}", balance)
                : balance < 0f ? string.Format(Invariant, "Receive £{0:0.00}", MathF.Abs(balance))
                : "–";
            // Money coming in is written in green ink, money going out in red, as a clerk's ledger keeps them apart.
            var ink = balance < 0f ? ReceiveInk : PayInk;
            // The colour is set only when it differs. A balance of zero keeps the paying ink for
            // its dash.
            if (purchaseTotalText.Color != ink) purchaseTotalText.Color = ink;
        }
        if (cargoHeldText != null)
            cargoHeldText.Text = "<size=18><b>Victoria</b></size>\n" + string.Format(Invariant, "<size=14>{0} t / ", currentCargo) + string.Format(Invariant, "{0} t</size>", holdCapacity);
        UpdateCompanyFundsDisplay();
        UpdateProfitLossDisplay();
        UpdateRatesChit();
    }

    /// <summary>
    /// Fills both forms of the rates: the single row labels and the combined four-line texts, whose
    /// lines follow the order of the goods.
    /// </summary>
    public void UpdateRatesChit()
    {
        for (int good = 0; good < GoodsCount; good++) UpdateRateRow(good, PricePerTonOf(good), SellingPriceOf(good));
        string prefix = liveMerchandiseSlip ? "<line-height=50>" : "";
        if (ratesBuyText != null)
            ratesBuyText.Text = prefix + string.Format(Invariant, "£{0:0.00}\n£{1:0.00}\n£{2:0.00}\n£{3:0.00}", coalPricePerTon, oatsPricePerTon, winePricePerTon, timberPricePerTon);
        if (ratesSellText != null)
            ratesSellText.Text = prefix + string.Format(Invariant, "£{0:0.00}\n£{1:0.00}\n£{2:0.00}\n£{3:0.00}", coalSellingPrice, oatsSellingPrice, wineSellingPrice, timberSellingPrice);
    }

    public void UpdateRateRow(int index, float buy, float sell)
    {
        // The row arrays may be missing, short or have gaps, and such a row is skipped.
        if (ratesBuyRows != null && index >= 0 && index < ratesBuyRows.Length && ratesBuyRows[index] is { } buyRow)
            buyRow.Text = string.Format(Invariant, "£{0:0.00}", buy);
        if (ratesSellRows != null && index >= 0 && index < ratesSellRows.Length && ratesSellRows[index] is { } sellRow)
            sellRow.Text = string.Format(Invariant, "£{0:0.00}", sell);
    }

    public static void UpdateRow(UiLabel? quantityText, UiLabel? costText, int proposedQuantity, int quantityOnBoard, float buyingPrice, float sellingPrice)
    {
        if (quantityText != null) quantityText.Text = proposedQuantity.ToString(Invariant);
        if (costText == null) return;
        // The sign shown is the effect on the purse, the reverse of GetProductBalance: 3 tons
        // bought at 1.5 show "-£4.50", 2 sold at 1.2 show "+£2.40".
        int d = proposedQuantity - quantityOnBoard;
        costText.Text = d > 0 ? string.Format(Invariant, "-£{0:0.00}", d * buyingPrice)
            : d < 0 ? string.Format(Invariant, "+£{0:0.00}", -d * sellingPrice)
            : "–";
    }

    public static void UpdateAvailability(UiLabel? label, string product, int available)
    {
        if (label != null) label.Text = string.Format(Invariant, "{0} – {1} t available", product, available);
    }

    public void UpdateCompanyFundsDisplay()
    {
        if (companyFundsText != null)
            companyFundsText.Text = string.Format(Invariant, "<size=18><b>£{0:N2}</b></size>\n", companyFunds) + "<size=14>company funds</size>";
    }

    public void UpdateProfitLossDisplay()
    {
        // Exactly zero counts as a profit. The minus is written by hand so that it stands before
        // the pound sign, hence the absolute value below.
        bool loss = profitLoss < 0f;
        if (profitLossText != null)
            profitLossText.Text = "<size=16><b>" + (loss ? "-" : "") + "£" + string.Format(Invariant, "{0:0.00}</b></size>\n", MathF.Abs(profitLoss))
                + "<size=12>" + (loss ? "loss" : "profit") + "</size>";
        if (profitLossArrow != null)
        {
            var picture = loss ? lossRedArrow : profitGreenArrow;
            // When the wanted picture is not set, the arrow keeps the one it has.
            if (picture != null) profitLossArrow.Texture = picture;
        }
    }

    /// <summary>The tons aboard of one good by its index in coal, oats, wine, timber order.</summary>
    public static string GoodName(int index) => GoodsNames[index];

    /// <summary>
    /// Overwrites the stock, so earlier purchases and sales no longer show in it.
    /// </summary>
    private void SetAllAvailability()
    {
        for (int good = 0; good < GoodsCount; good++) AvailableOf(good) = FleetMerchandiseCatalog.FreshStockPerCommodity;
    }

    /// <summary>
    /// Turns an index into a reference to one of four fields; the accessors above all pass through
    /// here, so an index outside 0 to 3 throws. A fifth good would need a case here as well as new
    /// fields, names, prefixes and a higher GoodsCount.
    /// </summary>
    private static ref T Pick<T>(int good, ref T coal, ref T oats, ref T wine, ref T timber)
    {
        switch (good)
        {
            case 0: return ref coal;
            case 1: return ref oats;
            case 2: return ref wine;
            case 3: return ref timber;
            default: throw new ArgumentOutOfRangeException(nameof(good), good, "The goods note trades goods 0 to 3.");
        }
    }

    /// <summary>
    /// Access by name is handed to the shared table together with this instance.
    /// </summary>
    public IReadOnlyCollection<string> FieldNames => Named.FieldNames;
    public IReadOnlyCollection<string> ActionNames => Named.ActionNames;
    public T Get<T>(string field) => Named.Get<T>(this, field);
    public void Set<T>(string field, T value) => Named.Set(this, field, value);
    public void Call(string action) => Named.Call(this, action);
}
