/*
 * Checks how a label breaks text into lines, sizes itself, handles overflow and places its lines.
 * The Label helper builds a label of a fixed size at font size 20, and Lines turns its layout into
 * strings to compare. Reading the layout or a measure works it out on demand, so most tests never
 * step the host; only drawn texts need a frame.
 */
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Tests.Interface;

/// <summary>
/// The headless canvas measures 0.55 × size per character, so at size 20 a character is 11 units
/// and a line is 24 units tall (line spacing 1.2).
/// </summary>
public class TextLayoutTests
{
    /// <summary>
    /// The caller's settings run after the size and text are set, so they can override both.
    /// </summary>
    private static UiLabel Label(UiRig rig, float width, float height, string text, Action<UiLabel>? set = null)
    {
        var rect = UiRig.Rect(rig.Canvas().SceneObject, "label", new(0, 0), new(0, 0), new(0, 0), new(0, 0), new(width, height));
        return rect.SceneObject.AddComponent<UiLabel>(l =>
        {
            l.FontSize = 20f;
            l.Text = text;
            set?.Invoke(l);
        });
    }

    /// <summary>Each line's runs, joined by "|"; words of one look that only spaces part are one run.</summary>
    private static string[] Lines(UiLabel label)
    {
        var layout = label.Layout;
        // Pieces sit in one list for the whole layout; a line is a consecutive range of it, given
        // by its first index and a count.
        return layout.Lines.Select(l => string.Join("|", Enumerable.Range(l.FirstPiece, l.PieceCount).Select(i => layout.Pieces[i].Text))).ToArray();
    }

    [Theory]
    [InlineData("aaaa bbbb cccc", 110f, new[] { "aaaa bbbb", "cccc" })]
    [InlineData("aaaa bbbb cccc", 1000f, new[] { "aaaa bbbb cccc" })]
    [InlineData("first\nsecond line", 1000f, new[] { "first", "second line" })]
    [InlineData("abcdefghijklmnopqrstuvwxy", 110f, new[] { "abcdefghij", "klmnopqrst", "uvwxy" })]
    [InlineData("xx a<b>bc</b>d", 66f, new[] { "xx", "a|bc|d" })]
    [InlineData("aaaa bbbb \u2212 cc", 110f, new[] { "aaaa", "bbbb \u2212 cc" })]
    [InlineData("aaaa bbbb + cc", 110f, new[] { "aaaa", "bbbb + cc" })]
    [InlineData("aaaa bbbb \u2212x cc", 110f, new[] { "aaaa bbbb", "\u2212x cc" })]
    public void WrapsAtSpacesAndInsideWordsOnlyWhenTheyAreTooLong(string text, float width, string[] expected)
    {
        using var rig = new UiRig();
        Assert.Equal(expected, Lines(Label(rig, width, 500f, text)));
    }

    [Fact]
    public void WithoutWrappingEachParagraphIsOneLine()
    {
        using var rig = new UiRig();
        var label = Label(rig, 50f, 500f, "aaaa bbbb cccc\ndd", l => l.Wrap = false);
        Assert.Equal(new[] { "aaaa bbbb cccc", "dd" }, Lines(label));
        // The preferred width is that of the longer paragraph, 14 characters, not of the 50-unit
        // box.
        Assert.Equal(14 * 11f, label.PreferredWidth, 2);
    }

    [Fact]
    public void PreferredSizesAndLineCountAreKnownWithoutDrawing()
    {
        using var rig = new UiRig();
        var label = Label(rig, 110f, 30f, "aaaa bbbb cccc dddd");
        // Two lines of nine characters need 48 units, and the 30-unit box does not cut the count.
        // At a width of 55 only five characters fit, giving four lines, 4 × 24 = 96. The preferred
        // width ignores wrapping: all 19 characters in a row.
        Assert.Equal(2, label.LineCount);
        Assert.Equal(48f, label.PreferredHeight, 2);
        Assert.Equal(96f, label.GetPreferredHeight(55f), 2);
        Assert.Equal(19 * 11f, label.PreferredWidth, 2);
        Assert.Empty(rig.Host.Canvas.Texts);
    }

    [Fact]
    public void AutoSizeTakesTheLargestSizeThatFitsBetweenItsBounds()
    {
        using var rig = new UiRig();
        // 20 characters in a 220 × 24 box fit on one line at exactly size 20.
        var label = Label(rig, 220f, 24f, "abcdefghijklmnopqrst", l => { l.AutoSize = true; l.MinSize = 8f; l.MaxSize = 40f; });
        // The size found may fall slightly short of 20 but must not exceed it, or the text would
        // no longer fit.
        Assert.InRange(label.DrawnSize, 19.5f, 20f);
        Assert.Equal(1, label.LineCount);

        label.MaxSize = 12f; // the cap wins even with room to spare
        Assert.Equal(12f, label.DrawnSize);
        label.MaxSize = 40f;
        // At size 30 the text is 20 × 16.5 = 330 units wide, against 220 in the box.
        label.MinSize = 30f; // too big to fit: the floor wins and the text overflows
        Assert.Equal(30f, label.DrawnSize);
    }

    [Fact]
    public void OverflowCanDropLinesAndEndWithAnEllipsis()
    {
        using var rig = new UiRig();
        // The text wraps to three lines, 72 units, and the 50-unit box has room for two.
        var label = Label(rig, 110f, 50f, "aaaa bbbb cccc dddd eeee", l => l.Overflow = TextOverflow.Ellipsis);
        var lines = Lines(label);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(RichTextLayout.Ellipsis, lines[1]);
        Assert.True(label.Layout.Clipped);
        // The ellipsis counts towards the width, so the last line must give up characters for it;
        // the 0.01 is for rounding.
        Assert.True(label.Layout.Width <= 110f + 0.01f);

        label.Overflow = TextOverflow.Truncate;
        Assert.Equal(new[] { "aaaa bbbb", "cccc dddd" }, Lines(label));
        label.Overflow = TextOverflow.Overflow;
        Assert.Equal(3, label.LineCount);
    }

    [Fact]
    public void AnUnchangedLabelIsNotLaidOutAgain()
    {
        using var rig = new UiRig();
        var label = Label(rig, 200f, 100f, "Funds £35.00");
        rig.Host.Step(3);
        var pieces = label.Layout.Pieces;
        var first = pieces[0].Text;
        rig.Host.Step(3);
        // Compared by reference: a new layout makes new strings, so the same instance shows that
        // six frames reused the first layout.
        Assert.Same(first, label.Layout.Pieces[0].Text);
        label.Text = "Funds £36.00";
        Assert.NotSame(first, label.Layout.Pieces[0].Text);
    }

    [Fact]
    public void AlignmentAndPositionTagsPlaceTheLines()
    {
        using var rig = new UiRig();
        // The align tag overrides the label's centring for its own line only. "ef" is piece 2 and
        // starts at half of 220, which is 110.
        var label = Label(rig, 220f, 100f, "ab\n<align=right>cd</align>\n<pos=50%>ef", l => l.Alignment = TextAlignment.MiddleCenter);
        var layout = label.Layout;
        Assert.Equal(HorizontalAlign.Center, layout.Lines[0].Align);
        Assert.Equal(HorizontalAlign.Right, layout.Lines[1].Align);
        Assert.Equal(110f, layout.Pieces[2].X, 2);
        rig.Host.Step();
        var drawn = rig.Host.Canvas.Texts;
        // Both texts are 22 units wide: the centred one starts at 110 − 11 = 99, the right-aligned
        // one at 220 − 22 = 198.
        Assert.Equal(220f / 2 - 11f, drawn.Single(t => t.Text == "ab").Position.X, 2);
        Assert.Equal(220f - 22f, drawn.Single(t => t.Text == "cd").Position.X, 2);
    }
}
