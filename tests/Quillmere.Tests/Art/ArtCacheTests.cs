/*
 * Tests the store of drawn pictures on disk and the catalogue that makes pictures ahead of need.
 * Most cache tests fill a temporary folder through Cached, spoil or reread it with a new ArtCache,
 * and compare pixels and warnings. Files are written in the background, so a test has to Flush
 * before it touches them. The catalogue tests count completions and check that a picture made
 * ahead is handed over once, and the last class covers data folders that get no cache.
 */
using Quillmere.Art.Pictures;

namespace Quillmere.Tests.Art;

public class ArtCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder and one test's damaged
    /// files cannot reach another.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "quillmere-art-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Shared by the caches of one test, so a test that provokes a warning must clear the list
    /// before it can check for silence.
    /// </summary>
    private readonly List<string> warnings = [];
    private readonly ArtPicture chit = ArtCatalogue.Find("Rates chit")!;
    private readonly ArtPicture tick = ArtCatalogue.Find(InkMarksArt.Tick)!;

    public void Dispose()
    {
        // The folder may never have been made, as when the Linux-only test returns at once.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    /// <summary>Draws the picture through a cache and waits for its file to be written.</summary>
    private ArtImage Cached(ArtPicture picture, string? key = null, string? at = null)
    {
        // A new cache each time carries nothing over in memory: whatever a second call finds comes
        // from the disk.
        var cache = new ArtCache(at ?? root, warnings.Add, key);
        var image = cache.Get(picture);
        Assert.True(cache.Flush(TimeSpan.FromSeconds(30)));
        return image;
    }

    [Fact]
    public void ASecondRunReadsBackExactlyWhatWasDrawn()
    {
        var drawn = Cached(chit);
        // A separate cache object with the same root and default key works out the same path,
        // which is how the tests find a file another cache wrote.
        Assert.True(File.Exists(new ArtCache(root, warnings.Add).PathOf(chit)));
        Assert.True(File.Exists(new ArtCache(root, warnings.Add).PathOf(chit) + ArtCache.HashSuffix));
        var read = new ArtCache(root, warnings.Add).Get(chit);
        Assert.Equal(drawn.Pixels, read.Pixels);
        Assert.Empty(warnings);
    }

    [Fact]
    public void ADamagedFileIsDrawnAgainWithAWarning()
    {
        var good = Cached(chit);
        // Seven bytes cannot hold the picture, so the next call has to draw it. Its hash file is
        // left in place.
        File.WriteAllBytes(new ArtCache(root, warnings.Add).PathOf(chit), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        var again = Cached(chit);
        Assert.Equal(good.Pixels, again.Pixels);
        Assert.Single(warnings);
    }

    [Fact]
    public void AWholePictureThatIsNotOursIsDrawnAgain()
    {
        // Another picture of the same size decodes cleanly: only its hash tells it apart.
        var good = Cached(chit);
        var cache = new ArtCache(root, warnings.Add);
        // Four bytes a pixel, the same size as the real picture, so only the content differs.
        var stranger = new ArtImage(chit.Width, chit.Height, Enumerable.Repeat((byte)200, chit.Width * chit.Height * 4).ToArray());
        // Only the picture is replaced; the hash beside it still belongs to the good drawing, and
        // that makes the mismatch.
        File.WriteAllBytes(cache.PathOf(chit), ArtPng.Encode(stranger));
        var again = cache.Get(chit);
        Assert.Equal(good.Pixels, again.Pixels);
        Assert.Contains(warnings, w => w.Contains("does not match its hash"));
        // Waits for the redrawn file, as the next cache could otherwise still find the stranger on
        // disk.
        Assert.True(cache.Flush(TimeSpan.FromSeconds(30)));
        warnings.Clear();
        Assert.Equal(good.Pixels, new ArtCache(root, warnings.Add).Get(chit).Pixels);
        Assert.Empty(warnings);
    }

    public static TheoryData<string> PlantedEntries => new() { "link", "fifo", "hash-link" };

    [Theory]
    [MemberData(nameof(PlantedEntries))]
    public async Task ALinkOrPipeInTheCacheIsRefusedAndThePictureDrawn(string planted)
    {
        // The pipe case calls mkfifo in libc, so the whole theory is left to Linux.
        if (!OperatingSystem.IsLinux()) return;
        var good = Cached(tick);
        var cache = new ArtCache(root, warnings.Add);
        // "hash-link" plants its link in place of the hash file; the other two take the place of
        // the picture.
        string path = planted == "hash-link" ? cache.PathOf(tick) + ArtCache.HashSuffix : cache.PathOf(tick);
        string decoy = Path.Combine(root, "decoy");
        // The decoy holds the genuine bytes, so following the link would succeed. The refusal must
        // therefore come from the kind of entry, not its content.
        byte[] decoyBytes = File.ReadAllBytes(path);
        File.WriteAllBytes(decoy, decoyBytes);
        File.Delete(path);
        // C# has no octal literals, so "600" is converted from base 8: 384, read and write for the
        // owner. mkfifo returns 0 on success.
        if (planted == "fifo") Assert.Equal(0, MakeFifo(path, Convert.ToUInt32("600", 8)));
        else File.CreateSymbolicLink(path, decoy);

        // A pipe opened for reading would hold this thread until a writer came: the test would hang.
        var read = Task.Run(() => Cached(tick));
        // WhenAny returns whichever ends first, so a blocked read fails the test after 20 seconds.
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))));
        Assert.Equal(good.Pixels, (await read).Pixels);
        Assert.Contains(warnings, w => w.Contains("not a file"));
        // The decoy must be untouched: writing the new picture through the link would have changed
        // it.
        Assert.Equal(decoyBytes, File.ReadAllBytes(decoy));
        // A link left at the path would show ReparsePoint here.
        Assert.Equal(System.IO.FileAttributes.Normal, File.GetAttributes(path) & (System.IO.FileAttributes.ReparsePoint | System.IO.FileAttributes.Normal));
    }

    [Fact]
    public void AnEarlierBuildsPicturesAreRemovedAndAnUnwritableFolderOnlyWarns()
    {
        Cached(chit, key: "old");
        Cached(chit, key: "new");
        // The key names a folder under the root, and using "new" has removed "old".
        Assert.Equal(["new"], Directory.GetDirectories(root).Select(Path.GetFileName));

        // A plain file stands where the cache needs a folder, so writing fails. Cached still
        // requires Flush to return true, so a failed write has to count as finished.
        var blocked = Path.Combine(root, "file-in-the-way");
        File.WriteAllText(blocked, "");
        var image = Cached(chit, at: blocked);
        Assert.Equal(chit.Width, image.Width);
        Assert.Contains(warnings, w => w.Contains("could not be cached"));
    }

    [Fact]
    public void APictureAskedForAgainWhileItsFileIsStillBeingWrittenIsReadBackNotDrawnAgainOrCalledDamaged()
    {
        // Noise, and large, so its PNG takes a while to encode: the second ask comes mid-write.
        int draws = 0;
        // About four million bytes, and the fixed seed gives the same noise each run.
        var noise = new byte[1024 * 1024 * 4];
        new Random(7).NextBytes(noise);
        var sheet = new ArtPicture("Noise sheet", 1024, 1024, () =>
        {
            Interlocked.Increment(ref draws);
            return new ArtImage(1024, 1024, (byte[])noise.Clone());
        });
        var cache = new ArtCache(root, warnings.Add);
        var first = cache.Get(sheet);
        // There is deliberately no Flush between the two calls, as it would end the overlap being
        // tested.
        var second = cache.Get(sheet);
        Assert.Equal(first.Pixels, second.Pixels);
        Assert.Equal(1, draws);
        Assert.True(cache.Flush(TimeSpan.FromSeconds(30)));
        Assert.Empty(warnings);
    }

    [Fact]
    public void ThePicturesTheFirstScreenNeedsAreMadeAheadAndNotKeptOnceHandedOver()
    {
        var catalogue = new ArtCatalogue(new ArtCache(root, warnings.Add));
        catalogue.Prefetch([chit.Name, tick.Name]);
        int complete = 0;
        // Counting the calls, not just noting one, catches a callback that runs twice: it must
        // stay 0 after the first of the two pictures and reach 1 after the second.
        catalogue.AfterPrefetch(() => complete++);
        var first = catalogue.Get(chit.Name)!;
        Assert.Equal(chit.Width, first.Width);
        Assert.Equal(0, complete);
        Assert.Equal(tick.Width, catalogue.Get(tick.Name)!.Width);
        Assert.Equal(1, complete);   // the first screen's pictures are all in: once
        // Handed over once: the caller keeps the pixels, the catalogue does not.
        Assert.NotSame(first, catalogue.Get(chit.Name));
        // Background work has to end before Dispose deletes the folder under it.
        Assert.True(catalogue.Stop(TimeSpan.FromSeconds(30)));
        Assert.Empty(warnings);
    }

    [Fact]
    public void APictureTakenWithoutWaitingIsHandedOverOnlyWhenMadeAndOnlyOnce()
    {
        var catalogue = new ArtCatalogue(new ArtCache(root, warnings.Add));
        Assert.False(catalogue.TryTake(chit.Name, out _));   // never asked for: nothing to take
        catalogue.Prefetch([chit.Name, tick.Name]);
        int complete = 0;
        catalogue.AfterPrefetch(() => complete++);
        // Get waits for its picture, so only the chit is outstanding and the callback now depends
        // on TryTake.
        Assert.Equal(tick.Width, catalogue.Get(tick.Name)!.Width);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // TryTake answers at once even when the picture is not ready, so it is polled every 2 ms,
        // for 30 seconds at most.
        ArtImage? taken;
        while (!catalogue.TryTake(chit.Name, out taken) && waited.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(2);
        Assert.Equal(chit.Width, taken!.Width);
        Assert.Equal(1, complete);   // taking the last one without waiting counts as handing it over
        Assert.False(catalogue.TryTake(chit.Name, out _));
        Assert.True(catalogue.Stop(TimeSpan.FromSeconds(30)));
        Assert.Empty(warnings);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);
}

/// <summary>Without a data folder the pictures are drawn each run: nothing is written into the folder the game was started from.</summary>
public class ArtCacheWithoutDataFolderTests
{
    [Theory]
    [InlineData("")]
    [InlineData("relative/data")]
    public void NoDataFolderMeansNoCache(string dataFolder)
    {
        Assert.Null(Quillmere.Art.Pictures.ArtTextures.CacheIn(dataFolder, _ => { }));
        // The temporary folder is a full path and must give a cache, so a CacheIn that always
        // returned null would fail.
        Assert.NotNull(Quillmere.Art.Pictures.ArtTextures.CacheIn(Path.GetTempPath(), _ => { }));
    }
}
