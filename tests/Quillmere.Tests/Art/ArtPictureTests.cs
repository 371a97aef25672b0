/*
 * Draws the catalogue's pictures in memory and tests their pixels, with no image files involved.
 * Pictures are checked for size, repeatability and visible content, and the two maps are also
 * sampled at their published route points to show that the drawn canal agrees with the
 * coordinates. Pixels are read either from the raw byte array, four bytes to a pixel, or through
 * At(x, y).
 */
using System.Security.Cryptography;
using Quillmere.Art.Pictures;

namespace Quillmere.Tests.Art;

public class ArtPictureTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var p in ArtCatalogue.Pictures) data.Add(p.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EachPictureIsItsStatedSizeTheSameEveryTimeAndNotBlank(string name)
    {
        var picture = ArtCatalogue.Find(name)!;
        var first = picture.Draw();
        var second = picture.Draw();
        Assert.Equal((picture.Width, picture.Height), (first.Width, first.Height));
        Assert.Equal(SHA256.HashData(first.Pixels), SHA256.HashData(second.Pixels));
        // Something was painted over a fair part of the picture, and not in one flat colour.
        var colours = new HashSet<int>();
        int painted = 0;
        // Steps one pixel at a time: bytes i to i + 2 are the colour and i + 3 is the alpha.
        for (int i = 0; i < first.Pixels.Length; i += 4)
        {
            // A fully transparent pixel counts neither as painted nor as a colour, whatever its
            // colour bytes hold.
            if (first.Pixels[i + 3] == 0) continue;
            painted++;
            // The set stops growing at 20, the number the assertion below needs, so a richly
            // coloured picture does not fill it with thousands of entries.
            if (colours.Count < 20) colours.Add(first.Pixels[i] << 16 | first.Pixels[i + 1] << 8 | first.Pixels[i + 2]);
        }
        Assert.True(colours.Count >= 20, $"{name} shows only {colours.Count} colours");
        // More than a twentieth has to be painted: a 100 by 100 picture needs at least 501 pixels.
        Assert.True(painted > first.Width * first.Height / 20, $"{name} has only {painted} painted pixels");
    }

    [Fact]
    public void NamesAndFilesAreUnique()
    {
        Assert.Equal(ArtCatalogue.Pictures.Count, ArtCatalogue.Pictures.Select(p => p.Name).Distinct().Count());
        Assert.Equal(ArtCatalogue.Pictures.Count, ArtCatalogue.Pictures.Select(p => p.FileName).Distinct().Count());
        Assert.Null(new ArtCatalogue().Get("No such picture"));
    }

    [Fact]
    public void ADifferentSeedAgesTheSheetDifferently()
    {
        var a = PaperArt.Create(PaperStyles.RatesChit);
        // The copy differs in its seed alone, so a change in the pixels can come only from that.
        var b = PaperArt.Create(PaperStyles.RatesChit with { Seed = PaperStyles.RatesChit.Seed + 1 });
        Assert.NotEqual(SHA256.HashData(a.Pixels), SHA256.HashData(b.Pixels));
    }

    [Fact]
    public void RouteMapCanalRunsThroughEveryArtworkRoutePoint()
    {
        Assert.Equal(44, CanalMapArt.ArtworkRoute.Count);
        Assert.Equal([2, 18, 42], CanalMapArt.ArtworkWharfs);
        var map = CanalMapArt.Create();
        Assert.Equal((1448, 1086), (map.Width, map.Height));
        foreach (var (x, y) in CanalMapArt.ArtworkRoute) AssertWater(map, x, y);
    }

    [Fact]
    public void VoyageMapCanalRunsThroughItsPointsAndLocksLieBetweenTheWharves()
    {
        var map = VoyageMapArt.Create();
        foreach (var (x, y) in VoyageMapArt.Canal) AssertWater(map, (int)MathF.Round(x), (int)MathF.Round(y));
        Assert.Equal([0, 20, VoyageMapArt.Canal.Count - 1], VoyageMapArt.WharfPoints);
        // Wharf and lock points are indices into Canal, so comparing them with 20, the middle
        // wharf, counts six locks on either side of it.
        Assert.Equal(6, VoyageMapArt.LockPoints.Count(p => p < 20));
        Assert.Equal(6, VoyageMapArt.LockPoints.Count(p => p > 20));
        Assert.DoesNotContain(VoyageMapArt.LockPoints, p => VoyageMapArt.WharfPoints.Contains(p));
    }

    [Fact]
    public void RouteMapParchmentPatchIsPlainSoItStretchesCleanly()
    {
        var map = CanalMapArt.Create();
        var r = CanalMapArt.ParchmentPatch;
        var lum = new List<double>();
        for (int y = r.Top; y < r.Bottom; y += 2)
            for (int x = r.Left; x < r.Right; x += 2)
            {
                var (red, green, blue, _) = map.At(x, y);
                // The weights add up to 1, so the result stays on the 0 to 255 scale and a neutral
                // grey keeps its own value.
                lum.Add(0.3 * red + 0.59 * green + 0.11 * blue);
            }
        double mean = lum.Average();
        // This is the standard deviation of the brightness, which stays low only if the patch has
        // no strong marks or shading.
        double spread = Math.Sqrt(lum.Average(v => (v - mean) * (v - mean)));
        Assert.True(mean > 190 && spread < 8, $"patch mean {mean:0.0}, spread {spread:0.0}");
    }

    private static void AssertWater(ArtImage map, int x, int y)
    {
        var (r, g, b, _) = map.At(x, y);
        // Blue must lead red by more than 30 and green by any amount: (100, 120, 131) passes and
        // (100, 120, 130) fails.
        Assert.True(b > r + 30 && b > g, $"({x}, {y}) is ({r}, {g}, {b}), not canal water");
    }
}
