using Quillmere.Economy;
using Quillmere.Tutorial;

namespace Quillmere.Save;

/// <summary>
/// The root of a saved game. Fields are written in declaration order under their own names,
/// so renaming or reordering one changes the file format. Arrays marked per boat hold one
/// entry per boat in boat order; per-wharf arrays are indexed by <see cref="FleetWharf"/>.
/// Null records and arrays only come from a hand-made file: validation refuses them.
/// </summary>
public sealed class FleetDemoState
{
    public const int CurrentVersion = 1;

    public FleetFirstTrade? firstTrade;
    public int version = CurrentVersion;

    /// <summary>The route key of the game that wrote the save.</summary>
    public string route = "";

    /// <summary>When the state was captured, UTC, ISO 8601 with seven fractional digits; never read back.</summary>
    public string savedUtc = "";

    public int funds;
    public int earnings;
    public int riskSeed;
    public int riskDraws;
    public int selected;
    public bool stern;
    public bool bow;
    public FleetBoatAccount?[]? accounts = [];
    public int[]? visits = [];
    public int[]? observedLocks = [];

    /// <summary>The waiting departure's wharf value per boat, -1 for none.</summary>
    public int[]? pending = [];

    public bool[]? docked = [];
    public bool[]? approached = [];
    public bool[]? releasePending = [];
    public bool[]? inBasin = [];
    public float[]? departureStations = [];
    public DemoMarket?[]? markets = [];
    public DemoBoard? board;
    public DemoWarehouse?[]? warehouses = [];
    public DemoReservation?[]? berths = [];
    public DemoReservation?[]? wharfMoves = [];
    public DemoReservation?[]? narrow = [];
    public DemoJourney?[]? journeys = [];
    public DemoLock?[]? locks = [];
    public DemoMotion?[]? motions = [];

    public const string UtcFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'";

    /// <summary>The capture moment in the form the file keeps.</summary>
    public static string FormatUtc(DateTime moment) =>
        moment.ToUniversalTime().ToString(UtcFormat, System.Globalization.CultureInfo.InvariantCulture);
}
