using System.Globalization;

namespace Quillmere.Fleet;

/// <summary>
/// The panel's formatted lines, kept from frame to frame: a line is formatted again only when one
/// of its values changed, so a steady frame of the panel makes no new strings.
/// </summary>
internal sealed class FleetPanelLines
{
    private readonly List<Entry> entries = new();

    /// <summary>
    /// The line in <paramref name="slot"/>: <paramref name="format"/> with the numbers as {0}, {1}
    /// and {2} and the texts as {3} and {4}.
    /// </summary>
    public string Get(int slot, string format, double n0 = 0, double n1 = 0, double n2 = 0, string? s0 = null, string? s1 = null)
    {
        while (entries.Count <= slot) entries.Add(new Entry());
        var e = entries[slot];
        if (e.Text != null && ReferenceEquals(e.Format, format) && e.N0.Equals(n0) && e.N1.Equals(n1) && e.N2.Equals(n2) &&
            string.Equals(e.S0, s0, StringComparison.Ordinal) && string.Equals(e.S1, s1, StringComparison.Ordinal))
            return e.Text;
        e.Format = format;
        e.N0 = n0;
        e.N1 = n1;
        e.N2 = n2;
        e.S0 = s0;
        e.S1 = s1;
        e.Text = string.Format(CultureInfo.InvariantCulture, format, n0, n1, n2, s0 ?? "", s1 ?? "");
        return e.Text;
    }

    /// <summary>Two texts joined, kept while both stay the same.</summary>
    public string Join(int slot, string a, string b) => Get(slot, "{3}{4}", s0: a, s1: b);

    private sealed class Entry
    {
        public string? Format;
        public double N0, N1, N2;
        public string? S0, S1;
        public string? Text;
    }
}
