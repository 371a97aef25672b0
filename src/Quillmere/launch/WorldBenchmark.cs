using System.Diagnostics;
using System.Globalization;
using Quillmere.Economy;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;
using Quillmere.Movement;
using Quillmere.Overlay;
using Quillmere.Wharf.View;

namespace Quillmere.Launch;

/// <summary>
/// The world a player watches, measured: the fleet game without its panel, its three boats under
/// way and the travel camera behind Victoria, then the bare frame of the same window with nothing
/// in it (the machine's own floor). Prints frame time, processor time, bytes allocated per frame,
/// triangles, draw calls and texture memory for each, and the time from start to the world's first
/// frame; asserts nothing.
/// </summary>
internal sealed class WorldBenchmark : Component
{
    public const string BareSceneName = "Bench bare frame";
    public int warmupFrames = 120;
    public int measuredFrames = 600;

    private readonly Stopwatch watch = new();
    private CanalFleetDemo? fleet;
    private Stage stage;
    private int frame;
    private long allocatedAtStart, triangleSum, drawCallSum;
    private TimeSpan processorAtStart, mainAtStart;
    private double worldMs = double.NaN, firstFrameMs = double.NaN;

    private enum Stage { Opening, World, Bare, Done }

    protected override void Awake()
    {
        if (!Runtime.Scenes.IsDefined(BareSceneName))
            Runtime.Scenes.Define(BareSceneName, s => Scenes.SceneBasics.AddMainCamera(s, System.Numerics.Vector3.UnitY, System.Numerics.Vector3.UnitZ));
    }

    protected override void Update()
    {
        if (double.IsNaN(firstFrameMs)) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        switch (stage)
        {
            case Stage.Opening: Open(); break;
            case Stage.World:
                if (!Count()) return;
                worldMs = Report("world, three boats under way, behind Victoria");
                Runtime.Scenes.Open(BareSceneName);
                frame = 0;
                stage = Stage.Bare;
                break;
            case Stage.Bare:
                if (!Count()) return;
                double bare = Report("bare empty frame");
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "bench world: the world frame is {0:F1} times the bare frame; process start to the world's first frame {1:F0} ms", worldMs / bare, firstFrameMs));
                stage = Stage.Done;
                Runtime.Application.Quit(0);
                break;
        }
    }

    private void Open()
    {
        fleet ??= Runtime.Services.Find<CanalFleetDemo>();
        var view = Runtime.ActiveComponents<FleetWharfViewStandIn>().FirstOrDefault();
        if (fleet == null || view is not { Bound: true }) return;
        view.IntroGuide?.StartDemo();
        if (view.GuideHolding) return;
        fleet.Company.Earn(100_000);
        if (fleet.RoseIndex >= 0 && !fleet.Account(fleet.RoseIndex)!.PlayerOwned) fleet.BuyRose();
        for (int i = 0; i < fleet.BoatCount; i++)
        {
            var account = fleet.Account(i)!;
            account.AssistanceSeconds = 1e9;
            account.WeatherAnswered = true;
            fleet.DepartTo(i, account.Location == FleetWharf.Birmingham ? FleetWharf.Banbury : FleetWharf.Birmingham);
        }
        fleet.SelectBoat(0);
        fleet.SetCameraView(BoatCamera.Stern);
        if (fleet.Journeys[0]?.State != JourneyPhase.Travelling) return;
        stage = Stage.World;
    }

    private bool Count()
    {
        frame++;
        if (frame <= warmupFrames) return false;
        if (frame == warmupFrames + 1)
        {
            mainAtStart = ThisThreadProcessorTime();
            processorAtStart = ProcessorTime();
            watch.Restart();
            allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            triangleSum = drawCallSum = 0;
            return false;
        }
        triangleSum += Runtime.RenderStats.Triangles;
        drawCallSum += Runtime.RenderStats.DrawCalls;
        return frame > warmupFrames + measuredFrames;
    }

    /// <summary>
    /// The processor time the whole process has used. Software GL shades on a pool of threads, so on
    /// a machine others are busy on it says what a frame costs when the wall clock cannot.
    /// </summary>
    private static TimeSpan ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    /// <summary>
    /// The processor time of the game's own thread, which alone feeds the driver its vertices and
    /// draw calls while the rasteriser's pool waits; zero where the system does not say.
    /// </summary>
    private static TimeSpan ThisThreadProcessorTime()
    {
        try
        {
            var fields = File.ReadAllText("/proc/thread-self/stat");
            var rest = fields[(fields.LastIndexOf(')') + 2)..].Split(' ');
            // User and system time, in the kernel's clock ticks of 10 ms.
            long ticks = long.Parse(rest[11], CultureInfo.InvariantCulture) + long.Parse(rest[12], CultureInfo.InvariantCulture);
            return TimeSpan.FromMilliseconds(ticks * 10.0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            return TimeSpan.Zero;
        }
    }

    private double Report(string what)
    {
        int n = Math.Max(1, frame - warmupFrames - 1);
        double ms = Math.Max(watch.Elapsed.TotalMilliseconds, 1e-6) / n;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        double processorMs = (ProcessorTime() - processorAtStart).TotalMilliseconds / n;
        double mainMs = (ThisThreadProcessorTime() - mainAtStart).TotalMilliseconds / n;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "bench world: {0}: {1} frames at {2}x{3}: {4:F2} ms per frame ({5:F1} FPS), {6:F2} ms of processor time per frame over all threads ({12:F2} ms on the game's own thread), {7:N0} bytes allocated per frame; {8:N0} triangles, {9} draw calls, {10:N0} KB of textures; {11}",
            what, n, Runtime.Screen.Width, Runtime.Screen.Height, ms, 1000.0 / ms, processorMs, bytes / n, triangleSum / n, drawCallSum / n,
            Runtime.RenderStats.TextureBytes / 1024, Runtime.Screen.GraphicsDeviceName, mainMs));
        return ms;
    }
}
