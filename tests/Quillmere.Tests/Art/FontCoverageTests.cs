/*
 * Checks the shipped font faces against the characters the game shows, by reading the character
 * map out of the font files with OpenTypeCmap. Coverage is tested first for a face alone and then
 * along its fallback chain, so a gap in one face is allowed if a later face fills it. The
 * remaining tests cover the resource names, the licence files and the reader's refusal of
 * malformed input.
 */
using Quillmere.Art.Fonts;

namespace Quillmere.Tests.Art;

public class FontCoverageTests
{
    private static IReadOnlySet<int> Cmap(string face) => OpenTypeCmap.Read(File.ReadAllBytes(Path.Combine(GameFonts.Folder, face)));

    /// <summary>
    /// Codes 32 to 126, the printable ASCII characters from space to tilde.
    /// </summary>
    private static readonly string Ascii = new(Enumerable.Range(32, 95).Select(c => (char)c).ToArray());

    [Theory]
    // The printed faces carry everything but the box rule and the tick; the hand lacks the maths minus, arrows and rules too.
    [InlineData(GameFonts.Serif, "£·–—−▷×…→", "─✓")]
    [InlineData(GameFonts.SerifBold, "£·–—−▷×…→", "─✓")]
    [InlineData(GameFonts.SerifItalic, "£·–—−▷×…→", "─✓")]
    [InlineData(GameFonts.Hand, "£·–—×…X", "−▷─→✓")]
    [InlineData(GameFonts.HandBold, "£·–—×…X", "−▷─→✓")]
    public void EveryShownCharacterIsInTheFaceOrItsFallback(string face, string own, string gaps)
    {
        var map = Cmap(face);
        Assert.All(Ascii + own, ch => Assert.Contains((int)ch, map));
        // The missing symbols must match exactly and in the order of ShownSymbols, so a face that
        // gains a glyph fails here just as one that loses a glyph does.
        Assert.Equal(gaps, new string(GameFonts.ShownSymbols.Where(ch => !map.Contains(ch)).ToArray()));
        foreach (var ch in GameFonts.ShownSymbols)
            Assert.Contains(GameFonts.FallbackChain(face), f => Cmap(f).Contains(ch));
    }

    [Fact]
    public void EveryFontNameTheScreensUseIsAShippedFace()
    {
        foreach (var face in GameFonts.ByResourceName.Values) Assert.Contains(face, GameFonts.Faces);
        Assert.Equal(GameFonts.Hand, GameFonts.ForResourceName("Kalam-Regular SDF"));
        Assert.Null(GameFonts.ForResourceName("Comic Sans"));
    }

    [Fact]
    public void EachFaceShipsWithItsLicence()
    {
        foreach (var face in GameFonts.Faces)
        {
            // A face without the LinLibertine prefix is taken to belong to DancingScript, so a
            // third family would need its own branch here.
            var family = face.StartsWith("LinLibertine", StringComparison.Ordinal) ? "LinLibertine" : "DancingScript";
            Assert.True(File.Exists(Path.Combine(GameFonts.Folder, family + "-LICENSE.txt")), face);
        }
    }

    /// <summary>
    /// Assert.Throws accepts only the exact type, so an index or range error escaping from the
    /// reader fails the test.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 9 })]
    [InlineData(new byte[] { 0x4F, 0x54, 0x54, 0x4F, 0, 1, 0, 0, 0, 0, 0, 0, 0x63, 0x6D, 0x61, 0x70, 0, 0, 0, 0, 0x7F, 0xFF, 0xFF, 0xF0 })]
    [InlineData(new byte[] { 0x50, 0x4B, 3, 4, 0, 0, 0, 0 })]
    public void SomethingThatIsNotAFontIsRefusedPlainly(byte[] bytes) =>
        Assert.Throws<InvalidDataException>(() => OpenTypeCmap.Read(bytes));

    [Fact]
    public void AMapClaimingMoreCharactersThanUnicodeHasIsRefused()
    {
        var font = new List<byte>();
        void U16(int v) => font.AddRange([(byte)(v >> 8), (byte)v]);
        void U32(uint v) => font.AddRange([(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v]);
        U32(0x00010000); U16(1); U16(0); U16(0); U16(0);
        U32(0x636D6170); U32(0); U32(28); U32(60);
        U16(0); U16(1); U16(3); U16(10); U32(12);
        U16(12); U16(0); U32(40); U32(0); U32(2);
        // Both groups span 0 to 0x10FFFF. Each is within Unicode on its own, but together they
        // claim 2,228,224 characters, twice the whole range.
        for (int g = 0; g < 2; g++) { U32(0); U32(0x10FFFF); U32(1); }
        Assert.Throws<InvalidDataException>(() => OpenTypeCmap.Read(font.ToArray()));
    }

    [Fact]
    public void ATruncatedFontIsRefusedPlainly()
    {
        var bytes = File.ReadAllBytes(Path.Combine(GameFonts.Folder, GameFonts.Hand));
        // The first 120 bytes hold the 12-byte header and fewer than seven 16-byte table records,
        // and no complete font data.
        Assert.Throws<InvalidDataException>(() => OpenTypeCmap.Read(bytes.AsSpan(0, 120)));
    }
}
