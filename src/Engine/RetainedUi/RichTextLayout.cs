using Quillmere.Engine.ImmediateUi;

namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// Breaks parsed rich text into lines: at spaces when wrapping, inside a word only when the word
/// alone is wider than the box, and always at line breaks. Lines that do not fit the box's height
/// are dropped (with "…" on the last one shown) when the overflow mode asks. Reuses its lists and
/// the pieces' strings, so laying the same text out again (at another size, as a fitted label does
/// every frame it is resized) allocates nothing.
/// </summary>
public sealed class RichTextLayout
{
    public const string Ellipsis = "…";

    /// <summary>Lines laid out at most; text beyond them is dropped, so hostile text stays bounded.</summary>
    public const int MaxLines = 2048;

    /// <summary>Longest run of characters searched for a break inside one word.</summary>
    private const int MaxBreakSearch = 1024;

    private readonly List<TextPiece> pieces = new();
    private readonly List<TextLine> lines = new();
    private readonly PieceTexts texts = new();
    private string source = string.Empty;
    private TextLayoutSettings settings;
    private ICanvas measure = null!;
    private UiResources resources = null!;
    private float caretX, wordStartX, totalHeight, pendingSize;
    private int lineFirstPiece, wordStartPiece;
    private RichTextStyle lineStyle;
    private bool lineStyled;

    public IReadOnlyList<TextPiece> Pieces => pieces;
    public IReadOnlyList<TextLine> Lines => lines;
    public int LineCount => lines.Count;

    /// <summary>The widest line, in label units.</summary>
    public float Width { get; private set; }

    /// <summary>All lines kept, top to bottom, in label units.</summary>
    public float Height { get; private set; }

    /// <summary>Lines or characters were dropped to fit the box.</summary>
    public bool Clipped { get; private set; }

    public void Build(string text, IReadOnlyList<RichTextSpan> spans, TextLayoutSettings layout, ICanvas measurer, UiResources fonts)
    {
        pieces.Clear();
        lines.Clear();
        source = text;
        texts.Begin(text);
        settings = layout with { Scale = layout.Scale > 0f && float.IsFinite(layout.Scale) ? layout.Scale : 1f };
        measure = measurer;
        resources = fonts;
        caretX = wordStartX = totalHeight = 0f;
        lineFirstPiece = wordStartPiece = 0;
        lineStyled = false;
        Clipped = false;
        if (spans.Count == 0)
        {
            Width = Height = 0f;
            return;
        }
        pendingSize = spans[0].Style.Size * settings.Scale;
        for (int s = 0; s < spans.Count; s++) AddSpan(spans[s]);
        EndLine(pieces.Count);
        FitHeight();
        Finish();
    }

    private bool Wrapping => settings.Wrap && float.IsFinite(settings.Width) && settings.Width > 0f;

    private void AddSpan(RichTextSpan span)
    {
        var style = span.Style;
        if (span.IsPosition)
        {
            TakeLineStyle(style);
            float box = float.IsFinite(settings.Width) ? settings.Width : 0f;
            caretX = MathF.Max(0f, span.PositionIsPercent ? span.Position / 100f * box : span.Position * settings.Scale);
            MarkWordStart();
            return;
        }
        float size = style.Size * settings.Scale;
        pendingSize = size;
        var font = resources.Font(style.Font);
        int end = span.Start + span.Length;
        int i = span.Start;
        while (i < end)
        {
            char c = source[i];
            if (c == '\n')
            {
                TakeLineStyle(style);
                EndLine(pieces.Count);
                i++;
                continue;
            }
            if (c == ' ' || c == '\r' || c == '\t')
            {
                int run = i;
                while (run < end && source[run] is ' ' or '\r' or '\t') run++;
                caretX += (run - i) * Measure(" ", size, font, style.FontStyle).X;
                // A lone sign ("tap − beside") goes to a new line with the word before it, so a
                // line never starts with a bare minus that reads as a dash.
                if (!LoneSign(source, run, end)) MarkWordStart();
                i = run;
                continue;
            }
            int wordEnd = i;
            while (wordEnd < end && source[wordEnd] is not (' ' or '\n' or '\r' or '\t')) wordEnd++;
            TakeLineStyle(style);
            AddWord(i, wordEnd - i, size, style, font);
            i = wordEnd;
        }
    }

    private static bool LoneSign(string text, int at, int end) =>
        at < end && text[at] is '\u2212' or '+' && (at + 1 == end || text[at + 1] is ' ' or '\n' or '\r' or '\t');

    /// <summary>A line takes its alignment and line height from the first run written on it.</summary>
    private void TakeLineStyle(RichTextStyle style)
    {
        if (lineStyled) return;
        lineStyle = style;
        lineStyled = true;
    }

    private void MarkWordStart()
    {
        wordStartPiece = pieces.Count;
        wordStartX = caretX;
    }

    private void AddWord(int start, int length, float size, RichTextStyle style, UiFont font)
    {
        if (lines.Count >= MaxLines) { Clipped = true; return; }
        // The common case: a short word, measured once.
        if (length <= MaxBreakSearch)
        {
            var whole = texts.Get(source.AsSpan(start, length));
            float width = Measure(whole, size, font, style.FontStyle).X;
            if (Wrapping && caretX + width > settings.Width + 0.01f && wordStartPiece > lineFirstPiece)
                CarryWordToNewLine();
            if (!Wrapping || caretX + width <= settings.Width + 0.01f || length == 1)
            {
                pieces.Add(new TextPiece(whole, caretX, width, 0, size, style.Color, font, style.FontStyle));
                caretX += width;
                return;
            }
        }
        else if (wordStartPiece > lineFirstPiece) CarryWordToNewLine();
        // A word wider than the box: as many characters as fit on each line.
        while (length > 0 && lines.Count < MaxLines)
        {
            int fit = FittingPrefix(start, Math.Min(length, MaxBreakSearch), size, font, style.FontStyle, settings.Width - caretX);
            if (fit == 0 && caretX > 0f)
            {
                EndLine(pieces.Count);
                continue;
            }
            fit = Math.Max(1, fit);
            var head = texts.Get(source.AsSpan(start, fit));
            float headWidth = Measure(head, size, font, style.FontStyle).X;
            pieces.Add(new TextPiece(head, caretX, headWidth, 0, size, style.Color, font, style.FontStyle));
            caretX += headWidth;
            start += fit;
            length -= fit;
            if (length > 0) EndLine(pieces.Count);
        }
        if (length > 0) Clipped = true;
    }

    /// <summary>Moves the word being written (the pieces since the last space) to the start of a new line.</summary>
    private void CarryWordToNewLine()
    {
        int from = wordStartPiece;
        float shift = wordStartX;
        float caret = caretX;
        EndLine(from);
        for (int k = from; k < pieces.Count; k++)
            pieces[k] = pieces[k] with { X = pieces[k].X - shift };
        caretX = caret - shift;
        wordStartPiece = from;
        wordStartX = 0f;
    }

    /// <summary>The most leading characters of the source range that fit the width, found by halving.</summary>
    private int FittingPrefix(int start, int length, float size, UiFont font, FontStyle style, float width) =>
        FittingPrefix(source, start, length, size, font, style, width);

    private int FittingPrefix(string text, int start, int length, float size, UiFont font, FontStyle style, float width)
    {
        int lo = 0, hi = length;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Measure(text.Substring(start, mid), size, font, style).X <= width + 0.01f) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private void EndLine(int splitAt)
    {
        float tallest = 0f, right = 0f;
        for (int k = lineFirstPiece; k < splitAt; k++)
        {
            tallest = MathF.Max(tallest, pieces[k].Size);
            right = MathF.Max(right, pieces[k].X + pieces[k].Width);
        }
        if (tallest <= 0f) tallest = pendingSize;
        float height = LineHeight(tallest);
        var align = (lineStyled ? lineStyle.Align : null) ?? settings.Align;
        lines.Add(new TextLine(totalHeight, height, right, align, lineFirstPiece, splitAt - lineFirstPiece));
        totalHeight += height;
        lineFirstPiece = splitAt;
        wordStartPiece = splitAt;
        wordStartX = 0f;
        caretX = 0f;
        lineStyled = false;
    }

    private float LineHeight(float tallest)
    {
        float natural = tallest * settings.LineSpacing;
        if (!lineStyled || float.IsNaN(lineStyle.LineHeight)) return natural;
        float chosen = lineStyle.LineHeightIsPercent ? natural * lineStyle.LineHeight / 100f : lineStyle.LineHeight * settings.Scale;
        return MathF.Max(0f, chosen);
    }

    private void FitHeight()
    {
        if (settings.Overflow != TextOverflow.Overflow)
        {
            if (float.IsFinite(settings.Height) && totalHeight > settings.Height + 0.01f && lines.Count > 1)
            {
                int keep = 1;
                while (keep < lines.Count && lines[keep].Top + lines[keep].Height <= settings.Height + 0.01f) keep++;
                int firstDropped = lines[keep - 1].FirstPiece + lines[keep - 1].PieceCount;
                pieces.RemoveRange(firstDropped, pieces.Count - firstDropped);
                lines.RemoveRange(keep, lines.Count - keep);
                Clipped = true;
                if (settings.Overflow == TextOverflow.Ellipsis) AddEllipsis(keep - 1);
            }
            if (settings.Overflow == TextOverflow.Ellipsis && float.IsFinite(settings.Width))
                for (int l = 0; l < lines.Count; l++)
                    if (lines[l].Width > settings.Width + 0.01f) { AddEllipsis(l); Clipped = true; }
        }
    }

    /// <summary>Ends a line with "…", shortening its last pieces until the mark fits the width.</summary>
    private void AddEllipsis(int lineIndex)
    {
        var line = lines[lineIndex];
        int last = line.FirstPiece + line.PieceCount - 1;
        var reference = last >= line.FirstPiece ? pieces[last] : new TextPiece(string.Empty, 0f, 0f, 0, pendingSize, lineStyle.Color, resources.DefaultFont, FontStyle.Regular);
        float markWidth = Measure(Ellipsis, reference.Size, reference.Font, reference.FontStyle).X;
        float limit = float.IsFinite(settings.Width) ? settings.Width : float.MaxValue;
        while (last >= line.FirstPiece && pieces[last].X + pieces[last].Width + markWidth > limit + 0.01f)
        {
            var p = pieces[last];
            int fit = FittingPrefix(p.Text, 0, p.Text.Length, p.Size, p.Font, p.FontStyle, limit - markWidth - p.X);
            if (fit > 0 && fit < p.Text.Length)
            {
                var text = p.Text[..fit];
                pieces[last] = p with { Text = text, Width = Measure(text, p.Size, p.Font, p.FontStyle).X };
                break;
            }
            pieces.RemoveAt(last);
            last--;
        }
        float x = last >= line.FirstPiece ? pieces[last].X + pieces[last].Width : 0f;
        pieces.Insert(last + 1, reference with { Text = Ellipsis, X = x, Width = markWidth });
        int count = last + 2 - line.FirstPiece;
        int removed = line.PieceCount - count;
        lines[lineIndex] = line with { PieceCount = count, Width = x + markWidth };
        for (int l = lineIndex + 1; l < lines.Count; l++)
            lines[l] = lines[l] with { FirstPiece = lines[l].FirstPiece - removed };
    }

    /// <summary>
    /// Joins neighbouring pieces of one look that only spaces part into one run, so a plain
    /// sentence is drawn (and found by tests) as one text rather than word by word.
    /// </summary>
    private void MergeRuns()
    {
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            int first = line.FirstPiece, end = first + line.PieceCount;
            for (int k = first; k + 1 < end;)
            {
                var a = pieces[k];
                var b = pieces[k + 1];
                if (!SameLook(a, b) || !SpacesBetween(a, b, out int spaces)) { k++; continue; }
                var joined = texts.Join(a.Text, spaces, b.Text);
                pieces[k] = a with { Text = joined, Width = b.X + b.Width - a.X };
                pieces.RemoveAt(k + 1);
                end--;
                for (int m = l + 1; m < lines.Count; m++) lines[m] = lines[m] with { FirstPiece = lines[m].FirstPiece - 1 };
            }
            lines[l] = line with { PieceCount = end - first };
        }
    }

    /// <summary>A width in layout units, measured at the pixel size the text is drawn at.</summary>
    private System.Numerics.Vector2 Measure(string text, float size, UiFont? font, FontStyle style)
    {
        float k = settings.PixelScale > 0f && float.IsFinite(settings.PixelScale) ? settings.PixelScale : 1f;
        return measure.MeasureText(text, size * k, font, style) / k;
    }

    private static bool SameLook(in TextPiece a, in TextPiece b) =>
        a.Size == b.Size && a.Color == b.Color && ReferenceEquals(a.Font, b.Font) && a.FontStyle == b.FontStyle;

    private bool SpacesBetween(in TextPiece a, in TextPiece b, out int spaces)
    {
        float gap = b.X - (a.X + a.Width);
        float space = Measure(" ", a.Size, a.Font, a.FontStyle).X;
        spaces = space > 0f ? (int)MathF.Round(gap / space) : 0;
        // A pos tag moves the pen by other than whole spaces: those pieces keep their own places.
        return spaces >= 0 && spaces <= 64 && MathF.Abs(spaces * space - gap) < 0.05f;
    }

    private void Finish()
    {
        MergeRuns();
        float widest = 0f;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            widest = MathF.Max(widest, line.Width);
            for (int k = line.FirstPiece; k < line.FirstPiece + line.PieceCount; k++)
                pieces[k] = pieces[k] with { Line = l };
        }
        Width = widest;
        Height = lines.Count > 0 ? lines[^1].Top + lines[^1].Height : 0f;
    }
}
