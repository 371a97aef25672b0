using System.Text;

namespace Quillmere.Fleet;

/// <summary>
/// Each boat's activity this frame with its words, for the screens that show them. The words
/// are rebuilt only when the activity or the estimate's whole minute changes, so a steady frame
/// allocates nothing.
/// </summary>
internal sealed class FleetActivityBoard
{
    private readonly IReadOnlyList<string> lockNames;
    private readonly IReadOnlyList<string> reachNames;
    private readonly StringBuilder builder = new(96);
    private FleetActivity[] activities = [];
    private int[] minutes = [];
    private string[] phrases = [];
    private string[] lines = [];
    private string[] estimates = [];
    private string[] mapNotes = [];
    private int version;

    public FleetActivityBoard(IReadOnlyList<string> lockNames, IReadOnlyList<string> reachNames)
    {
        this.lockNames = lockNames ?? [];
        this.reachNames = reachNames ?? [];
    }

    /// <summary>Goes up by one whenever any boat's words change.</summary>
    public int Version => version;

    public int Count => activities.Length;

    public FleetActivity Activity(int boat) => boat >= 0 && boat < activities.Length ? activities[boat] : default;

    /// <summary>"waiting for a berth at Braunston (Annie, Rose)".</summary>
    public string Phrase(int boat) => boat >= 0 && boat < phrases.Length ? phrases[boat] : "";

    /// <summary>"about 2 min", or "" when the boat has nowhere to be.</summary>
    public string EstimateText(int boat) => boat >= 0 && boat < estimates.Length ? estimates[boat] : "";

    /// <summary>"Victoria · waiting for a berth at Braunston (Annie, Rose) · about 2 min".</summary>
    public string Line(int boat) => boat >= 0 && boat < lines.Length ? lines[boat] : "";

    /// <summary>
    /// The map legend's line for a boat under way: "to Braunston · about 4 min" while she moves,
    /// or what holds her, "waiting for a berth at Braunston (Annie, Rose) · about 2 min".
    /// </summary>
    public string MapNote(int boat) => boat >= 0 && boat < mapNotes.Length ? mapNotes[boat] : "";

    /// <summary>The first boat other than <paramref name="except"/> that waits for the player, or -1.</summary>
    public int WaitingForPlayer(int except = -1)
    {
        for (int i = 0; i < activities.Length; i++)
            if (i != except && activities[i].WaitsForPlayer) return i;
        return -1;
    }

    /// <summary>Boats at the lock, queued or being worked through.</summary>
    public int AtLock(int lockIndex)
    {
        int count = 0;
        for (int i = 0; i < activities.Length; i++)
        {
            var a = activities[i];
            if (a.Place == lockIndex && a.Kind is FleetActivityKind.LockQueue or FleetActivityKind.Windlass or FleetActivityKind.WeatherAnswer
                    or FleetActivityKind.WorkingLock or FleetActivityKind.LockHelp)
                count++;
        }
        return count;
    }

    public void Refresh(CanalFleetDemo fleet)
    {
        ArgumentNullException.ThrowIfNull(fleet);
        int n = fleet.BoatCount;
        if (activities.Length != n) Resize(n);
        for (int i = 0; i < n; i++)
        {
            var now = FleetActivityReader.Describe(fleet, i);
            int minute = now.Seconds < 0f ? -1 : FleetActivityText.Minutes(now.Seconds);
            var before = activities[i];
            if (phrases[i].Length > 0 && Same(before, now) && minutes[i] == minute)
            {
                activities[i] = now;
                continue;
            }
            activities[i] = now;
            minutes[i] = minute;
            Rewrite(fleet, i);
            version++;
        }
    }

    private void Rewrite(CanalFleetDemo fleet, int i)
    {
        var names = fleet.BoatNames;
        builder.Clear();
        FleetActivityText.Append(builder, activities[i], names, lockNames, reachNames);
        phrases[i] = builder.ToString();
        estimates[i] = activities[i].UnderWay ? FleetActivityText.Estimate(activities[i].Seconds) : "";
        var a = activities[i];
        string what = a.Kind is FleetActivityKind.Travelling or FleetActivityKind.Leaving or FleetActivityKind.Arriving
            ? "to " + fleet.Account(i)?.Destination : phrases[i];
        mapNotes[i] = !a.UnderWay ? "" : estimates[i].Length > 0 ? what + FleetActivityText.Separator + estimates[i] : what;
        builder.Insert(0, FleetActivityText.Separator).Insert(0, i < names.Count ? names[i] : "");
        if (estimates[i].Length > 0) builder.Append(FleetActivityText.Separator).Append(estimates[i]);
        lines[i] = builder.ToString();
    }

    private static bool Same(FleetActivity a, FleetActivity b) =>
        a.Kind == b.Kind && a.Place == b.Place && a.QueuePlace == b.QueuePlace && a.Holders == b.Holders;

    private void Resize(int n)
    {
        activities = new FleetActivity[n];
        minutes = new int[n];
        phrases = Enumerable.Repeat("", n).ToArray();
        lines = Enumerable.Repeat("", n).ToArray();
        estimates = Enumerable.Repeat("", n).ToArray();
        mapNotes = Enumerable.Repeat("", n).ToArray();
    }
}
