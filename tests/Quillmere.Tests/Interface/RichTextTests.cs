/*
 * Checks inline text markup from the parser up to the drawn label. The Parse helper runs the
 * parser alone over a fixed base style and joins the visible spans, which covers tag reading and
 * run styles. The later tests put marked-up text in a UiLabel on a UiRig, to see that oversized
 * input stays bounded and that font tags resolve to registered faces.
 */
using System.Text;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Tests.Interface;

public class RichTextTests
{
    /// <summary>
    /// Relative sizes in the tests start from this 20: 150% gives 30 and +4 gives 24.
    /// </summary>
    private static readonly RichTextStyle Base = new(20f, Color32.Black, FontStyle.Regular, null, null, float.NaN, false);

    private static (string Visible, List<RichTextSpan> Spans) Parse(string text)
    {
        var spans = new List<RichTextSpan>();
        new RichTextParser().Parse(text, Base, markup: true, spans);
        var visible = new StringBuilder();
        // Spans are offsets into the source text, so a tag that was understood is simply a gap
        // between spans, and one that was not is covered by a span.
        foreach (var s in spans) visible.Append(text, s.Start, s.Length);
        return (visible.ToString(), spans);
    }

    /// <summary>
    /// A tag is judged on its own: in "&lt;b&lt;i&gt;x&lt;/i&gt;" the unfinished "&lt;b" stays as
    /// text while the italic pair after it is still read. A closing tag with nothing open also
    /// stays.
    /// </summary>
    [Theory]
    [InlineData("<b>Coal</b> 12 t", "Coal 12 t")]
    [InlineData("<size=150%>£35.00</size>\n<color=#8a1c1c>-£95.00</color>", "£35.00\n-£95.00")]
    [InlineData("<font=\"Handlee\">X</font>", "X")]
    [InlineData("<line-height=80%>Rates<align=right> chit</align>", "Rates chit")]
    [InlineData("<pos=50%>Sell", "Sell")]
    // What is not understood stays as written.
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("<unknown>x</unknown>", "<unknown>x</unknown>")]
    [InlineData("</b>stray close", "</b>stray close")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<color=#GGG>x", "<color=#GGG>x")]
    [InlineData("<b", "<b")]
    [InlineData("<b<i>x</i>", "<bx")]
    [InlineData("<>", "<>")]
    [InlineData("<b=3>x", "<b=3>x")]
    [InlineData("<size=20>never closed", "never closed")]
    [InlineData("", "")]
    public void MarkupIsReadAndWhatIsNotUnderstoodStaysAsText(string markup, string visible)
    {
        Assert.Equal(visible, Parse(markup).Visible);
    }

    [Fact]
    public void TagsSetTheLookOfTheirRun()
    {
        // One span per letter, a to g: the closing tags between d and e add no empty spans, so the
        // indices below follow the letters.
        var (_, spans) = Parse("a<b>b<size=150%>c<color=#FF000080>d</color></size></b><font=\"Fleet_Handlee\">e</font><size=+4>f<size=-2>g");
        Assert.Equal(FontStyle.Regular, spans[0].Style.FontStyle);
        Assert.Equal(FontStyle.Bold, spans[1].Style.FontStyle);
        Assert.Equal(30f, spans[2].Style.Size);
        Assert.Equal(new Color32(255, 0, 0, 128), spans[3].Style.Color);
        Assert.Equal(30f, spans[3].Style.Size);
        Assert.Equal("Fleet_Handlee", spans[4].Style.Font);
        // Closing the size tag has brought back the base size, where d, nested inside it, still
        // had 30.
        Assert.Equal(20f, spans[4].Style.Size);
        Assert.Equal(24f, spans[5].Style.Size);
        // A signed size adds to the size in force, not to the base: 20 + 4 = 24, then 24 − 2 = 22.
        Assert.Equal(22f, spans[6].Style.Size);
    }

    [Fact]
    public void HostileMarkupStaysBoundedAndNeverThrows()
    {
        var hostile = new StringBuilder();
        // None of these 15,000 tags is closed, so the nesting only grows.
        for (int i = 0; i < 5000; i++) hostile.Append("<b><size=99999999><color=#FFF>");
        hostile.Append(new string('W', 200_000));
        // These sizes are beyond float range, not a number and negative; each must still end up
        // between 1 and MaxSize.
        hostile.Append("<size=1e39>x<size=NaN>y<size=-50>z<pos=-1e30>");
        var (visible, spans) = Parse(hostile.ToString());
        Assert.True(visible.Length <= RichTextParser.MaxCharacters);
        Assert.All(spans, s => Assert.InRange(s.Style.Size, 1f, RichTextParser.MaxSize));

        using var rig = new UiRig();
        var label = UiRig.Rect(rig.Canvas().SceneObject, "hostile", new(0, 0), new(0, 0), new(0, 0), new(0, 0), new(400, 300))
            .SceneObject.AddComponent<UiLabel>(l => { l.Text = hostile.ToString(); l.Overflow = TextOverflow.Ellipsis; });
        rig.Host.Step(2);
        // Lines and drawn texts stay in proportion to the 400 × 300 box and not to the 200,000
        // characters, and the last text drawn carries the ellipsis.
        Assert.InRange(label.LineCount, 1, 300);
        Assert.True(rig.Host.Canvas.Texts.Count < 1000);
        Assert.EndsWith(RichTextLayout.Ellipsis, rig.Host.Canvas.Texts[^1].Text);
    }

    [Fact]
    public void AFontTagRewriteToRegisteredCopiesIsIdempotent()
    {
        using var rig = new UiRig();
        var resources = rig.Ui.Resources;
        var handlee = resources.AddFontFiles("Handlee-Regular", "/nowhere/Handlee.ttf");
        var clone = resources.CloneFont(handlee, "Fleet_Handlee-Regular");
        // Cloning under a name already taken by that clone returns the existing one, so repeated
        // calls add no fonts.
        Assert.Same(clone, resources.CloneFont(handlee, "Fleet_Handlee-Regular"));
        Assert.Same(handlee, clone.ClonedFrom);
        // The search ignores case and gives the original, although the clone's name contains the
        // word too.
        Assert.Same(handlee, resources.FindFontContaining("handlee"));
        const string text = "<font=\"Handlee-Regular\">X</font> and <font=Serif>y</font>";
        // Only a face with a copy registered under the prefix is rewritten: Handlee-Regular has
        // one, Serif has not. When nothing changes the same string instance comes back, which the
        // Same checks below rely on.
        var once = resources.RewriteFontTags(text, "Fleet_");
        Assert.Equal("<font=\"Fleet_Handlee-Regular\">X</font> and <font=Serif>y</font>", once);
        Assert.Same(once, resources.RewriteFontTags(once, "Fleet_"));
        const string plain = "No tags at all";
        Assert.Same(plain, resources.RewriteFontTags(plain, "Fleet_"));

        var label = UiRig.Rect(rig.Canvas().SceneObject, "note", new(0, 0), new(0, 0), new(0, 0), new(0, 0), new(400, 60))
            .SceneObject.AddComponent<UiLabel>(l => l.Text = once);
        Assert.Same(clone, label.Layout.Pieces[0].Font);
        Assert.Same(resources.DefaultFont, label.Layout.Pieces[^1].Font); // "Serif" is not registered: the default, with a warning
        Assert.Equal(1, rig.Warnings("Serif"));
    }
}
