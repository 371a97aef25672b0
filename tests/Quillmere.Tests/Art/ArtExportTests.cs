/*
 * Runs the picture export into a real folder under the temp path, decodes the files it wrote with
 * SkiaSharp, and checks the exit code when the folder cannot be made and the parsing of the
 * command switch. The two export tests make their own path on disk and remove it in a finally
 * block, so a failed assertion still cleans up.
 */
using Quillmere.Art.Pictures;
using Quillmere.Launch;
using SkiaSharp;

namespace Quillmere.Tests.Art;

public class ArtExportTests
{
    [Fact]
    public void ExportWritesEveryPictureAsAReadablePngAndNoTemporaryFiles()
    {
        // Neither the unique folder nor the "nested" one inside it exists yet, so the export has
        // to create both levels.
        var folder = Path.Combine(Path.GetTempPath(), "quillmere-export-" + Guid.NewGuid().ToString("N"), "nested");
        try
        {
            var output = new StringWriter();
            Assert.Equal(0, ArtExport.Run(folder, output, new StringWriter()));
            foreach (var picture in ArtCatalogue.Pictures)
            {
                using var image = SKImage.FromEncodedData(Path.Combine(folder, picture.FileName));
                Assert.Equal((picture.Width, picture.Height), (image.Width, image.Height));
                Assert.Contains(picture.FileName, output.ToString());
            }
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    [Fact]
    public void ExportIntoAPlaceThatCannotBeAFolderFailsWithAReason()
    {
        // GetTempFileName creates the file as well as naming it, so the path is already taken and
        // cannot become a folder.
        var file = Path.GetTempFileName();
        try
        {
            var errors = new StringWriter();
            Assert.Equal(1, ArtExport.Run(file, new StringWriter(), errors));
            Assert.Contains("cannot create the folder", errors.ToString());
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("--export-art=out/art", "out/art", null)]
    [InlineData("--export-art=", null, "--export-art needs a folder")]
    public void TheSwitchNamesTheFolder(string arg, string? folder, string? error)
    {
        var options = LaunchOptions.Parse([arg]);
        Assert.Equal(folder, options.ExportArtDir);
        Assert.Equal(error, options.Error);
    }
}
