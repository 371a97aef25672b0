/*
 * Pins two conversions: float audio samples to clamped 16-bit PCM, and the list of codepoints the
 * font atlas has to hold.
 */
using Quillmere.Engine.Desktop;

namespace Quillmere.Tests.Desktop;

public class DesktopConversionTests
{
    /// <summary>
    /// Full scale is 32767 both ways, so -1 gives -32767; 0.5 is 16383.5 and must come out as
    /// 16384.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    public void Float_samples_become_clamped_16_bit_pcm(float sample, short expected) =>
        Assert.Equal(expected, PcmConverter.ToInt16(new[] { sample })[0]);

    [Fact]
    public void The_font_atlas_holds_ascii_and_the_marks_the_game_prints()
    {
        var set = GlyphSet.Codepoints.ToHashSet();

        // Equal counts prove that no codepoint is listed twice.
        Assert.Equal(GlyphSet.Codepoints.Length, set.Count);
        Assert.All(Enumerable.Range(32, 95), c => Assert.Contains(c, set));
        Assert.All("£—–×·…✓°éü“”’", c => Assert.Contains((int)c, set));
    }
}
