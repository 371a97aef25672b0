using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quillmere.Engine.Runtime;

/// <summary>
/// What start-up spends its time on, for whoever asks (QUILLMERE_TIMELINE=1): marks in
/// milliseconds since the process began, from any thread, and the first frames' times; printed
/// once to the standard error when the frames are in or the game ends. Costs nothing when off.
/// </summary>
public static class StartupTimeline
{
    public const string Variable = "QUILLMERE_TIMELINE";
    public const int FramesKept = 120;

    private static readonly object Gate = new();
    private static readonly List<(double Ms, string What)> Marks = [];
    private static readonly double[] FrameMs = new double[FramesKept];
    private static readonly DateTime Started = StartTime();
    private static int frames;
    private static bool printed;

    public static bool Enabled { get; } = Environment.GetEnvironmentVariable(Variable) is "1" or "true" or "yes";

    public static double SinceStartMs => (DateTime.UtcNow - Started).TotalMilliseconds;

    public static void Mark(string what)
    {
        if (!Enabled) return;
        double ms = SinceStartMs;
        lock (Gate) Marks.Add((ms, what));
    }

    /// <summary>One frame's time; the timeline is printed when the kept frames are in.</summary>
    public static void Frame(double seconds)
    {
        if (!Enabled || frames >= FramesKept) return;
        if (frames == 0) Mark("first frame drawn");
        FrameMs[frames++] = seconds * 1000.0;
        if (frames == FramesKept) Print();
    }

    /// <summary>Prints what there is, once.</summary>
    public static void Print()
    {
        if (!Enabled) return;
        var text = new StringBuilder();
        lock (Gate)
        {
            if (printed) return;
            printed = true;
            foreach (var (ms, what) in Marks.OrderBy(m => m.Ms))
                text.Append(CultureInfo.InvariantCulture, $"Timeline {ms,8:F1} ms  {what}\n");
        }
        var gc = GC.GetGCMemoryInfo();
        text.Append(CultureInfo.InvariantCulture, $"Timeline memory: managed heap {gc.HeapSizeBytes / 1048576.0:F1} MiB ({gc.FragmentedBytes / 1048576.0:F1} MiB free in it), committed {gc.TotalCommittedBytes / 1048576.0:F1} MiB, {GC.CollectionCount(2)} full collections, resident {Environment.WorkingSet / 1048576.0:F0} MiB\n");
        text.Append("Frames (ms):");
        for (int i = 0; i < frames; i++) text.Append(CultureInfo.InvariantCulture, $" {FrameMs[i]:F1}");
        Console.Error.WriteLine(text.ToString());
    }

    private static DateTime StartTime()
    {
        try { return Process.GetCurrentProcess().StartTime.ToUniversalTime(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return DateTime.UtcNow; }
    }
}
