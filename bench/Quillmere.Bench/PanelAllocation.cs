/*
 * Steps headless hosts and reads the thread's allocation counter around the steps, to find the
 * managed bytes a settled frame costs. Run takes the cases in turn. Each one builds its own host,
 * brings it to the state to be measured and hands it to Measure, which warms it up and averages
 * over the counted frames. The host is disposed before its figure is printed.
 */
using System.Globalization;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;
using Quillmere.Scenes;

namespace Quillmere.Bench;

/// <summary>
/// Bytes allocated per steady frame on the headless host: a built-in style panel on its own, then
/// every scene whole (its panels, the retained interface and everything else a frame does).
/// Prints its figures; run with "alloc".
/// </summary>
public static class PanelAllocation
{
    /// <summary>
    /// At 1/60 s a step this is two simulated seconds, run uncounted so that first-use allocations
    /// stay out of the average.
    /// </summary>
    private const int Warmup = 120;
    /// <summary>
    /// Also the divisor, so a single 6,000-byte allocation during the run shows as 10 bytes per
    /// frame.
    /// </summary>
    private const int Measured = 600;

    public static void Run()
    {
        Print("steady panel (labels, wrapping, buttons, row, slider, toggle, scroll view)", MeasurePanel());
        foreach (var name in GameScenes.Names) Print($"scene {name}, whole frame", MeasureScene(name));
        Print($"scene {CanalFleetMapScene.Name} with the route map open and every boat under way", MeasureMapOpen());
    }

    private static double MeasureMapOpen()
    {
        using var host = new HeadlessHost(1f / 60f);
        host.Runtime.Screen.Width = 1366;
        host.Runtime.Screen.Height = 1024;
        GameScenes.Define(host.Runtime.Scenes);
        host.Runtime.Scenes.OpenNow(CanalFleetMapScene.Name);
        host.Step(10);
        var fleet = host.Runtime.Services.Find<Quillmere.Fleet.CanalFleetDemo>()!;
        fleet.DepartTo(0, Quillmere.Economy.FleetWharf.Braunston);
        fleet.DepartTo(2, Quillmere.Economy.FleetWharf.Braunston);
        var view = host.Runtime.Services.Find<IFleetWharfViewHost>()!;
        // Opened before Measure, so the cost of showing the map falls in the warm-up and only its
        // steady frames are counted.
        view.ShowMap();
        return Measure(host);
    }

    /// <summary>
    /// F0 rounds to whole bytes: 120 bytes over 600 frames is 0.2 and prints as 0.
    /// </summary>
    private static void Print(string what, double bytes) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "alloc {0}: {1:F0} bytes per frame", what, bytes));

    private static double MeasurePanel()
    {
        using var host = new HeadlessHost(1f / 60f);
        host.Runtime.Scenes.CreateEmpty("Panel").CreateObject("panel").AddComponent<SamplePanel>();
        return Measure(host);
    }

    private static double MeasureScene(string name)
    {
        using var host = new HeadlessHost(1f / 60f);
        host.Runtime.Screen.Width = 1366;
        host.Runtime.Screen.Height = 1024;
        GameScenes.Define(host.Runtime.Scenes);
        var scene = host.Runtime.Scenes.OpenNow(name);
        host.Step(2);
        // Posed after two frames and before the warm-up; a scene with no such component is
        // measured as it opens.
        foreach (var pose in scene.FindComponents<IBenchmarkPose>()) pose.PoseForBenchmark();
        return Measure(host);
    }

    private static double Measure(HeadlessHost host)
    {
        host.Step(Warmup);
        // Counts what this thread has allocated in total, so collections do not lower it and work
        // on other threads is not included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(Measured);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Measured;
    }

    /// <summary>A panel shaped like the built-in ones: the same controls every frame, nothing changing.</summary>
    private sealed class SamplePanel : Component, IGuiPanel
    {
        private readonly FormattedText speed = new();
        private float slider = 4f;
        private bool sound = true;
        private System.Numerics.Vector2 scroll;

        void IGuiPanel.OnGui(Gui gui)
        {
            using var scaled = gui.Scaled(1.25f);
            gui.BeginArea(new RectF(16, 16, 360, 560));
            gui.Title("QUILLMERE · Fleet");
            gui.Label("Victoria lies at Banbury with 12 t of coal aboard and a contract for Braunston waiting to be loaded.");
            gui.Label(speed.Get("Cruise multiplier: {0:0.0}×", slider));
            slider = gui.HorizontalSlider(slider, 1f, 8f);
            sound = gui.Toggle(sound, "Engine sound");
            gui.BeginRow(2);
            gui.Button("Depart for Braunston");
            gui.Button("Operate next lock");
            gui.EndRow();
            gui.Button("Hire lock help", enabled: false);
            scroll = gui.BeginScrollView(scroll, 160f);
            for (int i = 0; i < 8; i++) gui.Label(Rows[i]);
            gui.EndScrollView();
            gui.EndArea();
        }

        /// <summary>
        /// Built once, so the formatting of these strings is not charged to each frame; the loop in
        /// OnGui relies on there being eight.
        /// </summary>
        private static readonly string[] Rows = Enumerable.Range(0, 8).Select(i => $"Contract {i + 1}: {8 + i} t of oats to Birmingham").ToArray();
    }
}
