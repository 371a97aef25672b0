using Quillmere.Movement;

namespace Quillmere.Save;

/// <summary>Saved form of the journeys and slot queues, and putting them back.</summary>
internal static class DemoMovementState
{
    public static DemoJourney Capture(CanalRouteJourney journey)
    {
        ArgumentNullException.ThrowIfNull(journey);
        var s = journey.Capture();
        return new DemoJourney
        {
            phase = s.State,
            locksPassed = s.LocksPassed,
            nextLock = s.NextLock,
            activeLock = s.ActiveLock,
            direction = s.Direction,
            distance = s.Distance,
            destination = s.Destination,
            speed = s.Speed,
            multiplier = s.Multiplier,
            paused = s.Paused,
            manual = s.ManualPassage,
            position = s.Position,
            scale = s.Scale,
            rotation = s.Rotation,
        };
    }

    /// <summary>Puts a validated journey record back; the journey clamps the speed and sets the engine sound itself.</summary>
    public static void Restore(CanalRouteJourney journey, DemoJourney record)
    {
        ArgumentNullException.ThrowIfNull(journey);
        ArgumentNullException.ThrowIfNull(record);
        journey.Restore(new CanalJourneyState(record.phase, record.locksPassed, record.nextLock, record.activeLock,
            record.direction, record.distance, record.destination, record.speed, record.multiplier, record.paused,
            record.manual, record.position, record.scale, record.rotation));
    }

    /// <summary>The queue with each live key turned into its saved name by <paramref name="map"/>.</summary>
    public static DemoReservation Capture(FleetReservation queue, Func<string, string> map)
    {
        ArgumentNullException.ThrowIfNull(queue);
        ArgumentNullException.ThrowIfNull(map);
        return new DemoReservation
        {
            waiting = queue.Waiting.Select(map).ToArray(),
            preferredNames = queue.PreferredSlots.Keys.Select(map).ToArray(),
            preferredSlots = queue.PreferredSlots.Values.ToArray(),
            ownerNames = queue.Owners.Keys.Select(map).ToArray(),
            ownerSlots = queue.Owners.Values.ToArray(),
        };
    }

    /// <summary>Replaces the queue with a record that passed <see cref="ValidDemo"/>; the capacity stays as configured.</summary>
    public static void Restore(FleetReservation queue, DemoReservation record, Func<string, string> map)
    {
        ArgumentNullException.ThrowIfNull(queue);
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(map);
        queue.Restore(Pairs(record.ownerNames!, record.ownerSlots!, map), Pairs(record.preferredNames!, record.preferredSlots!, map),
            record.waiting!.Select(map));
    }

    /// <summary>
    /// The record fits a queue of <paramref name="capacity"/> slots and names only boats of
    /// <paramref name="names"/>: paired arrays of equal length, owners on distinct slots inside the
    /// queue, and no boat both holding and waiting or twice in either. Preferred slots are free-form.
    /// </summary>
    public static bool ValidDemo(DemoReservation? record, int capacity, IReadOnlyCollection<string> names)
    {
        if (record is not
            {
                waiting: { } waiting, preferredNames: { } preferredNames, ownerNames: { } ownerNames,
                preferredSlots: { } preferredSlots, ownerSlots: { } ownerSlots
            })
            return false;
        if (ownerNames.Length != ownerSlots.Length || preferredNames.Length != preferredSlots.Length) return false;
        if (ownerNames.Length > capacity) return false;
        var slots = new HashSet<int>();
        foreach (var slot in ownerSlots)
            if (slot < 0 || slot >= capacity || !slots.Add(slot)) return false;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in ownerNames.Concat(waiting))
            if (name == null || !names.Contains(name) || !seen.Add(name)) return false;
        return preferredNames.All(name => name != null && names.Contains(name));
    }

    public static bool ValidDemo(FleetReservation queue, DemoReservation? record, IReadOnlyCollection<string> names) =>
        ValidDemo(record, queue.Capacity, names);

    private static IEnumerable<KeyValuePair<string, int>> Pairs(string[] names, int[] slots, Func<string, string> map) =>
        names.Select((name, k) => new KeyValuePair<string, int>(map(name), slots[k]));
}
