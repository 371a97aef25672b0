namespace Quillmere.History;

/// <summary>
/// The company's history: its news, newest last, the funds over time for the chart, and each
/// finished voyage. Bounded: the oldest news goes first (the count of what went is kept, so the
/// news page can say so); the funds points are thinned to every other one, keeping the first and
/// the last, so the chart always starts where the company began.
/// </summary>
internal sealed class FleetHistory
{
    public const int MaxEntries = 500;
    public const int MaxPoints = 2000;
    public const int MaxVoyages = 500;
    public const int MaxTextLength = 200;

    private readonly List<FleetNewsEntry> entries = [];
    private readonly List<FleetFundsPoint> points = [];
    private readonly List<FleetVoyageRecord> voyages = [];

    /// <summary>Company seconds: game time since the company began.</summary>
    public double Seconds { get; private set; }

    /// <summary>News entries dropped to keep within <see cref="MaxEntries"/>.</summary>
    public int DroppedEntries { get; private set; }

    /// <summary>Goes up with every change, for screens that redraw only on change.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<FleetNewsEntry> Entries => entries;
    public IReadOnlyList<FleetFundsPoint> Points => points;
    public IReadOnlyList<FleetVoyageRecord> Voyages => voyages;

    public void Advance(double seconds)
    {
        if (seconds > 0 && double.IsFinite(seconds)) Seconds += seconds;
    }

    public void Add(string boat, string text)
    {
        if (text.Length > MaxTextLength) text = text[..MaxTextLength];
        entries.Add(new FleetNewsEntry(Seconds, boat, text));
        if (entries.Count > MaxEntries)
        {
            int over = entries.Count - MaxEntries;
            entries.RemoveRange(0, over);
            DroppedEntries += over;
        }
        Version++;
    }

    public void RecordFunds(int fundsPence)
    {
        if (points.Count > 0 && points[^1].FundsPence == fundsPence) return;
        points.Add(new FleetFundsPoint(Seconds, fundsPence));
        if (points.Count > MaxPoints) Thin();
        Version++;
    }

    public void RecordVoyage(string boat, int profitPence, int tons)
    {
        voyages.Add(new FleetVoyageRecord(Seconds, boat, profitPence, tons));
        if (voyages.Count > MaxVoyages) voyages.RemoveAt(0);
        Version++;
    }

    /// <summary>Sets a voyage's profit again as money comes in at the wharf she reached.</summary>
    public void AmendVoyage(int index, int profitPence)
    {
        if (index < 0 || index >= voyages.Count) return;
        voyages[index] = voyages[index] with { ProfitPence = profitPence };
        Version++;
    }

    /// <summary>Replaces everything with a loaded history; the caller has checked it.</summary>
    public void Load(double seconds, int dropped, IEnumerable<FleetNewsEntry> news, IEnumerable<FleetFundsPoint> funds, IEnumerable<FleetVoyageRecord> trips)
    {
        Clear();
        Seconds = seconds;
        DroppedEntries = dropped;
        entries.AddRange(news);
        points.AddRange(funds);
        voyages.AddRange(trips);
        Version++;
    }

    /// <summary>A copy of the funds and voyages as they stand, which a worker may read while the game goes on adding to this one.</summary>
    public FleetHistory BooksSnapshot()
    {
        var copy = new FleetHistory();
        copy.Load(Seconds, DroppedEntries, [], points.ToArray(), voyages.ToArray());
        return copy;
    }

    public void Clear()
    {
        entries.Clear();
        points.Clear();
        voyages.Clear();
        Seconds = 0;
        DroppedEntries = 0;
        Version++;
    }

    private void Thin()
    {
        var last = points[^1];
        int kept = 0;
        for (int i = 0; i < points.Count - 1; i += 2) points[kept++] = points[i];
        points.RemoveRange(kept, points.Count - kept);
        points.Add(last);
    }
}
