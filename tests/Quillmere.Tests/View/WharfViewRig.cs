using Quillmere.Engine.RetainedUi;
using Quillmere.Fleet;
using Quillmere.Overlay;
using Quillmere.Scenes;
using Quillmere.Tests.Fleet;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.View;

/// <summary>
/// The fleet rig with the wharf screen scene loaded beside it by the loader and its view bound,
/// the opening screen dismissed and the view past its start frames: Victoria at Banbury, Rose for
/// sale at Braunston, Annie at Birmingham.
/// </summary>
internal sealed class WharfViewRig : IDisposable
{
    public const int Victoria = 0, Rose = 1, Annie = 2;

    private WharfViewRig(FleetRig rig, FleetWharfSceneLoader loader)
    {
        Rig = rig;
        Loader = loader;
    }

    public FleetRig Rig { get; }
    public FleetWharfSceneLoader Loader { get; }
    public CanalFleetDemo Fleet => Rig.Fleet;
    public FleetLegacyWharfView View => Loader.BoundView ?? throw new InvalidOperationException("The loader bound no view: " + Loader.Failure);
    public Quillmere.Engine.Hosting.HeadlessHost Host => Rig.Host;

    /// <summary>With the tutorial off unless asked for; steps only as far as binding when <paramref name="settle"/> is false; <paramref name="opening"/> leaves the opening screen up.</summary>
    public static WharfViewRig Build(bool tutorial = false, bool settle = true, string? dataFolder = null, int width = 0, int height = 0, bool phone = false, bool opening = false)
    {
        var rig = FleetRig.Build(wharfScreens: true, start: false, batch: dataFolder == null, dataFolder: dataFolder);
        if (width > 0) (rig.Host.Runtime.Screen.Width, rig.Host.Runtime.Screen.Height) = (width, height);
        if (phone) rig.Host.Runtime.Application.Device = Quillmere.Engine.Runtime.DeviceKind.Android;
        GameScenes.Define(rig.Host.Runtime.Scenes);
        if (!tutorial) rig.Fleet.StartWithoutFirstTradeTutorial();
        var scene = rig.Fleet.SceneObject.Scene;
        var loader = scene.CreateObject(CanalFleetWharfScene.LoaderObjectName).AddComponent<FleetWharfSceneLoader>();
        loader.Configure(rig.Fleet);
        var built = new WharfViewRig(rig, loader);
        rig.Host.Step(2);
        if (!opening) built.View.IntroGuide?.StartDemo();
        if (settle) rig.Host.Step(FleetLegacyWharfView.StartFrames + 1);
        return built;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Presses a bound button the way a click does (its listeners, after its switched-off wired actions).</summary>
    public void Press(string kind, string method, int index = 0)
    {
        var binding = View.Actions.First(a => a.Kind == kind && a.Method == method && a.Index == index && a.Button != null);
        binding.Button!.OnClick.Invoke(Host.Runtime.Log);
        Step();
    }

    public void PressTab(string page)
    {
        var tab = View.LedgerTabs.First(b => b.OnClick.WiredActions.Any(w => w.ActionName == page));
        tab.OnClick.Invoke(Host.Runtime.Log);
        Step();
    }

    /// <summary>Ticks the row showing this offer slot.</summary>
    public void Tick(int offer) => Press(ActionBinding.Kinds.Row, "ToggleSelected", RowOf(offer));

    public int RowOf(int offer) => Array.FindIndex(View.Rows.ToArray(), r => r.OfferIndex == offer);

    /// <summary>Sends the boat off, works every lock she waits at by hand, and steps until she lies at her destination again.</summary>
    public void Sail(int boat, Quillmere.Economy.FleetWharf to)
    {
        Assert.True(Fleet.DepartTo(boat, to));
        var journey = Fleet.Journeys[boat]!;
        journey.FleetCruiseMultiplier = 6f;   // the fastest the speed dial goes
        Rig.RunUntil(() =>
        {
            if (journey.State == Quillmere.Movement.JourneyPhase.AwaitingReservation) journey.OperateNextLock();
            return Fleet.IsDocked(boat) && Fleet.Account(boat)!.Location == to;
        }, 400_000, "the boat docking at " + to);
        Step(2);
    }

    /// <summary>Clicks the shown button on this object the way a pointer does, through the interface's hit test.</summary>
    public void Click(string objectName)
    {
        UiButton? found = null;
        foreach (var scene in new[] { View.SceneObject.Scene, Fleet.SceneObject.Scene })
            foreach (var root in scene.Roots)
                foreach (var button in UiSearch.ComponentsUnder<UiButton>(root))
                    if (button.SceneObject.Name == objectName && button.SceneObject.ActiveInHierarchy) found ??= button;
        var centre = (found ?? throw new InvalidOperationException("No shown button " + objectName)).GetComponent<UiRect>()!.WorldBounds.Center;
        Host.Click(new System.Numerics.Vector2(centre.X, Host.Runtime.Screen.Height - centre.Y));
    }

    public string Text(string objectName) => UiSearch.ByName<UiLabel>(View.SceneObject.Scene, objectName)?.Text ?? "";

    public void Dispose() => Rig.Dispose();
}
