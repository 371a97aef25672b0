using System.Diagnostics;
using System.Globalization;
using Quillmere.Economy;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;
using Quillmere.Movement;
using Quillmere.Overlay;
using Quillmere.Scenes;

namespace Quillmere.Launch;

/// <summary>
/// Frame time and managed allocation per frame of the fleet game with its three boats under way,
/// then with the advert playing over it, then of the route preview with its boat cruising, in one run so the two figures sit side by
/// side. Prints them and quits; it asserts nothing.
/// </summary>
internal sealed class FleetSceneBenchmark : Component
{
    public int warmupFrames = 120;
    public int measuredFrames = 600;

    private readonly Stopwatch watch = new();
    private Stage stage = Stage.Fleet;
    private int frame;
    private long allocatedAtStart;
    private CanalFleetDemo? fleet;
    private CanalRouteJourney? preview;

    private enum Stage { Fleet, Advert, Opening, Preview, Done }

    protected override void Update()
    {
        switch (stage)
        {
            case Stage.Fleet: MeasureFleet(); break;
            case Stage.Advert: MeasureAdvert(); break;
            case Stage.Opening: FindPreview(); break;
            case Stage.Preview: MeasurePreview(); break;
        }
    }

    private void MeasureFleet()
    {
        fleet ??= Runtime.Services.Find<CanalFleetDemo>();
        if (fleet == null) return;
        for (int i = 0; i < fleet.BoatCount; i++)
        {
            var account = fleet.Account(i)!;
            account.AssistanceSeconds = 1e9;
            account.WeatherAnswered = true;
            if (fleet.IsDocked(i) && account.PlayerOwned)
                fleet.DepartTo(i, account.Location == FleetWharf.Birmingham ? FleetWharf.Banbury : FleetWharf.Birmingham);
        }
        if (!Count()) return;
        Report("fleet game, the company's boats under way");
        frame = 0;
        stage = Stage.Advert;
    }

    /// <summary>The advert filmed over the held game: the scene is drawn twice, once for the screen and once for the film.</summary>
    private void MeasureAdvert()
    {
        var advert = fleet!.RewardedAdvert as FleetRewardedAdvert;
        if (frame == 0 && advert != null)
        {
            fleet.Account(fleet.SelectedIndex)!.AssistanceSeconds = 0;
            advert.Show(fleet.SelectedIndex);
        }
        bool showing = advert is { Showing: true };
        if (showing && !Count(AdvertWarmupFrames, AdvertFrames)) return;
        if (showing || frame > AdvertWarmupFrames + 1) Report("fleet game, the advert playing over it");
        advert?.Cancel();
        frame = 0;
        stage = Stage.Opening;
        Runtime.Scenes.Open(BanburyToCropredyScene.Name);
    }

    // The film lasts 36 s: the measured frames must fit inside it even at 15 FPS.
    private const int AdvertWarmupFrames = 30, AdvertFrames = 360;

    private void FindPreview()
    {
        preview = Runtime.ActiveComponents<CanalRouteJourney>().FirstOrDefault();
        if (preview == null || !preview.StartJourney()) return;
        preview.CruisingSpeed = 20f;
        Clock.TimeScale = 4f;
        stage = Stage.Preview;
    }

    private void MeasurePreview()
    {
        if (!Count() && preview is { Running: true }) return;
        Report("route preview, its boat climbing");
        Clock.TimeScale = 1f;
        stage = Stage.Done;
        Runtime.Application.Quit(0);
    }

    /// <summary>Counts a frame; true once the measured frames are in.</summary>
    private bool Count() => Count(warmupFrames, measuredFrames);

    private bool Count(int warmup, int measured)
    {
        frame++;
        if (frame <= warmup) return false;
        if (frame == warmup + 1)
        {
            watch.Restart();
            allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            countedWarmup = warmup;
            return false;
        }
        return frame > warmup + measured;
    }

    private int countedWarmup;

    private void Report(string what)
    {
        int n = Math.Max(1, frame - countedWarmup - 1);
        double seconds = Math.Max(watch.Elapsed.TotalSeconds, 1e-9);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "bench {0}: {2} frames at {3}x{4}: {5:F2} ms per frame ({6:F1} FPS), {7:N0} bytes allocated per frame; {8:N0} triangles, {9} draw calls; {10}",
            what, 0, n, Runtime.Screen.Width, Runtime.Screen.Height, seconds * 1000.0 / n, n / seconds, bytes / n,
            Runtime.RenderStats.Triangles, Runtime.RenderStats.DrawCalls, Runtime.Screen.GraphicsDeviceName));
    }
}
