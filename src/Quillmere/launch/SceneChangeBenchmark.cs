using System.Diagnostics;
using System.Globalization;
using Quillmere.Engine.Scenes;
using Quillmere.Scenes;

namespace Quillmere.Launch;

/// <summary>
/// What a scene change costs the player: goes between the route scene and the working lock ten
/// times, then between the route scene and the fleet game's panel scene three times (the way back
/// from the preview scenes), and prints the longest frame of each change against the steady
/// frames around it, with the full collections it brought. Prints and quits; it asserts nothing.
/// </summary>
internal sealed class SceneChangeBenchmark : Component
{
    public int trips = 10;
    public int fleetTrips = 3;
    public int settleFrames = 90;

    private const int ChangeFrames = 8;

    private string[]? sequence;
    private readonly Stopwatch frameWatch = new();
    private readonly List<double> steady = [];
    private readonly List<(string To, double Ms, int FullCollections)> changes = [];
    private int frame, change, gen2AtChange;
    private double worst;

    protected override void Update()
    {
        double ms = frameWatch.IsRunning ? frameWatch.Elapsed.TotalMilliseconds : 0;
        frameWatch.Restart();
        if (ms <= 0) return;
        frame++;
        // The change lands in the frame that asked for it, the frames that wake the new scene's parts
        // one by one and their first draws.
        if (frame <= ChangeFrames && change > 0) worst = Math.Max(worst, ms);
        else if (frame > 10) steady.Add(ms);
        sequence ??= Sequence();
        if (frame == ChangeFrames && change > 0) changes.Add((sequence[change - 1], worst, GC.CollectionCount(2) - gen2AtChange));
        if (frame < settleFrames) return;
        if (change >= sequence.Length)
        {
            Report();
            Runtime.Application.Quit(0);
            return;
        }
        change++;
        frame = 0;
        worst = 0;
        gen2AtChange = GC.CollectionCount(2);
        Runtime.Scenes.Open(sequence[change - 1]);
    }

    /// <summary>Where each change goes: out to the lock and back to the route, then out to the fleet game and back.</summary>
    private string[] Sequence()
    {
        var to = new List<string>();
        for (int i = 0; i < trips; i++) to.AddRange([CanalLockWaterScene.Name, BanburyToCropredyScene.Name]);
        for (int i = 0; i < fleetTrips; i++) to.AddRange([CanalFleetScene.Name, BanburyToCropredyScene.Name]);
        return to.ToArray();
    }

    private void Report()
    {
        steady.Sort();
        double median = steady.Count > 0 ? steady[steady.Count / 2] : double.NaN;
        foreach (var (to, ms, full) in changes)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "bench scene change to {0}: longest frame {1:F1} ms ({2:F1}x the steady median), {3} full collections", to, ms, ms / median, full));
        var worstChange = changes.Count > 0 ? changes.Max(c => c.Ms) : double.NaN;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "bench scene changes: {0} changes, steady median {1:F1} ms, median change frame {2:F1} ms, worst {3:F1} ms ({4:F1}x), {5} full collections in all",
            changes.Count, median, changes.Select(c => c.Ms).Order().ElementAtOrDefault(changes.Count / 2), worstChange, worstChange / median, changes.Sum(c => c.FullCollections)));
        foreach (var group in changes.GroupBy(c => c.To))
        {
            var frames = group.Select(c => c.Ms).Order().ToArray();
            // The first change to a scene grows its country; every later one borrows it.
            var again = group.Skip(1).Select(c => c.Ms).DefaultIfEmpty(double.NaN).Max();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "bench scene changes to {0}: {1} changes, median {2:F1} ms ({3:F1}x), first {4:F1} ms ({5:F1}x), worst after the first {6:F1} ms ({7:F1}x)",
                group.Key, frames.Length, frames[frames.Length / 2], frames[frames.Length / 2] / median, group.First().Ms, group.First().Ms / median, again, again / median));
        }
    }
}
