using System.Runtime;

namespace Quillmere.Engine.Runtime;

/// <summary>
/// Start-up leaves tens of megabytes behind (decoded pictures on their way to the GPU, the
/// buffers the scene was built with) that the collector would keep committed for the rest of the
/// run. Once the first screen is complete, one compacting collection hands them back: a pause of
/// about a frame, once, instead of a game that holds a third more memory than it uses.
/// </summary>
public static class StartupMemory
{
    /// <summary>Set by the host: hands back what native code freed during start-up (the engine itself calls no native code).</summary>
    public static Action? GiveBackNative { get; set; }

    private static int givenBack;

    /// <summary>How many times this process has handed memory back.</summary>
    public static int GivenBack => Volatile.Read(ref givenBack);

    public static void GiveBack()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GiveBackNative?.Invoke();
        Interlocked.Increment(ref givenBack);
        StartupTimeline.Mark("start-up memory given back");
    }
}
