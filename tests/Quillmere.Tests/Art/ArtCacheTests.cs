/*
 * Tests the picture cache against a real temporary folder, using one catalogue picture throughout.
 * Each step that must read from disk makes a new ArtCache on the same root, so a picture held by
 * an earlier instance cannot answer for the file.
 */
using Quillmere.Art.Pictures;

namespace Quillmere.Tests.Art;

public class ArtCacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so no two tests share a folder or a warning
    /// list.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "quillmere-art-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = [];
    private readonly ArtPicture chit = ArtCatalogue.Find("Rates chit")!;

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void ASecondRunReadsBackExactlyWhatWasDrawn()
    {
        var drawn = new ArtCache(root, warnings.Add).Get(chit);
        Assert.True(File.Exists(new ArtCache(root, warnings.Add).PathOf(chit)));
        var read = new ArtCache(root, warnings.Add).Get(chit);
        Assert.Equal(drawn.Pixels, read.Pixels);
        Assert.Empty(warnings);
    }

    [Fact]
    public void ADamagedFileIsDrawnAgainWithAWarning()
    {
        var cache = new ArtCache(root, warnings.Add);
        var good = cache.Get(chit);
        // Seven bytes cannot hold the whole picture, so the next cache has to draw it again and
        // warn once.
        File.WriteAllBytes(cache.PathOf(chit), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        var again = new ArtCache(root, warnings.Add).Get(chit);
        Assert.Equal(good.Pixels, again.Pixels);
        Assert.Single(warnings);
    }

    [Fact]
    public void AnEarlierBuildsPicturesAreRemovedAndAnUnwritableFolderOnlyWarns()
    {
        new ArtCache(root, warnings.Add, key: "old").Get(chit);
        new ArtCache(root, warnings.Add, key: "new").Get(chit);
        // Each key has its own folder under the root, and using the new key must leave only that
        // one.
        Assert.Equal(["new"], Directory.GetDirectories(root).Select(Path.GetFileName));

        // A plain file stands where the cache needs a folder, so storing fails but Get must still
        // return the picture.
        var blocked = Path.Combine(root, "file-in-the-way");
        File.WriteAllText(blocked, "");
        var image = new ArtCache(blocked, warnings.Add).Get(chit);
        Assert.Equal(chit.Width, image.Width);
        Assert.Contains(warnings, w => w.Contains("could not be cached"));
    }
}
