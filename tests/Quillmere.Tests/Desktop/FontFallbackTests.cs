using Quillmere.Art.Fonts;
using Quillmere.Engine.Desktop;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Tests.Desktop;

/// <summary>Each character of an atlas comes from the first face that has it, so the rules and ticks the period faces lack still show.</summary>
public class FontFallbackTests
{
    private static byte[] Face(string file) => File.ReadAllBytes(Path.Combine(GameFonts.Folder, file));

    private static int From(int[] sources, char c) => sources[Array.IndexOf(GlyphSet.Codepoints, (int)c)];

    [Theory]
    // face, the characters it draws itself, those the serif lends, those the plain face lends
    [InlineData(GameFonts.Serif, "A£−–—×", "", "─✓")]
    [InlineData(GameFonts.SerifItalic, "a£−–—×", "", "─✓")]
    [InlineData(GameFonts.Hand, "a£–—×", "−▷→", "─✓")]
    public void EachCharacterIsDrawnFromTheFirstFaceThatHasIt(string face, string own, string fromSerif, string fromPlain)
    {
        var chain = GameFonts.FallbackChain(face).Select(Face).ToList();
        var sources = CheckedFontLoader.Sources(chain, GlyphSet.Codepoints, out var usable, out var problem)!;
        Assert.Null(problem);
        Assert.Equal(chain.Count, usable.Count);
        int serif = chain.Count == 3 ? 1 : -1, plain = chain.Count - 1;
        Assert.All(own, c => Assert.Equal(0, From(sources, c)));
        Assert.All(fromSerif, c => Assert.Equal(serif, From(sources, c)));
        Assert.All(fromPlain, c => Assert.Equal(plain, From(sources, c)));
    }

    [Fact]
    public void ADamagedFallbackIsLeftOutAndADamagedFaceRefused()
    {
        var serif = Face(GameFonts.Serif);
        var junk = new byte[400];
        new Random(5).NextBytes(junk);
        var sources = CheckedFontLoader.Sources([serif, junk], GlyphSet.Codepoints, out var usable, out _)!;
        Assert.Single(usable);
        Assert.All(sources, s => Assert.Equal(0, s));
        Assert.Null(CheckedFontLoader.Sources([junk, serif], GlyphSet.Codepoints, out _, out var problem));
        Assert.NotNull(problem);
    }

    [Fact]
    public void TheScreensFacesAreOneSerifAndTheHandEachWithItsFallbacks()
    {
        using var host = new HeadlessHost();
        var resources = host.Runtime.Interface.Resources;
        GameFontFaces.Register(resources, host.Runtime.Log);
        var serif = resources.FindFont(GameFontFaces.Serif)!;
        var hand = resources.FindFont(GameFontFaces.Hand)!;
        Assert.Equal(GameFonts.Serif, Path.GetFileName(serif.RegularFile));
        Assert.Equal(GameFonts.SerifBold, Path.GetFileName(serif.BoldFile));
        Assert.Equal(GameFonts.Hand, Path.GetFileName(hand.RegularFile));
        Assert.Equal([GameFonts.Fallback], serif.FallbackFiles.Select(Path.GetFileName));
        Assert.Equal([GameFonts.Serif, GameFonts.Fallback], hand.FallbackFiles.Select(Path.GetFileName));
        foreach (var name in GameFonts.ByResourceName.Keys)
            Assert.NotEmpty(resources.FindFont(name)!.FallbackFiles);
    }
}
