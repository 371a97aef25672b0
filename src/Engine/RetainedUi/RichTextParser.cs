/*
 * Turns marked-up label text into a flat list of styled spans that index the source string. Parse
 * walks the text once; at each '<' TryTag checks the tag with CanOpen or CanClose, flushes the
 * text before it, then lets Open, Close or AddPosition act. Each tag kind has its own stack or
 * counter, so tags may close in a different order from the one they opened in. That state lives in
 * the instance and is reset by Parse, so one parser must not run two parses at once.
 */
using System.Globalization;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;

namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// Reads the label markup: b, i, size, color, font, align, pos and line-height. Anything it does
/// not understand (unknown tags, bad values, a closing tag with nothing open, a "&lt;" that never
/// closes) stays in the text as written. A tag left open runs to the end of the text. Work and
/// output are bounded: at most <see cref="MaxCharacters"/> characters are read, tags nest at most
/// <see cref="MaxDepth"/> deep, and sizes are held between 1 and <see cref="MaxSize"/> units.
/// </summary>
public sealed class RichTextParser
{
    public const int MaxCharacters = 16_384;
    /// <summary>
    /// Applies to each tag kind on its own: 32 sizes and 32 colours may be open together. It is
    /// also the length of the stack arrays, so CanOpen must refuse a tag at this depth or Open
    /// would write past the end.
    /// </summary>
    public const int MaxDepth = 32;
    public const int MaxTagLength = 128;
    public const float MaxSize = 512f;

    /// <summary>
    /// The value stacks are reused between parses and not wiped. An entry counts only below its
    /// kind's depth, and the innermost open value is at depth - 1.
    /// </summary>
    private readonly float[] sizes = new float[MaxDepth];
    private readonly Color32[] colors = new Color32[MaxDepth];
    private readonly string?[] fonts = new string?[MaxDepth];
    private readonly HorizontalAlign[] aligns = new HorizontalAlign[MaxDepth];
    private readonly (float Value, bool Percent)[] lineHeights = new (float, bool)[MaxDepth];
    private int sizeDepth, colorDepth, fontDepth, alignDepth, lineHeightDepth, boldDepth, italicDepth;
    private RichTextStyle baseStyle;

    /// <summary>Parses <paramref name="text"/> into <paramref name="spans"/> (cleared first); never throws.</summary>
    public void Parse(string text, RichTextStyle style, bool markup, List<RichTextSpan> spans)
    {
        spans.Clear();
        baseStyle = style;
        sizeDepth = colorDepth = fontDepth = alignDepth = lineHeightDepth = boldDepth = italicDepth = 0;
        int length = Math.Min(text.Length, MaxCharacters);
        if (!markup)
        {
            if (length > 0) spans.Add(new RichTextSpan(0, length, style));
            return;
        }
        // The first character not yet in a span. For "a<b>c</b>" the spans come out as (0, 1)
        // plain and (4, 1) bold, since each accepted tag moves this past its '>'.
        int runStart = 0;
        int i = 0;
        while (i < length)
        {
            if (text[i] == '<' && TryTag(text, i, length, out int end, spans, runStart))
            {
                i = end + 1;
                runStart = i;
                continue;
            }
            i++;
        }
        Flush(spans, runStart, length);
    }

    /// <summary>
    /// Rebuilt from the stack tops on each use, with the caller's style standing in for a kind that
    /// has nothing open.
    /// </summary>
    private RichTextStyle Current => new(
        sizeDepth > 0 ? sizes[sizeDepth - 1] : baseStyle.Size,
        colorDepth > 0 ? colors[colorDepth - 1] : baseStyle.Color,
        Combine(baseStyle.FontStyle, boldDepth > 0, italicDepth > 0),
        fontDepth > 0 ? fonts[fontDepth - 1] : baseStyle.Font,
        alignDepth > 0 ? aligns[alignDepth - 1] : baseStyle.Align,
        lineHeightDepth > 0 ? lineHeights[lineHeightDepth - 1].Value : baseStyle.LineHeight,
        lineHeightDepth > 0 ? lineHeights[lineHeightDepth - 1].Percent : baseStyle.LineHeightIsPercent);

    private void Flush(List<RichTextSpan> spans, int start, int end)
    {
        if (end > start) spans.Add(new RichTextSpan(start, end - start, Current));
    }

    /// <summary>Applies the tag at <paramref name="at"/> when it is one we understand; the text before it is flushed first.</summary>
    private bool TryTag(string text, int at, int length, out int end, List<RichTextSpan> spans, int runStart)
    {
        end = -1;
        // The brackets count towards the limit, so the '>' may be at most 127 characters after the
        // '<'.
        int limit = Math.Min(length, at + MaxTagLength);
        for (int j = at + 1; j < limit; j++)
        {
            if (text[j] == '<') return false;
            if (text[j] == '>') { end = j; break; }
        }
        if (end < 0) return false;
        var body = text.AsSpan(at + 1, end - at - 1).Trim();
        if (body.Length == 0) return false;
        bool closing = body[0] == '/';
        if (closing) body = body[1..].TrimStart();
        // Splits at the first '=', so a value may contain further ones. Outer spaces are dropped:
        // "< size = 20 >" reads like "<size=20>".
        int eq = body.IndexOf('=');
        var name = (eq >= 0 ? body[..eq] : body).Trim();
        var value = eq >= 0 ? Unquote(body[(eq + 1)..].Trim()) : ReadOnlySpan<char>.Empty;
        if (closing ? !CanClose(name, eq >= 0) : !CanOpen(name, value, eq >= 0, out _)) return false;
        // Must come before the depths change, or the text ahead of the tag would take the new
        // style.
        Flush(spans, runStart, at);
        if (closing) Close(name);
        else if (Is(name, "pos")) AddPosition(value, spans, at);
        else Open(name, value);
        return true;
    }

    /// <summary>
    /// Changes no state, so a refused tag leaves no trace. Bold and italic refuse a value and the
    /// others need a usable one: "&lt;b=1&gt;" and "&lt;size&gt;" stay as text. A pos tag opens
    /// nothing, so it has no depth check.
    /// </summary>
    private bool CanOpen(ReadOnlySpan<char> name, ReadOnlySpan<char> value, bool hasValue, out int depth)
    {
        depth = 0;
        if (Is(name, "b")) { depth = boldDepth; return !hasValue && depth < MaxDepth; }
        if (Is(name, "i")) { depth = italicDepth; return !hasValue && depth < MaxDepth; }
        if (Is(name, "size")) return sizeDepth < MaxDepth && TrySize(value, out _);
        if (Is(name, "color")) return colorDepth < MaxDepth && TryColor(value, out _);
        if (Is(name, "font")) return fontDepth < MaxDepth && value.Length > 0 && value.Length <= 64;
        if (Is(name, "align")) return alignDepth < MaxDepth && TryAlign(value, out _);
        if (Is(name, "line-height")) return lineHeightDepth < MaxDepth && TryAmount(value, out _, out _);
        if (Is(name, "pos")) return TryAmount(value, out _, out _);
        return false;
    }

    /// <summary>
    /// Needing an open tag of the same kind keeps Close from taking a depth below zero. There is no
    /// case for pos, so "&lt;/pos&gt;" stays as text.
    /// </summary>
    private bool CanClose(ReadOnlySpan<char> name, bool hasValue)
    {
        if (hasValue) return false;
        if (Is(name, "b")) return boldDepth > 0;
        if (Is(name, "i")) return italicDepth > 0;
        if (Is(name, "size")) return sizeDepth > 0;
        if (Is(name, "color")) return colorDepth > 0;
        if (Is(name, "font")) return fontDepth > 0;
        if (Is(name, "align")) return alignDepth > 0;
        if (Is(name, "line-height")) return lineHeightDepth > 0;
        return false;
    }

    /// <summary>
    /// Relies on CanOpen having passed for the same arguments, which keeps each index inside its
    /// array. Values are parsed again here, and a font name becomes a string because a span cannot
    /// be kept in a field.
    /// </summary>
    private void Open(ReadOnlySpan<char> name, ReadOnlySpan<char> value)
    {
        if (Is(name, "b")) boldDepth++;
        else if (Is(name, "i")) italicDepth++;
        else if (Is(name, "size") && TrySize(value, out float size)) sizes[sizeDepth++] = size;
        else if (Is(name, "color") && TryColor(value, out var color)) colors[colorDepth++] = color;
        else if (Is(name, "font")) fonts[fontDepth++] = value.ToString();
        else if (Is(name, "align") && TryAlign(value, out var align)) aligns[alignDepth++] = align;
        else if (Is(name, "line-height") && TryAmount(value, out float amount, out bool percent)) lineHeights[lineHeightDepth++] = (amount, percent);
    }

    private void Close(ReadOnlySpan<char> name)
    {
        if (Is(name, "b")) boldDepth--;
        else if (Is(name, "i")) italicDepth--;
        else if (Is(name, "size")) sizeDepth--;
        else if (Is(name, "color")) colorDepth--;
        else if (Is(name, "font")) fontDepth--;
        else if (Is(name, "align")) alignDepth--;
        else if (Is(name, "line-height")) lineHeightDepth--;
    }

    /// <summary>
    /// Records a pen move as a zero-length span at the tag's '&lt;'. The text before it is already
    /// flushed, so list order matches source order.
    /// </summary>
    private void AddPosition(ReadOnlySpan<char> value, List<RichTextSpan> spans, int at)
    {
        if (TryAmount(value, out float amount, out bool percent))
            spans.Add(new RichTextSpan(at, 0, Current, IsPosition: true, Position: amount, PositionIsPercent: percent));
    }

    /// <summary>Absolute ("24", "24px"), relative to the label's size ("120%", "1.5em") or a step ("+4", "-2").</summary>
    private bool TrySize(ReadOnlySpan<char> value, out float size)
    {
        size = 0f;
        // Steps build on the innermost open size, while % and em use the label's base size. With a
        // base of 20, "150%" gives 30, "+4" inside it gives 34, and "50%" inside that gives 10,
        // not 17.
        float current = sizeDepth > 0 ? sizes[sizeDepth - 1] : baseStyle.Size;
        if (value.Length == 0) return false;
        if (value.EndsWith("%"))
        {
            if (!TryNumber(value[..^1], out float pct)) return false;
            size = baseStyle.Size * pct / 100f;
        }
        else if (value.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryNumber(value[..^2], out float em)) return false;
            size = baseStyle.Size * em;
        }
        else
        {
            var number = value.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? value[..^2] : value;
            if (!TryNumber(number, out float n)) return false;
            // A leading sign makes a step, so "-2" at size 20 means 18. The index is valid because
            // TryNumber has already refused an empty span.
            size = number[0] is '+' or '-' ? current + n : n;
        }
        // Results out of range are held, not refused: "0" becomes 1 and "9999" becomes 512.
        size = Math.Clamp(size, 1f, MaxSize);
        return true;
    }

    private static bool TryAmount(ReadOnlySpan<char> value, out float amount, out bool percent)
    {
        percent = value.EndsWith("%");
        var number = percent ? value[..^1] : value.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? value[..^2] : value;
        if (!TryNumber(number, out amount)) return false;
        amount = Math.Clamp(amount, percent ? -1000f : -4096f, percent ? 1000f : 4096f);
        return true;
    }

    /// <summary>
    /// The finite check is needed because float parsing accepts "NaN" and "Infinity" as numbers.
    /// </summary>
    private static bool TryNumber(ReadOnlySpan<char> value, out float number) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && float.IsFinite(number);

    private static bool TryAlign(ReadOnlySpan<char> value, out HorizontalAlign align)
    {
        align = HorizontalAlign.Left;
        if (Is(value, "left") || Is(value, "justified") || Is(value, "flush")) return true;
        if (Is(value, "center") || Is(value, "centre")) { align = HorizontalAlign.Center; return true; }
        if (Is(value, "right")) { align = HorizontalAlign.Right; return true; }
        return false;
    }

    /// <summary>"#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a plain colour name.</summary>
    public static bool TryColor(ReadOnlySpan<char> value, out Color32 color)
    {
        color = Color32.White;
        if (value.Length > 1 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length is 3 or 4)
            {
                // Starting from 255 leaves alpha opaque when only three digits are given.
                // Multiplying by 17 doubles a digit: 8 becomes 136, which is 0x88.
                Span<byte> c = stackalloc byte[4] { 255, 255, 255, 255 };
                for (int k = 0; k < hex.Length; k++)
                {
                    if (!TryHex(hex[k], out int d)) return false;
                    c[k] = (byte)(d * 17);
                }
                color = new Color32(c[0], c[1], c[2], c[3]);
                return true;
            }
            if (hex.Length is 6 or 8 && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            {
                // Six digits get an opaque alpha appended so both forms unpack alike: 0x336699
                // becomes 0x336699FF.
                if (hex.Length == 6) v = (v << 8) | 0xFF;
                color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            }
            return false;
        }
        foreach (var (name, named) in NamedColors)
            if (Is(value, name)) { color = named; return true; }
        return false;
    }

    private static readonly (string, Color32)[] NamedColors =
    {
        ("black", new(0, 0, 0)), ("white", new(255, 255, 255)), ("red", new(255, 0, 0)), ("green", new(0, 128, 0)),
        ("blue", new(0, 0, 255)), ("yellow", new(255, 255, 0)), ("orange", new(255, 128, 0)), ("purple", new(160, 32, 240)),
        ("grey", new(128, 128, 128)), ("gray", new(128, 128, 128)), ("brown", new(139, 69, 19)),
    };

    private static bool TryHex(char c, out int d)
    {
        d = c is >= '0' and <= '9' ? c - '0' : c is >= 'a' and <= 'f' ? c - 'a' + 10 : c is >= 'A' and <= 'F' ? c - 'A' + 10 : -1;
        return d >= 0;
    }

    /// <summary>
    /// Strips one matching pair of quotes. The length check stops a lone quote mark from being
    /// sliced at both ends, which would throw.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] == '"' && value[^1] == '"' || value[0] == '\'' && value[^1] == '\'') ? value[1..^1] : value;

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Tags add to the label's own style and cannot take from it: with a bold base, an italic tag
    /// gives BoldItalic, and closing a bold tag leaves the text bold.
    /// </summary>
    private static FontStyle Combine(FontStyle style, bool bold, bool italic)
    {
        bool b = bold || style is FontStyle.Bold or FontStyle.BoldItalic;
        bool i = italic || style is FontStyle.Italic or FontStyle.BoldItalic;
        return b && i ? FontStyle.BoldItalic : b ? FontStyle.Bold : i ? FontStyle.Italic : FontStyle.Regular;
    }
}
