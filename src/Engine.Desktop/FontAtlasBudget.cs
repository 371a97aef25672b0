namespace Quillmere.Engine.Desktop;

/// <summary>
/// Which font atlases to keep. Text is drawn from an atlas baked at one of a few fixed sizes (the
/// smallest at least as large as the text, so it is only ever scaled down and stays sharp), and
/// at most <see cref="Capacity"/> atlases are kept: adding one past that gives back the least
/// recently used ones, never one used in the current frame, whose draws may still be pending.
/// A caption that grows through twenty pixel sizes thus bakes a handful of atlases, once.
/// </summary>
public sealed class FontAtlasBudget<TKey> where TKey : notnull
{
    /// <summary>The sizes atlases are baked at, in pixels.</summary>
    public static readonly int[] Sizes = [8, 10, 12, 14, 16, 18, 20, 24, 28, 32, 36, 40, 48, 56, 64, 80, 96, 112, 128];

    private readonly Dictionary<TKey, long> lastUsed = new();
    private readonly List<TKey> evicted = [];
    private long frame;

    public FontAtlasBudget(int capacity = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
    }

    public int Capacity { get; }
    public int Count => lastUsed.Count;

    /// <summary>The atlas size that serves text of <paramref name="pixels"/> pixels.</summary>
    public static int SizeFor(int pixels)
    {
        foreach (int size in Sizes)
            if (size >= pixels) return size;
        return Sizes[^1];
    }

    public void BeginFrame() => frame++;

    /// <summary>Marks a kept atlas as used this frame.</summary>
    public void Touch(TKey key)
    {
        if (lastUsed.ContainsKey(key)) lastUsed[key] = frame;
    }

    /// <summary>Records a new atlas and returns those to free now (the list is reused: read it before the next call).</summary>
    public IReadOnlyList<TKey> Add(TKey key)
    {
        lastUsed[key] = frame;
        evicted.Clear();
        while (lastUsed.Count > Capacity)
        {
            TKey? oldest = default;
            long oldestFrame = frame;
            bool found = false;
            foreach (var (candidate, used) in lastUsed)
                if (used < oldestFrame)
                {
                    oldest = candidate;
                    oldestFrame = used;
                    found = true;
                }
            if (!found) break;
            lastUsed.Remove(oldest!);
            evicted.Add(oldest!);
        }
        return evicted;
    }

    public void Remove(TKey key) => lastUsed.Remove(key);

    public void Clear() => lastUsed.Clear();
}
