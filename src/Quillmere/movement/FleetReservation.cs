namespace Quillmere.Movement;

/// <summary>
/// A first-come queue of numbered slots keyed by boat name: berths at a wharf, the one-boat
/// wharf lane, or a narrow reach. A boat holds at most one slot and queues at most once.
/// </summary>
internal sealed class FleetReservation
{
    private readonly int capacity;
    private readonly List<string> waiting = [];
    private readonly Dictionary<string, int> preferredSlots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> owners = new(StringComparer.Ordinal);

    public FleetReservation(int slots)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(slots);
        capacity = slots;
    }

    public int Capacity => capacity;

    /// <summary>Number of boats holding a slot.</summary>
    public int Occupied => owners.Count;

    /// <summary>Boats waiting for a slot, oldest first.</summary>
    public IReadOnlyList<string> Waiting => waiting.AsReadOnly();

    /// <summary>The slot each waiting boat asked for (-1: none).</summary>
    public IReadOnlyDictionary<string, int> PreferredSlots => preferredSlots.AsReadOnly();

    /// <summary>The slot held by each owning boat.</summary>
    public IReadOnlyDictionary<string, int> Owners => owners.AsReadOnly();

    /// <summary>The boat's slot, or -1 while it waits (or for an empty name).</summary>
    public int Request(string? boat, int preferred = -1)
    {
        if (string.IsNullOrEmpty(boat))
        {
            return -1;
        }
        if (owners.TryGetValue(boat, out var held))
        {
            return held;
        }
        if (!waiting.Contains(boat))
        {
            waiting.Add(boat);
            preferredSlots[boat] = preferred;
        }
        Promote();
        return Slot(boat);
    }

    /// <summary>Gives up the boat's slot or its place in the queue; harmless for a name that holds nothing.</summary>
    public void Release(string? boat)
    {
        if (string.IsNullOrEmpty(boat))
        {
            return;
        }
        owners.Remove(boat);
        waiting.Remove(boat);
        preferredSlots.Remove(boat);
        Promote();
    }

    /// <summary>The boat's place in the queue (0 for the next to be served), or -1 when it does not wait.</summary>
    public int QueuePosition(string? boat) => string.IsNullOrEmpty(boat) ? -1 : waiting.IndexOf(boat);

    public int Slot(string? boat) =>
        !string.IsNullOrEmpty(boat) && owners.TryGetValue(boat, out var slot) ? slot : -1;

    /// <summary>
    /// Replaces the whole state with saved values, without promoting: a saved queue was
    /// already promoted when it was captured. State that breaks the queue's invariants is refused.
    /// </summary>
    public void Restore(
        IEnumerable<KeyValuePair<string, int>> savedOwners,
        IEnumerable<KeyValuePair<string, int>> savedPreferences,
        IEnumerable<string> savedWaiting)
    {
        var newOwners = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (name, slot) in savedOwners)
        {
            if (string.IsNullOrEmpty(name) || slot < 0 || slot >= capacity || newOwners.ContainsValue(slot) || !newOwners.TryAdd(name, slot))
            {
                throw new ArgumentException("Saved owners do not fit this reservation.", nameof(savedOwners));
            }
        }
        var newWaiting = new List<string>();
        foreach (var name in savedWaiting)
        {
            if (string.IsNullOrEmpty(name) || newOwners.ContainsKey(name) || newWaiting.Contains(name))
            {
                throw new ArgumentException("A saved waiting boat is already queued or holds a slot.", nameof(savedWaiting));
            }
            newWaiting.Add(name);
        }
        var newPreferences = new Dictionary<string, int>(savedPreferences, StringComparer.Ordinal);
        Replace(newOwners, newPreferences, newWaiting);
    }

    private void Replace(Dictionary<string, int> newOwners, Dictionary<string, int> newPreferences, List<string> newWaiting)
    {
        owners.Clear();
        foreach (var pair in newOwners)
        {
            owners.Add(pair.Key, pair.Value);
        }
        preferredSlots.Clear();
        foreach (var pair in newPreferences)
        {
            preferredSlots.Add(pair.Key, pair.Value);
        }
        waiting.Clear();
        waiting.AddRange(newWaiting);
    }

    private void Promote()
    {
        while (owners.Count < capacity && waiting.Count > 0)
        {
            var boat = waiting[0];
            waiting.RemoveAt(0);
            var preferred = preferredSlots.GetValueOrDefault(boat, -1);
            preferredSlots.Remove(boat);
            owners[boat] = IsFree(preferred) ? preferred : LowestFreeSlot();
        }
    }

    private bool IsFree(int slot) => slot >= 0 && slot < capacity && !owners.ContainsValue(slot);

    private int LowestFreeSlot()
    {
        var slot = 0;
        while (!IsFree(slot))
        {
            slot++;
        }
        return slot;
    }
}
