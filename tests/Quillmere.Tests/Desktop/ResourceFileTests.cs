using Quillmere.Engine.Desktop;
using Quillmere.Engine.Maths;

namespace Quillmere.Tests.Desktop;

/// <summary>Font and picture files are judged in managed code before anything native reads them.</summary>
public class ResourceFileTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    [Fact]
    public void TheFontGatePassesRealFontsAndStopsEverythingElse()
    {
        Assert.True(FontFileGate.Check(Path.Combine(Fonts, "DejaVuSans.ttf"), out var problem), problem);
        var real = File.ReadAllBytes(Path.Combine(Fonts, "DejaVuSans-Bold.ttf"));
        Assert.True(FontFileGate.CheckBytes(real, out _));

        var random = new byte[4096];
        new Random(7).NextBytes(random);
        var cases = new[]
        {
            random,
            "Not a font at all, just a note about coal prices."u8.ToArray(),
            real[..40],                                   // the directory promises tables the file lacks
            new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, // a header with no tables
        };
        foreach (var bytes in cases) Assert.False(FontFileGate.CheckBytes(bytes, out _));
        Assert.False(FontFileGate.Check("/nowhere/Handlee.ttf", out problem));
        Assert.Equal("not found", problem);
    }

    [Fact]
    public void PicturesAreReadInManagedCodeAndBadFilesAreErrors()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quillmere-pictures-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var good = Path.Combine(folder, "chit.png");
            File.WriteAllBytes(good, Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAAEUlEQVR4nGM4Iafxn0tErgEADiYCyocPoL0AAAAASUVORK5CYII="));
            var bad = Path.Combine(folder, "torn.png");
            File.WriteAllBytes(bad, new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 });
            var reader = new StbTextureReader();
            var picture = reader.Read("chit", good, out var error);
            Assert.NotNull(picture);
            Assert.Equal((2, 1), (picture!.Width, picture.Height));
            Assert.Equal(new Color32(200, 30, 40, 255), picture.GetPixel(0, 0));
            Assert.Equal(new Color32(10, 20, 30, 128), picture.GetPixel(1, 0));
            Assert.Null(reader.Read("torn", bad, out error));
            Assert.NotEmpty(error);
            Assert.Null(reader.Read("gone", Path.Combine(folder, "gone.png"), out error));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
