using System.Diagnostics;
using System.Globalization;
using Quillmere.Engine.Scenes;
using Quillmere.Scenes;

namespace Quillmere.Launch;

/// <summary>
/// What a scene change costs the player: goes between the route scene and the working lock ten
/// times, and prints the longest frame of each change against the steady frames around it, with
/// the full collections it brought. Prints and quits; it asserts nothing.
/// </summary>
internal sealed class SceneChangeBenchmark : Component
{
    public int trips = 10;
    public int settleFrames = 90;

    private const int ChangeFrames = 8;

    private static readonly string[] Scenes = [BanburyToCropredyScene.Name, CanalLockWaterScene.Name];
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
        if (frame == ChangeFrames && change > 0) changes.Add((Scenes[change % 2], worst, GC.CollectionCount(2) - gen2AtChange));
        if (frame < settleFrames) return;
        if (change >= 2 * trips)
        {
            Report();
            Runtime.Application.Quit(0);
            return;
        }
        change++;
        frame = 0;
        worst = 0;
        gen2AtChange = GC.CollectionCount(2);
        Runtime.Scenes.Open(Scenes[change % 2]);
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
    }
}
