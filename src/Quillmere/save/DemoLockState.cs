/*
 * Converts between the snapshots that a lock mechanism and its water capture and the plain records
 * that are saved. Capture replaces each boat reference with its index through IndexOf, and Restore
 * turns the index back through Boat before handing the mechanism one complete state. Both
 * directions must be given the boats in the same order, or an index would name a different boat.
 */
using Quillmere.Engine.Scenes;
using Quillmere.Locks;

namespace Quillmere.Save;

/// <summary>
/// Saved form of the locks and their chamber water. Boats are saved as their index in the
/// fleet's list of boat models, so the same list puts them back.
/// </summary>
internal static class DemoLockState
{
    public static DemoLock Capture(CanalLockMechanism mechanism, IReadOnlyList<Transform?> boats)
    {
        ArgumentNullException.ThrowIfNull(mechanism);
        ArgumentNullException.ThrowIfNull(boats);
        var s = mechanism.Capture();
        // An unknown occupant is kept as -1, but unknown boats in the queue are dropped and the
        // rest close up in order: indices 2, -1, 0 are saved as 2, 0.
        return new DemoLock
        {
            phase = s.State,
            upper = s.UpperOpen,
            lower = s.LowerOpen,
            time = s.PhaseTime,
            paused = s.Paused,
            uphill = s.Uphill,
            preview = s.Preview,
            occupant = IndexOf(boats, s.Occupant),
            waiting = s.Waiting.Select(b => IndexOf(boats, b)).Where(i => i >= 0).ToArray(),
            water = s.Water is { } water ? Capture(water, boats) : null,
        };
    }

    public static void Restore(CanalLockMechanism mechanism, DemoLock record, IReadOnlyList<Transform?> boats)
    {
        ArgumentNullException.ThrowIfNull(mechanism);
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(boats);
        // Indices outside the list and empty places in it both give null, which OfType removes
        // while keeping the queue's order.
        var waiting = (record.waiting ?? []).Select(i => Boat(boats, i)).OfType<Transform>().ToArray();
        // Water is rebuilt only when the live lock has water and the record holds some; otherwise
        // the mechanism is given null.
        var water = mechanism.Water != null && record.water is { } saved ? Restored(saved, boats) : null;
        mechanism.Restore(new CanalLockState(record.phase, record.upper, record.lower, record.time, record.paused, record.uphill,
            record.preview, Boat(boats, record.occupant), waiting, water));
    }

    public static DemoWater Capture(CanalLockWater water, IReadOnlyList<Transform?> boats) => Capture(water.Capture(), boats);

    public static void Restore(CanalLockWater water, DemoWater record, IReadOnlyList<Transform?> boats) =>
        water.Restore(Restored(record, boats));

    private static DemoWater Capture(CanalLockWaterState s, IReadOnlyList<Transform?> boats) => new()
    {
        level = s.Level,
        target = s.Target,
        upperValve = s.UpperValve,
        lowerValve = s.LowerValve,
        floating = IndexOf(boats, s.FloatingBoat),
        flowing = s.Flowing,
    };

    /// <summary>
    /// The arguments go by position, and flowing comes before the boat here, unlike the order of
    /// the record's fields.
    /// </summary>
    private static CanalLockWaterState Restored(DemoWater r, IReadOnlyList<Transform?> boats) =>
        new(r.level, r.target, r.upperValve, r.lowerValve, r.flowing, Boat(boats, r.floating));

    /// <summary>The boat's index, -1 for none or for a boat that is not one of the fleet's.</summary>
    private static int IndexOf(IReadOnlyList<Transform?> boats, Transform? boat)
    {
        if (boat == null) return -1;
        // Matches by identity, so a different object with equal contents is not taken for the
        // boat.
        for (int i = 0; i < boats.Count; i++)
            if (ReferenceEquals(boats[i], boat)) return i;
        return -1;
    }

    /// <summary>
    /// The reverse of IndexOf: -1 falls outside the range and so comes back as no boat.
    /// </summary>
    private static Transform? Boat(IReadOnlyList<Transform?> boats, int index) =>
        index >= 0 && index < boats.Count ? boats[index] : null;
}
