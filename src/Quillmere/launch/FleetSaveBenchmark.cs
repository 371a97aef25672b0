using System.Diagnostics;
using System.Globalization;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;
using Quillmere.Save;

namespace Quillmere.Launch;

/// <summary>
/// What the autosave costs a player's frames in the game as played, saves and all: the first
/// save's cost to the frame thread (at start-up for a fresh game), then a save asked for every
/// <see cref="quietFrames"/> frames besides the autosave's own, each one's frame-thread and writer
/// time, and the longest frame while a save is being taken or written against the median of the
/// frames without one. Prints and quits; it asserts nothing.
/// </summary>
internal sealed class FleetSaveBenchmark : Component
{
    public const string Name = "save";

    public int warmupFrames = 120;
    public int quietFrames = 90;
    public int asked = 20;

    /// <summary>Frames given up waiting for the game to start saving, in case it never does.</summary>
    public int patienceFrames = 3000;

    private readonly Stopwatch frameWatch = new();
    private readonly List<double> steady = [];
    private readonly List<double> duringSave = [];
    private readonly List<double> handOvers = [];
    private readonly List<double> writes = [];
    private readonly List<double> window = [];
    private readonly List<double> windowRatios = [];
    private FleetDemoAutosave? autosave;
    private int frame, sinceSave, askedSoFar, seenHandOvers, seenWrites;
    private double spentWriting;
    private long compiled;
    private int seenCollections, collectedDuringSave, collectedSteady;
    private bool saving;
    private string firstSave = "";

    protected override void Update()
    {
        double ms = frameWatch.IsRunning ? frameWatch.Elapsed.TotalMilliseconds : 0;
        frameWatch.Restart();
        frame++;
        if (autosave == null && !FindAutosave()) return;
        if (frame <= warmupFrames || ms <= 0) return;
        Count(ms);
        if (askedSoFar >= asked && !saving)
        {
            Report();
            Runtime.Application.Quit(0);
            return;
        }
        if (++sinceSave < quietFrames || saving) return;
        sinceSave = 0;
        askedSoFar++;
        // The path the fleet's own requests take (focus lost, pause, a purchase).
        autosave!.SaveInBackground();
    }

    private bool FindAutosave()
    {
        var found = Runtime.Services.Find<CanalFleetDemo>()?.DemoAutosave;
        if (found is { Ready: true })
        {
            autosave = found;
            seenHandOvers = found.HandedOver;
            firstSave = found.HandedOver > 0
                ? string.Format(CultureInfo.InvariantCulture, "{0:F2} ms on the frame thread, {1} methods compiled there (the fresh game's, at start-up)",
                    found.FirstHandOver.TotalMilliseconds, found.FirstHandOverCompiled)
                : "none at start-up (a restored game)";
            frame = 0;
            return true;
        }
        if (frame < patienceFrames) return false;
        Console.WriteLine("bench failed: the game never started saving" + (found == null ? " (no autosave: is this a batch run?)" : ""));
        Runtime.Application.Quit(1);
        return false;
    }

    /// <summary>
    /// Files one frame: a frame in which a save was taken, or while the writer had it, counts as
    /// during a save. The frame just timed is the one the save was taken in.
    /// </summary>
    private void Count(double ms)
    {
        var autosave = this.autosave!;
        bool took = autosave.HandedOver != seenHandOvers;
        if (took)
        {
            if (autosave.HandedOver == seenHandOvers + 1)
            {
                handOvers.Add(autosave.LastHandOver.TotalMilliseconds);
                compiled += autosave.LastHandOverCompiled;
            }
            seenHandOvers = autosave.HandedOver;
        }
        var (done, spent) = autosave.WriterWork;
        if (done != seenWrites)
        {
            writes.Add((spent.TotalMilliseconds - spentWriting) / (done - seenWrites));
            seenWrites = done;
            spentWriting = spent.TotalMilliseconds;
        }
        int collections = GC.CollectionCount(0);
        bool collected = collections != seenCollections;
        seenCollections = collections;
        if (took || saving)
        {
            if (collected) collectedDuringSave++;
            duringSave.Add(ms);
            window.Add(ms);
        }
        else
        {
            if (window.Count > 0) CloseWindow();
            if (collected) collectedSteady++;
            steady.Add(ms);
        }
        saving = autosave.Writing;
    }

    /// <summary>A save's frames against as many frames just before it: the same machine at the same moment, without a save.</summary>
    private void CloseWindow()
    {
        int before = Math.Min(window.Count, steady.Count);
        if (before > 0) windowRatios.Add(window.Max() / steady.Skip(steady.Count - before).Max());
        window.Clear();
    }

    private void Report()
    {
        double median = Median(steady);
        double longest = duringSave.Count > 0 ? duringSave.Max() : double.NaN;
        var later = handOvers.Skip(1).ToList();
        Console.WriteLine("bench save: first save " + firstSave);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "bench save: {0} saves in play ({1} asked for): frame thread first {2:F2} ms, then median {3:F2} ms, worst {4:F2} ms, {5} methods compiled there in all; writer median {6:F2} ms, worst {7:F2} ms a save (the frame thread's share {8:F1} %)",
            handOvers.Count, askedSoFar, handOvers.FirstOrDefault(double.NaN), Median(later), later.Count > 0 ? later.Max() : double.NaN, compiled,
            Median(writes), writes.Count > 0 ? writes.Max() : double.NaN, 100.0 * Median(handOvers) / (Median(handOvers) + Median(writes))));
        // The steady frames' own spread beside it: on a busy machine the longest of a few dozen frames is long with or without a save.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "bench save: steady median frame {0:F2} ms over {1} frames (99th percentile {2:F2} ms, longest {3:F2} ms); during saves ({4} frames) median {5:F2} ms, longest {6:F2} ms ({7:F2}x the steady median); {8}x{9}, {10}",
            median, steady.Count, Percentile(steady, 0.99), steady.Count > 0 ? steady.Max() : double.NaN, duringSave.Count, Median(duringSave),
            longest, longest / median, Runtime.Screen.Width, Runtime.Screen.Height, Runtime.Screen.GraphicsDeviceName));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "bench save: each save's longest frame against the longest of as many frames just before it: median {0:F2}x, worst {1:F2}x over {2} saves; frames with a collection: {3} of {4} during saves, {5} of {6} steady",
            Median(windowRatios), windowRatios.Count > 0 ? windowRatios.Max() : double.NaN, windowRatios.Count,
            collectedDuringSave, duringSave.Count, collectedSteady, steady.Count));
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double share)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * share))];
    }
}
