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
    private FleetDemoAutosave? autosave;
    private int frame, sinceSave, askedSoFar, seenHandOvers, seenWrites;
    private double spentWriting;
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
            if (autosave.HandedOver == seenHandOvers + 1) handOvers.Add(autosave.LastHandOver.TotalMilliseconds);
            seenHandOvers = autosave.HandedOver;
        }
        var (done, spent) = autosave.WriterWork;
        if (done != seenWrites)
        {
            writes.Add((spent.TotalMilliseconds - spentWriting) / (done - seenWrites));
            seenWrites = done;
            spentWriting = spent.TotalMilliseconds;
        }
        if (took || saving) duringSave.Add(ms);
        else steady.Add(ms);
        saving = autosave.Writing;
    }

    private void Report()
    {
        double median = Median(steady);
        double longest = duringSave.Count > 0 ? duringSave.Max() : double.NaN;
        var later = handOvers.Skip(1).ToList();
        Console.WriteLine("bench save: first save " + firstSave);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "bench save: {0} saves in play ({1} asked for): frame thread first {2:F2} ms, then median {3:F2} ms, worst {4:F2} ms; writer median {5:F2} ms, worst {6:F2} ms a save (the frame thread's share {7:F1} %)",
            handOvers.Count, askedSoFar, handOvers.FirstOrDefault(double.NaN), Median(later), later.Count > 0 ? later.Max() : double.NaN,
            Median(writes), writes.Count > 0 ? writes.Max() : double.NaN, 100.0 * Median(handOvers) / (Median(handOvers) + Median(writes))));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "bench save: steady median frame {0:F2} ms over {1} frames; during saves ({2} frames) median {3:F2} ms, longest {4:F2} ms ({5:F2}x the steady median); {6}x{7}, {8}",
            median, steady.Count, duringSave.Count, Median(duringSave), longest, longest / median,
            Runtime.Screen.Width, Runtime.Screen.Height, Runtime.Screen.GraphicsDeviceName));
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
