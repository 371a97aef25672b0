/*
 * Lets the player trade, take contracts, hire lock help and buy Rose by boat index, checking the
 * fleet's conditions before the company's ledger is asked to change anything. InitializeMarkets
 * builds the contract board and a market for each boat, and RefreshVisitMarket replaces one boat's
 * market. Until a board exists, contract calls refuse or return empty results. The list of owned
 * boats is cached and rebuilt when a stamp of the ownership changes.
 */
using Quillmere.Economy;

namespace Quillmere.Fleet;

/// <summary>Money, goods and contracts, addressed by boat index: the fleet's rules laid over the company's ledger.</summary>
internal sealed partial class CanalFleetDemo
{
    private FleetContractBoard? contractBoard;

    public static IReadOnlyList<IReadOnlyList<int>> BuyPrices => FleetMerchandiseCatalog.Buy;
    public static IReadOnlyList<IReadOnlyList<int>> SellPrices => FleetMerchandiseCatalog.Sell;

    public IReadOnlyList<FleetContract> Offers => contractBoard != null ? contractBoard.Offers : offers;

    public FleetContractBoard? ContractBoard => contractBoard;

    public int RoseIndex => Array.FindIndex(boats, b => b.Account.Name == RoseName);

    /// <summary>The company's boats, by name in ordinal order whatever their indices.</summary>
    public int[] OwnedBoatIndices
    {
        get
        {
            RefreshOwnedIndices();
            return (int[])ownedIndices.Clone();
        }
    }

    private int[] ownedIndices = [];
    /// <summary>
    /// RestoreDemoState sets this back to -1 so that the next read builds the list again.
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
        for (int i = 0; i < boats.Length; i++) RefreshVisitMarket(i);
    }

    public void RefreshVisitMarket(int i)
    {
        if (!InFleet(i)) return;
        var wharf = boats[i].Account.Location;
        // The market is built anew from the boat's present wharf and visit count, so both must be
        // up to date before this is called.
        var market = new FleetVisitMarket(FleetMerchandiseCatalog.DefaultStock(), FleetMerchandiseCatalog.BuyRow(wharf),
            FleetMerchandiseCatalog.SellRow(wharf), wharf, boats[i].Visits, FleetMerchandiseCatalog.Seed);
        boats[i].Market = market;
    }

    public FleetVisitMarket? Market(int i) => InFleet(i) ? boats[i].Market : null;

    public int Stock(int boatIndex, FleetCommodity commodity) =>
        InFleet(boatIndex) && FleetCompany.OwnGood(commodity) ? boats[boatIndex].Stock[(int)commodity] : 0;

    public void SetStock(int boatIndex, IReadOnlyList<int>? values)
    {
        if (!InFleet(boatIndex) || values == null) return;
        // Negative amounts become 0 and surplus values are ignored; a list shorter than the goods
        // leaves the remaining ones as they were.
        for (int c = 0; c < Math.Min(FleetCargo.GoodsCount, values.Count); c++) boats[boatIndex].Stock[c] = Math.Max(0, values[c]);
    }

    public int BuyQuote(int boat, FleetCommodity commodity) =>
        InFleet(boat) && FleetCompany.OwnGood(commodity) ? boats[boat].Market.Buy[(int)commodity] : 0;

    public int SellQuote(int boat, FleetCommodity commodity) =>
        InFleet(boat) && FleetCompany.OwnGood(commodity) ? boats[boat].Market.Sell[(int)commodity] : 0;

    public bool BuyCargo(int index, FleetCommodity commodity)
    {
        if (!CanTradeAt(index, commodity) || boats[index].Stock[(int)commodity] <= 0) return false;
        // The ledger decides first, and the stock drops only after it agrees, so a refused
        // purchase changes no stock.
        if (!Company.Buy(boats[index].Account, commodity, 1, BuyQuote(index, commodity))) return false;
        boats[index].Stock[(int)commodity]--;
        return true;
    }

    public bool SellCargo(int index, FleetCommodity commodity)
    {
        if (!CanTradeAt(index, commodity)) return false;
        if (!Company.Sell(boats[index].Account, commodity, 1, SellQuote(index, commodity))) return false;
        // The unit sold joins the stock that BuyCargo draws on, so this boat can buy it back at
        // the buy quote.
        boats[index].Stock[(int)commodity]++;
        return true;
    }

    public bool AcceptOffer(int boatIndex, int offerIndex)
    {
        if (boatIndex < 0 || offerIndex < 0 || !InFleet(boatIndex) || offerIndex >= (offers?.Length ?? 0) || contractBoard == null) return false;
        var account = boats[boatIndex].Account;
        if (!account.PlayerOwned || !boats[boatIndex].Docked) return false;
        if (!tutorial.AllowsOffer(boatIndex, offerIndex)) return false;
        // The ledger's own acceptance is passed in for the board to call; the tutorial hears of
        // the contract only if the board reports success.
        if (!contractBoard.Accept(offerIndex, offer => Company.Accept(account, offer))) return false;
        tutorial.NoteContract(boatIndex);
        return true;
    }

    public bool HasAcceptedOffer(int boatIndex, int offerIndex) => contractBoard != null && contractBoard.Taken(offerIndex);

    /// <summary>The first free Banbury to Braunston offer that leaves the boat a ton of its own room, or -1.</summary>
    public int ReturnOffer(int index)
    {
        if (!InFleet(index) || contractBoard == null) return -1;
        int room = boats[index].Account.RemainingCapacity;
        var board = contractBoard.Offers;
        for (int o = 0; o < board.Count; o++)
        {
            // The tonnage must be strictly below the room: with room for 10, an offer of 9
            // qualifies and one of 10 does not. Offers without payment are passed over.
            var offer = board[o];
            if (!contractBoard.Taken(o) && offer.Origin == FleetWharf.Banbury && offer.Destination == FleetWharf.Braunston &&
                offer.PaymentPence > 0 && offer.Tons < room) return o;
        }
        return -1;
    }

    public static int OfferForContract(FleetContract? contract)
    {
        if (contract?.Id is not { } id) return -1;
        // The slot is the number after the last colon: "a:b:3" gives 3, while "a:b" and an id
        // without a colon give -1.
        int colon = id.LastIndexOf(':');
        if (colon < 0) return -1;
        return int.TryParse(id.AsSpan(colon + 1), System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out int slot) ? slot : -1;
    }

    public int[] AccessWharfBoard(FleetWharf wharf) => contractBoard?.Access(wharf) ?? [];

    public int OfferGeneration(int index) => contractBoard?.Generation(index) ?? 0;

    public bool PurchaseAssistance(int i) => InFleet(i) && Company.PurchaseAssistance(boats[i].Account);

    public bool GrantAdvertAssistance(int boat)
    {
        // Help still running blocks a new grant, so adverts cannot add up time; no money is
        // involved on this path.
        if (!InFleet(boat) || !boats[boat].Account.PlayerOwned || boats[boat].Account.AssistanceSeconds > 0) return false;
        boats[boat].Account.AssistanceSeconds = FleetCompany.AssistanceDurationSeconds;
        return true;
    }

    public bool BuyRose()
    {
        int i = RoseIndex;
        if (i < 0 || !boats[i].Docked) return false;
        if (!Company.PurchaseRose(boats[i].Account)) return false;
        tutorial.NoteRosePurchased();
        // Saved after the ledger and the tutorial have been told, and before OwnershipChanged is
        // raised.
        SaveDemoNow();
        OwnershipChanged?.Invoke();
        return true;
    }

    private bool CanTradeAt(int index, FleetCommodity commodity) =>
        InFleet(index) && boats[index].Account.PlayerOwned && FleetCompany.OwnGood(commodity) && boats[index].Docked;

    private void RefreshOwnedIndices()
    {
        int stamp = OwnershipStamp();
        if (stamp == ownedStamp) return;
        ownedStamp = stamp;
        var owned = new List<int>();
        for (int i = 0; i < boats.Length; i++)
            if (boats[i].Account.PlayerOwned) owned.Add(i);
        owned.Sort((a, b) => string.CompareOrdinal(boats[a].Name, boats[b].Name));
        // A new array replaces the old one, so a span taken earlier still shows the previous
        // owners.
        ownedIndices = owned.ToArray();
    }

    /// <summary>A bit per boat that is the company's: changes whenever ownership does.</summary>
    private int OwnershipStamp()
    {
        // The boat count sits above bit 23 and ownership in the bits below: three boats with the
        // first and third owned give 3 * 16777216 + 5 = 50331653.
        int stamp = boats.Length << 24;
        for (int i = 0; i < boats.Length && i < 24; i++)
            if (boats[i].Account.PlayerOwned) stamp |= 1 << i;
        return stamp;
    }
}
