using System.Globalization;

namespace Quillmere.Engine.ImmediateUi;

/// <summary>
/// A label's formatted text, made again only when its values change: a panel that shows
/// "Boat speed: 2.5 m/s" every frame formats it once, not sixty times a second.
/// </summary>
public sealed class FormattedText
{
    private string? format;
    private double first = double.NaN, second = double.NaN;
    private string text = string.Empty;

    public string Get(string pattern, double a) => Get(pattern, a, double.NaN, 1);

    public string Get(string pattern, double a, double b) => Get(pattern, a, b, 2);

    private string Get(string pattern, double a, double b, int count)
    {
        if (ReferenceEquals(pattern, format) && a.Equals(first) && b.Equals(second)) return text;
        format = pattern;
        first = a;
        second = b;
        text = count == 1
            ? string.Format(CultureInfo.InvariantCulture, pattern, a)
            : string.Format(CultureInfo.InvariantCulture, pattern, a, b);
        return text;
    }
}
