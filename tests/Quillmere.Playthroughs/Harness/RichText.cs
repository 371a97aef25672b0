using System.Globalization;
using System.Text.RegularExpressions;

namespace Quillmere.Playthroughs.Harness;

/// <summary>Reads the figures the screens show: captions carry rich-text tags (&lt;b&gt;, &lt;size=18&gt;).</summary>
public static partial class RichText
{
    public static string Plain(string caption) => Tag().Replace(caption, "").Trim();

    /// <summary>The first "£12.34" in the text, in pence; null when there is none.</summary>
    public static long? Pence(string text)
    {
        var m = MoneyPattern().Match(text);
        if (!m.Success) return null;
        long pence = long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) * 100 + long.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
        return m.Groups[1].Value == "-" ? -pence : pence;
    }

    /// <summary>Every "£12.34" in the text, in pence, in order.</summary>
    public static IReadOnlyList<long> AllPence(string text) =>
        MoneyPattern().Matches(text).Select(m => long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) * 100 + long.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)).ToList();

    public static string Money(long pence) =>
        (pence < 0 ? "-" : "") + "£" + (Math.Abs(pence) / 100).ToString(CultureInfo.InvariantCulture) + "." + (Math.Abs(pence) % 100).ToString("00", CultureInfo.InvariantCulture);

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Tag();

    [GeneratedRegex(@"(-?)£([0-9]+)\.([0-9]{2})")]
    private static partial Regex MoneyPattern();
}
