/*
 * Runs the fleet map scene headless at a thirtieth of a second per frame and steps it past the
 * frame where the view binds, so derived tests can use the fleet and view from their own
 * constructors.
 */
using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.RetainedUi;
using Quillmere.Fleet;
using Quillmere.Scenes;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.Overlay;

/// <summary>The real fleet map scene on the headless host, run until the wharf view's stand-in has bound to it.</summary>
public abstract class FleetMapSceneRig : IDisposable
{
    private protected readonly HeadlessHost host = new(1f / 30f);
    private protected readonly CanalFleetDemo fleet;
    private protected readonly FleetWharfViewStandIn view;

    protected FleetMapSceneRig()
    {
        GameScenes.Define(host.Runtime.Scenes);
        host.Runtime.Scenes.OpenNow(CanalFleetMapScene.Name);
        host.Step(FleetWharfViewStandIn.BindFrame + 1);
        fleet = host.Runtime.Services.Find<CanalFleetDemo>()!;
        view = (FleetWharfViewStandIn)host.Runtime.Services.Find<IFleetWharfViewHost>()!;
    }

    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }

    private protected void Press(UiSelectable control)
    {
        var centre = control.GetComponent<UiRect>()!.WorldBounds.Center;
        // Bounds count y upwards but Click counts it from the top, so a centre at y 100 on a
        // 720-high screen is clicked at 620.
        host.Click(new Vector2(centre.X, host.Runtime.Screen.Height - centre.Y));
    }
}
