/*
 * Writes one good and one damaged picture to a temporary folder and reads them, and a missing one,
 * through StbTextureReader, which reports failure by returning null and filling in the error text.
 */
using Quillmere.Engine.Desktop;
using Quillmere.Engine.Maths;

namespace Quillmere.Tests.Desktop;

/// <summary>Picture files are read in managed code, so a damaged one is an error and never reaches native code.</summary>
public class ResourceFileTests
{
    [Fact]
    public void PicturesAreReadInManagedCodeAndBadFilesAreErrors()
    {
        // The new GUID keeps runs that overlap from sharing, and then deleting, the same folder.
        var folder = Path.Combine(Path.GetTempPath(), "quillmere-pictures-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var good = Path.Combine(folder, "chit.png");
            File.WriteAllBytes(good, Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAAEUlEQVR4nGM4Iafxn0tErgEADiYCyocPoL0AAAAASUVORK5CYII="));
            var bad = Path.Combine(folder, "torn.png");
            // Begins like a PNG signature but breaks off, so a check of the first four bytes alone
            // would not catch it.
            File.WriteAllBytes(bad, new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 });
            var reader = new StbTextureReader();
            var picture = reader.Read("chit", good, out var error);
            Assert.NotNull(picture);
            Assert.Equal((2, 1), (picture!.Width, picture.Height));
            Assert.Equal(new Color32(200, 30, 40, 255), picture.GetPixel(0, 0));
            Assert.Equal(new Color32(10, 20, 30, 128), picture.GetPixel(1, 0));
            Assert.Null(reader.Read("torn", bad, out error));
            Assert.NotEmpty(error);
            // Nothing was written under this name: a missing file has to give null too, not an
            // exception.
            Assert.Null(reader.Read("gone", Path.Combine(folder, "gone.png"), out error));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
