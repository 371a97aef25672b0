/*
 * Checks who may trade, where and in what, then leaves the money and cargo to Company and the
 * taking of offers to the contract board. InitializeMarkets must run before quotes or trades,
 * since it creates the board and one market per boat; RefreshVisitMarket later replaces a single
 * boat's market and stock. Commands test the boat first, ask the ledger next and change stock or
 * notify others only after it agrees, so a refusal leaves those untouched. The list of owned boats
 * is cached and rebuilt when a stamp of the ownership flags changes.
 */
using Quillmere.Economy;

namespace Quillmere.Fleet;

/// <summary>Money, goods and contracts, addressed by boat index: the fleet's rules laid over the company's ledger.</summary>
public sealed partial class CanalFleetDemo
{
    /// <summary>
    /// Null until InitializeMarkets or a restore sets it; the members that read it answer with a
    /// fallback such as -1, 0 or an empty array until then.
    /// </summary>
    private FleetContractBoard? contractBoard;

    public static IReadOnlyList<IReadOnlyList<int>> BuyPrices => FleetMerchandiseCatalog.Buy;
    public static IReadOnlyList<IReadOnlyList<int>> SellPrices => FleetMerchandiseCatalog.Sell;

    public IReadOnlyList<FleetContract> Offers => contractBoard != null ? contractBoard.Offers : offers;

    public FleetContractBoard? ContractBoard => contractBoard;

    public int RoseIndex => Array.FindIndex(accounts, a => a.Name == RoseName);

    /// <summary>The company's boats, by name in ordinal order whatever their indices.</summary>
    public int[] OwnedBoatIndices
    {
        get
        {
            RefreshOwnedIndices();
            // The caller gets a copy, so sorting or changing it cannot spoil the cached list.
            return (int[])ownedIndices.Clone();
        }
    }

    private int[] ownedIndices = [];
    /// <summary>
    /// Starts at -1 to force the first rebuild; a restore sets it back to -1 because it replaces
    /// the accounts.
    /// </summary>
    private int ownedStamp = -1;

    /// <summary>The owned boats without a copy, for the per-frame panel; valid until ownership changes.</summary>
    internal ReadOnlySpan<int> OwnedBoatsView
    {
        get
        {
            RefreshOwnedIndices();
            return ownedIndices;
        }
    }

    public void InitializeMarkets()
    {
        contractBoard = new FleetContractBoard(offers ?? [], FleetMerchandiseCatalog.Seed);
        // The array must have its full length before the loop, because RefreshVisitMarket writes
        // into it by boat index.
        visitMarkets = new FleetVisitMarket[accounts.Length];
        for (int i = 0; i < accounts.Length; i++) RefreshVisitMarket(i);
    }

    public void RefreshVisitMarket(int i)
    {
        if (!InFleet(i)) return;
        var wharf = accounts[i].Location;
        // The market is built from the boat's present wharf and visit count, so both must be up to
        // date before this call.
        var market = new FleetVisitMarket(FleetMerchandiseCatalog.DefaultStock(), FleetMerchandiseCatalog.BuyRow(wharf),
            FleetMerchandiseCatalog.SellRow(wharf), wharf, visits[i], FleetMerchandiseCatalog.Seed);
        visitMarkets[i] = market;
        // Stock is replaced together with the market, so the tons on sale and the quoted prices
        // belong to the same visit.
        stock[i] = market.Stock;
    }

    public FleetVisitMarket? Market(int i) => InFleet(i) && i < visitMarkets.Length ? visitMarkets[i] : null;

    public int Stock(int boatIndex, FleetCommodity commodity) =>
        InFleet(boatIndex) && FleetCompany.OwnGood(commodity) ? stock[boatIndex][(int)commodity] : 0;

    public void SetStock(int boatIndex, IReadOnlyList<int>? values)
    {
        if (!InFleet(boatIndex) || values == null) return;
        // Negative amounts become 0, and goods beyond the end of a short list keep their stock: {
        // 5, -2 } sets the first good to 5, the second to 0 and leaves the rest.
        for (int c = 0; c < Math.Min(FleetCargo.GoodsCount, values.Count); c++) stock[boatIndex][c] = Math.Max(0, values[c]);
    }

    public int BuyQuote(int boat, FleetCommodity commodity) =>
        InFleet(boat) && FleetCompany.OwnGood(commodity) ? visitMarkets[boat].Buy[(int)commodity] : 0;

    public int SellQuote(int boat, FleetCommodity commodity) =>
        InFleet(boat) && FleetCompany.OwnGood(commodity) ? visitMarkets[boat].Sell[(int)commodity] : 0;

    public bool BuyCargo(int index, FleetCommodity commodity)
    {
        // The stock test keeps the count from falling below zero, as each call takes one ton.
        if (!CanTradeAt(index, commodity) || stock[index][(int)commodity] <= 0) return false;
        if (!Company.Buy(accounts[index], commodity, 1, BuyQuote(index, commodity))) return false;
        // Reduced only after the ledger has accepted the purchase, so a refusal for money or room
        // costs the wharf nothing.
        stock[index][(int)commodity]--;
        return true;
    }

    public bool SellCargo(int index, FleetCommodity commodity)
    {
        if (!CanTradeAt(index, commodity)) return false;
        if (!Company.Sell(accounts[index], commodity, 1, SellQuote(index, commodity))) return false;
        // The sold ton joins the wharf's stock and can be bought again: a good at 0 refuses a
        // buyer, but after one sale it stands at 1.
        stock[index][(int)commodity]++;
        return true;
    }

    public bool AcceptOffer(int boatIndex, int offerIndex)
    {
        if (boatIndex < 0 || offerIndex < 0 || !InFleet(boatIndex) || offerIndex >= (offers?.Length ?? 0) || contractBoard == null) return false;
        var account = accounts[boatIndex];
        if (!account.PlayerOwned || !docked[boatIndex]) return false;
        if (!TutorialAllowsOffer(boatIndex, offerIndex)) return false;
        // The company's own acceptance is handed to the board as a callback, and the tutorial
        // hears of the contract only when the board answers true.
        if (!contractBoard.Accept(offerIndex, offer => Company.Accept(account, offer))) return false;
        NoteTutorialContract(boatIndex);
        return true;
    }

    public bool HasAcceptedOffer(int boatIndex, int offerIndex) => contractBoard != null && contractBoard.Taken(offerIndex);

    /// <summary>The first free Banbury to Braunston offer that leaves the boat a ton of its own room, or -1.</summary>
    public int ReturnOffer(int index)
    {
        if (!InFleet(index) || contractBoard == null) return -1;
        // The comparison below is strict: with 10 tons of room an offer of 9 will do and one of 10
        // will not.
        int room = accounts[index].RemainingCapacity;
        var board = contractBoard.Offers;
        for (int o = 0; o < board.Count; o++)
        {
            var offer = board[o];
            if (!contractBoard.Taken(o) && offer.Origin == FleetWharf.Banbury && offer.Destination == FleetWharf.Braunston &&
                offer.PaymentPence > 0 && offer.Tons < room) return o;
        }
        return -1;
    }

    /// <summary>
    /// Reads the board slot from the digits after the last colon of the contract's id: "a:b:7"
    /// gives 7, while a null contract or id, a missing colon or a tail that is no number gives -1.
    /// </summary>
    public static int OfferForContract(FleetContract? contract)
    {
        if (contract?.Id is not { } id) return -1;
        int colon = id.LastIndexOf(':');
        if (colon < 0) return -1;
        return int.TryParse(id.AsSpan(colon + 1), System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out int slot) ? slot : -1;
    }

    public int[] AccessWharfBoard(FleetWharf wharf) => contractBoard?.Access(wharf) ?? [];

    public int OfferGeneration(int index) => contractBoard?.Generation(index) ?? 0;

    public bool PurchaseAssistance(int i) => InFleet(i) && Company.PurchaseAssistance(accounts[i]);

    public bool GrantAdvertAssistance(int boat)
    {
        // Refused while help is running, so an advert cannot overwrite time already paid for.
        if (!InFleet(boat) || !accounts[boat].PlayerOwned || accounts[boat].AssistanceSeconds > 0) return false;
        accounts[boat].AssistanceSeconds = FleetCompany.AssistanceDurationSeconds;
        return true;
    }

    public bool BuyRose()
    {
        int i = RoseIndex;
        if (i < 0 || !docked[i]) return false;
        if (!Company.PurchaseRose(accounts[i])) return false;
        // The purchase is complete before the tutorial, the save and the event follow, so the
        // saved game holds the new ownership and listeners see it too.
        NoteRosePurchased();
        SaveDemoNow();
        OwnershipChanged?.Invoke();
        return true;
    }

    /// <summary>
    /// InFleet stands first so that the index is checked before it reaches the arrays.
    /// </summary>
    private bool CanTradeAt(int index, FleetCommodity commodity) =>
        InFleet(index) && accounts[index].PlayerOwned && FleetCompany.OwnGood(commodity) && docked[index];

    private void RefreshOwnedIndices()
    {
        int stamp = OwnershipStamp();
        if (stamp == ownedStamp) return;
        ownedStamp = stamp;
        var owned = new List<int>();
        for (int i = 0; i < accounts.Length; i++)
            if (accounts[i].PlayerOwned) owned.Add(i);
        // Indices are sorted by the names they stand for: "Rose" at 0 and "Ash" at 2 give { 2, 0
        // }.
        owned.Sort((a, b) => string.CompareOrdinal(boatNames[a], boatNames[b]));
        ownedIndices = owned.ToArray();
    }

    /// <summary>A bit per boat that is the company's: changes whenever ownership does.</summary>
    private int OwnershipStamp()
    {
        // The boat count sits above bit 23 and the ownership flags below it: three boats with 0
        // and 2 owned give (3 << 24) + 5. The loop stops at 24 so that no flag runs into the
        // count.
        int stamp = accounts.Length << 24;
        for (int i = 0; i < accounts.Length && i < 24; i++)
            if (accounts[i].PlayerOwned) stamp |= 1 << i;
        return stamp;
    }
}
