using System.Security.Cryptography;
using Quillmere.Engine.Runtime;
using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>
/// Drawn pictures kept as PNG files in the data folder, in a folder named after the build, so a
/// start after the first only decodes them; a new build of the game draws them afresh. Each file
/// has its SHA-256 beside it, so a file that decodes but is not the picture we wrote is drawn
/// again. Only regular files are read (a link or a pipe planted in the cache is refused), and
/// writing happens on a worker thread, so drawing never waits on the encoder or the disk. A file
/// that cannot be read or written costs a warning and a redraw, never the picture.
/// </summary>
internal sealed class ArtCache
{
    public const string HashSuffix = ".sha256";

    /// <summary>Far above the largest picture's PNG: a longer file is not one of ours.</summary>
    private const int MaximumFileBytes = 64 << 20;

    private readonly string folder;
    private readonly Action<string> warn;
    private readonly List<Task> writes = [];
    private readonly Dictionary<string, Task> writing = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private readonly int owner = Environment.CurrentManagedThreadId;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> laterWarnings = new();
    private bool swept;

    /// <summary>Changes whenever the game's code changes (deterministic builds derive it from the code), so stale pictures are never shown.</summary>
    public static string BuildKey { get; } = typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16];

    /// <param name="root">The cache's own folder, e.g. "ArtCache" inside the data folder.</param>
    public ArtCache(string root, Action<string> warn, string? key = null)
    {
        Root = root;
        folder = Path.Combine(root, key ?? BuildKey);
        this.warn = warn;
    }

    public string Root { get; }

    public string PathOf(ArtPicture picture) => Path.Combine(folder, picture.FileName);

    /// <summary>The picture from the cache when its file is whole and ours, else drawn now and written in the background.</summary>
    public ArtImage Get(ArtPicture picture)
    {
        DeliverWarnings();
        var path = PathOf(picture);
        AwaitWrite(path);
        if (Read(path, picture) is { } cached) return cached;
        var image = picture.Draw();
        StoreLater(image, path);
        return image;
    }

    /// <summary>True when the picture can be read back without drawing it.</summary>
    public bool Has(ArtPicture picture) => SafeFile.IsRegularFile(PathOf(picture));

    /// <summary>Draws the picture and writes it, without handing it back: warms the cache for a later start or screen.</summary>
    public void Prepare(ArtPicture picture)
    {
        var path = PathOf(picture);
        if (SafeFile.IsRegularFile(path) && SafeFile.IsRegularFile(path + HashSuffix)) return;
        Store(picture.Draw(), path);
    }

    /// <summary>Waits for the pictures still being written; false when they did not finish in time.</summary>
    public bool Flush(TimeSpan? limit = null)
    {
        Task[] pending;
        lock (gate) pending = writes.ToArray();
        bool done = Task.WaitAll(pending, limit ?? Timeout.InfiniteTimeSpan);
        DeliverWarnings();
        return done;
    }

    private ArtImage? Read(string path, ArtPicture picture)
    {
        try
        {
            if (ReadIfPresent(path) is not { } bytes) return null;
            if (ReadIfPresent(path + HashSuffix) is not { } hash || !HashMatches(bytes, hash))
            {
                Warn($"Cached picture {path} does not match its hash; drawing it again");
                return null;
            }
            return Decode(bytes, path, picture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"Cached picture {path} could not be read ({e.Message}); drawing it again");
            return null;
        }
    }

    /// <summary>The file's bytes; null when there is none, or when something other than a regular file stands at the name.</summary>
    private byte[]? ReadIfPresent(string path)
    {
        var kind = SafeFile.Inspect(path);
        if (kind == FileEntryKind.Absent) return null;
        if (kind == FileEntryKind.RegularFile) return SafeFile.ReadAll(path, MaximumFileBytes);
        Warn($"Cached picture {path} is {SafeFile.Describe(kind)}, not a file; drawing it again");
        return null;
    }

    private ArtImage? Decode(byte[] bytes, string path, ArtPicture picture)
    {
        // The codec writes straight alpha as stored, so edge pixels come back exactly as they were drawn.
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec == null || codec.Info.Width != picture.Width || codec.Info.Height != picture.Height)
        {
            Warn($"Cached picture {path} is unreadable or the wrong size; drawing it again");
            return null;
        }
        var pixels = new byte[picture.Width * picture.Height * 4];
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        SKCodecResult result;
        unsafe
        {
            fixed (byte* p = pixels) result = codec.GetPixels(info, (IntPtr)p);
        }
        if (result == SKCodecResult.Success) return new ArtImage(picture.Width, picture.Height, pixels);
        Warn($"Cached picture {path} could not be decoded ({result}); drawing it again");
        return null;
    }

    /// <summary>The log belongs to the frame thread: warnings from the writer wait for its next call.</summary>
    private void Warn(string message)
    {
        if (Environment.CurrentManagedThreadId == owner) warn(message);
        else laterWarnings.Enqueue(message);
    }

    private void DeliverWarnings()
    {
        if (Environment.CurrentManagedThreadId != owner) return;
        while (laterWarnings.TryDequeue(out var message)) warn(message);
    }

    private static bool HashMatches(byte[] bytes, byte[] hashFile) =>
        System.Text.Encoding.ASCII.GetString(hashFile).Trim() == Convert.ToHexStringLower(SHA256.HashData(bytes));

    private void StoreLater(ArtImage image, string path)
    {
        var task = new Task(() => Store(image, path));
        lock (gate)
        {
            writes.RemoveAll(t => t.IsCompleted);
            writes.Add(task);
            writing[path] = task;
        }
        task.Start(TaskScheduler.Default);
    }

    /// <summary>
    /// Waits for this cache's own write of the path, if one is under way: the picture is on its
    /// way, and read between its file and its hash it would look damaged and be drawn again.
    /// </summary>
    private void AwaitWrite(string path)
    {
        Task? underway;
        lock (gate)
        {
            if (!writing.TryGetValue(path, out underway)) return;
            if (underway.IsCompleted) writing.Remove(path);
        }
        // Store answers its own failures with a warning; what else it throws is its worker's, not this reader's.
        try { underway.Wait(); }
        catch (AggregateException) { }
    }

    private void Store(ArtImage image, string path)
    {
        try
        {
            lock (gate)
            {
                Directory.CreateDirectory(folder);
                SweepOldBuilds();
            }
            var png = ArtPng.Encode(image);
            // The picture first, its hash after: a run cut off between the two leaves a picture that is drawn again.
            AtomicFile.Write(path, png);
            AtomicFile.WriteText(path + HashSuffix, Convert.ToHexStringLower(SHA256.HashData(png)) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Warn($"Picture could not be cached at {path} ({e.Message}); it will be drawn again next time");
        }
    }

    /// <summary>Pictures of earlier builds are never read again: remove them once per run.</summary>
    private void SweepOldBuilds()
    {
        if (swept) return;
        swept = true;
        foreach (var old in Directory.GetDirectories(Root))
            if (!string.Equals(Path.GetFullPath(old), Path.GetFullPath(folder), StringComparison.Ordinal))
                try { Directory.Delete(old, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Warn($"Old cached pictures at {old} could not be removed: {e.Message}"); }
    }
}
