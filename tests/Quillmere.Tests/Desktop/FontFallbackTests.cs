/*
 * Checks from which font file each character of an atlas is taken. CheckedFontLoader.Sources gets
 * a chain of font files, the wanted face first, and returns for each code point the index of the
 * face that supplies it, along with the faces it could use. The tests run it on the game's real
 * fonts, on characters a face must borrow although it has them, and on junk bytes. The last one
 * checks the font resources that are registered for the screens.
 */
using Quillmere.Art.Fonts;
using Quillmere.Engine.Desktop;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Tests.Desktop;

/// <summary>Each character of an atlas comes from the first face that has it, so the rules and ticks the period faces lack still show.</summary>
public class FontFallbackTests
{
    private static byte[] Face(string file) => File.ReadAllBytes(Path.Combine(GameFonts.Folder, file));

    /// <summary>
    /// The sources run parallel to GlyphSet.Codepoints. A character missing from that set gives
    /// index -1 and throws, so a test can't pass by accident.
    /// </summary>
    private static int From(int[] sources, char c) => sources[Array.IndexOf(GlyphSet.Codepoints, (int)c)];

    [Theory]
    // face, the characters it draws itself, those the serif lends, those the plain face lends
    [InlineData(GameFonts.Serif, "A£−–—×", "", "─✓")]
    [InlineData(GameFonts.SerifItalic, "a£−–—×", "", "─✓")]
    [InlineData(GameFonts.Hand, "a£–—×3", "−▷→", "─✓")]
    public void EachCharacterIsDrawnFromTheFirstFaceThatHasIt(string face, string own, string fromSerif, string fromPlain)
    {
        var chain = GameFonts.FallbackChain(face).Select(Face).ToList();
        var sources = CheckedFontLoader.Sources(chain, GlyphSet.Codepoints, out var usable, out var problem)!;
        Assert.Null(problem);
        // No face was dropped, so an index into the chain is also an index into the usable faces.
        Assert.Equal(chain.Count, usable.Count);
        // In a chain of three the serif sits between the face and the plain fallback. Otherwise it
        // gets -1, which is not compared because those rows list no characters lent by the serif.
        int serif = chain.Count == 3 ? 1 : -1, plain = chain.Count - 1;
        Assert.All(own, c => Assert.Equal(0, From(sources, c)));
        Assert.All(fromSerif, c => Assert.Equal(serif, From(sources, c)));
        Assert.All(fromPlain, c => Assert.Equal(plain, From(sources, c)));
    }

    /// <summary>The ink of a character drawn alone at this size, in whole pixels' worth.</summary>
    private static float Ink(byte[] face, char c, float size)
    {
        using var data = SkiaSharp.SKData.CreateCopy(face);
        using var typeface = SkiaSharp.SKTypeface.FromData(data);
        using var font = new SkiaSharp.SKFont(typeface, size);
        // Alpha8 stores one byte of coverage per pixel, so the sum of bytes / 255 is the inked
        // area: two half-covered pixels count as about one.
        using var bitmap = new SkiaSharp.SKBitmap(64, 64, SkiaSharp.SKColorType.Alpha8, SkiaSharp.SKAlphaType.Premul);
        using (var canvas = new SkiaSharp.SKCanvas(bitmap))
        using (var paint = new SkiaSharp.SKPaint { Color = SkiaSharp.SKColors.Black, IsAntialias = true })
        {
            canvas.Clear(SkiaSharp.SKColors.Transparent);
            canvas.DrawText(c.ToString(), 20f, 44f, SkiaSharp.SKTextAlign.Left, font, paint);
        }
        float ink = 0f;
        foreach (var a in bitmap.Bytes) ink += a / 255f;
        return ink;
    }

    [Theory]
    [InlineData(GameFonts.Hand)]
    [InlineData(GameFonts.HandBold)]
    public void TheHandsMoneyPointIsBorrowedAndReadsAtTheGoodsNotesSize(string face)
    {
        // The goods note's sums are the hand's smallest money: 23 px on the note, about 15 px on a 1280x720 screen.
        const float size = 23f * 0.67f;
        // The lender goes on the end, so its index is chain.Count - 1 and the usual fallbacks keep
        // theirs.
        var chain = GameFonts.FallbackChain(face).Append(GameFonts.Lender(face)!).Select(Face).ToList();
        var points = new[] { (int)'.', (int)'3', (int)'−' };
        var sources = CheckedFontLoader.Sources(chain, points, out var usable, out _, GameFonts.Borrowed(face))!;
        // The point comes from the lender although the hand has its own, because it is among the
        // borrowed characters. The 3 stays with the hand, and the minus, which the hand lacks,
        // comes from the next face, the serif.
        Assert.Equal([chain.Count - 1, 0, 1], sources);
        // The hand's own point is measured only for the failure message.
        float ink = Ink(usable[sources[0]].Bytes, '.', size), own = Ink(chain[0], '.', size);
        Assert.True(ink >= 2f, $"the point drawn with {face} has {ink:0.0} pixels of ink at {size} px (its own point {own:0.0})");
    }

    [Fact]
    public void ADamagedFallbackIsLeftOutAndADamagedFaceRefused()
    {
        var serif = Face(GameFonts.Serif);
        var junk = new byte[400];
        // The fixed seed makes the same junk on every run.
        new Random(5).NextBytes(junk);
        var sources = CheckedFontLoader.Sources([serif, junk], GlyphSet.Codepoints, out var usable, out _)!;
        Assert.Single(usable);
        // The serif lacks some of these characters, such as the tick, yet with no usable fallback
        // left they are still assigned to face 0.
        Assert.All(sources, s => Assert.Equal(0, s));
        // A broken first face is not replaced by the sound one behind it: the result is null and a
        // problem is reported.
        Assert.Null(CheckedFontLoader.Sources([junk, serif], GlyphSet.Codepoints, out _, out var problem));
        Assert.NotNull(problem);
    }

    [Fact]
    public void TheScreensFacesAreOneSerifAndTheHandEachWithItsFallbacks()
    {
        using var host = new HeadlessHost();
        var resources = host.Runtime.Interface.Resources;
        // The faces have to be registered before FindFont can return them.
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
