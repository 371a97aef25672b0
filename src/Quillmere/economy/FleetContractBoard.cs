namespace Quillmere.Economy;

/// <summary>
/// The contract offers of all three wharves in one fixed row of slots. A taken slot keeps its
/// offer until the contracts of its wharf are next looked at, when it is refilled at random.
/// Every refill takes exactly three draws, so a board is rebuilt from its refill counts.
/// </summary>
internal sealed class FleetContractBoard
{
    private const int DrawsPerRefill = 3;
    private const int MinimumTons = 5;
    private const int MaximumTonsExclusive = 21;
    private const int RatePerWharfStep = 25;
    private const int BaseRate = 75;
    private const int LowestFactor = 90;
    private const int HighestFactorExclusive = 111;

    private readonly FleetContract[] offers;
    private readonly System.Collections.ObjectModel.ReadOnlyCollection<FleetContract> offersView;
    private readonly bool[] taken;
    private readonly int[] generations;
    private readonly FleetSeededRandom random;

    public FleetContractBoard(IEnumerable<FleetContract> initialOffers, int seed)
    {
        ArgumentNullException.ThrowIfNull(initialOffers);
        offers = initialOffers.Select((offer, slot) => CopyOffer(offer, slot)).ToArray();
        offersView = Array.AsReadOnly(offers);
        taken = new bool[offers.Length];
        generations = new int[offers.Length];
        random = new FleetSeededRandom(seed);
    }

    /// <summary>The current offer of each slot; one live view, as the screens read it every frame.</summary>
    public IReadOnlyList<FleetContract> Offers => offersView;

    public int Count => offers.Length;

    /// <summary>The current offer of one slot, without a view of the whole row (panels read it every frame).</summary>
    public FleetContract OfferAt(int slot) => offers[slot];

    /// <summary>
    /// Rebuilds a saved board: the saved offers, taken flags and refill counts, with the
    /// generator advanced past every refill already made so later refills come out the same.
    /// </summary>
    public static FleetContractBoard Restore(
        IReadOnlyList<FleetContract> savedOffers, IReadOnlyList<bool> savedTaken, IReadOnlyList<int> savedGenerations, int seed)
    {
        ArgumentNullException.ThrowIfNull(savedOffers);
        ArgumentNullException.ThrowIfNull(savedTaken);
        ArgumentNullException.ThrowIfNull(savedGenerations);
        if (savedTaken.Count != savedOffers.Count || savedGenerations.Count != savedOffers.Count || savedGenerations.Any(g => g < 0))
        {
            throw new ArgumentException("Saved board arrays do not match its offers.", nameof(savedOffers));
        }
        var board = new FleetContractBoard(savedOffers, seed);
        board.Load(savedOffers, savedTaken, savedGenerations);
        return board;
    }

    public static FleetContract Copy(FleetContract contract)
    {
        ArgumentNullException.ThrowIfNull(contract);
        return new FleetContract
        {
            Id = contract.Id,
            Origin = contract.Origin,
            Destination = contract.Destination,
            Commodity = contract.Commodity,
            Tons = contract.Tons,
            PaymentPence = contract.PaymentPence,
        };
    }

    public bool Taken(int index) => InBoard(index) && taken[index];

    public int Generation(int index) => InBoard(index) ? generations[index] : 0;

    /// <summary>
    /// Offers a copy of the slot's contract to <paramref name="accept"/>; the slot is taken only
    /// when the callback takes the contract. The result is the callback's answer.
    /// </summary>
    public bool Accept(int index, Func<FleetContract, bool>? accept)
    {
        if (!InBoard(index) || accept is null || taken[index])
        {
            return false;
        }
        if (!accept(Copy(offers[index])))
        {
            return false;
        }
        taken[index] = true;
        return true;
    }

    /// <summary>Refills the taken slots whose offers start at <paramref name="wharf"/>; returns their indices in order.</summary>
    public int[] Access(FleetWharf wharf)
    {
        var refilled = new List<int>();
        for (var slot = 0; slot < offers.Length; slot++)
        {
            if (taken[slot] && offers[slot].Origin == wharf)
            {
                Refill(slot, wharf);
                refilled.Add(slot);
            }
        }
        return refilled.ToArray();
    }

    private void Refill(int slot, FleetWharf wharf)
    {
        var destination = OtherWharves(wharf)[random.Next(2)];
        var tons = random.Next(MinimumTons, MaximumTonsExclusive);
        var distance = Math.Abs((int)wharf - (int)destination);
        var factor = random.Next(LowestFactor, HighestFactorExclusive);
        generations[slot]++;
        offers[slot] = new FleetContract
        {
            Id = SlotId(generations[slot], slot),
            Origin = wharf,
            Destination = destination,
            Commodity = offers[slot].Commodity,
            Tons = tons,
            PaymentPence = tons * (distance * RatePerWharfStep + BaseRate) * factor / 100,
        };
        taken[slot] = false;
    }

    private static FleetWharf[] OtherWharves(FleetWharf wharf) =>
        Enum.GetValues<FleetWharf>().Where(w => w != wharf).ToArray();

    private void Load(IReadOnlyList<FleetContract> savedOffers, IReadOnlyList<bool> savedTaken, IReadOnlyList<int> savedGenerations)
    {
        long refills = 0;
        for (var slot = 0; slot < offers.Length; slot++)
        {
            offers[slot] = Copy(savedOffers[slot]);
            taken[slot] = savedTaken[slot];
            generations[slot] = savedGenerations[slot];
            refills += savedGenerations[slot];
        }
        for (long draw = 0; draw < refills * DrawsPerRefill; draw++)
        {
            random.Next(1);
        }
    }

    private static FleetContract CopyOffer(FleetContract offer, int slot)
    {
        var copy = Copy(offer);
        copy.Id = SlotId(0, slot);
        return copy;
    }

    private static string SlotId(int generation, int slot) => $"board:{generation}:{slot}";

    private bool InBoard(int index) => index >= 0 && index < offers.Length;
}
