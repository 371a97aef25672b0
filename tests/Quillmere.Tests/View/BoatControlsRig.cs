/*
 * Builds a scene in which tests can press the wharf view's real boat controls without a full wharf
 * view. The constructor lays a page, its boat rows and a top bar on one canvas, then steps a frame
 * so their bounds exist. BuildOwnership adds the advert buttons and sale controls over those rows
 * and steps again, and Click turns a button's bounds into a screen point. Controls is the shared
 * list through which the rows reach the builders and the tests.
 */
using System.Numerics;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Tests.Fleet;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.View;

/// <summary>
/// The real fleet with a headless screen of the pieces the wharf view's boat controls bind: a fleet
/// page with each boat's select and lock-help buttons under "Fleet boat selectors", and a top bar
/// with its hold figure.
/// </summary>
internal sealed class BoatControlsRig : IDisposable
{
    public const float PageWidth = 548f, PageHeight = 748f;

    public BoatControlsRig()
    {
        Fleet = FleetRig.Build(wharfScreens: true);
        var scene = Fleet.Host.Runtime.Scenes.CreateEmpty("Boat controls test");
        var canvas = scene.CreateObject("Canvas").AddComponent<UiCanvas>(c =>
        {
            // Constant pixel size keeps the layout from scaling with the screen, so the offsets
            // and sizes below stay as written.
            c.ScaleMode = UiScaleMode.ConstantPixelSize;
            c.FitSafeArea = false;
        });
        var view = canvas.SceneObject.CreateChild("View").AddComponent<UiRect>(r => r.Stretch());
        Host = new FakeBoatControlsHost(Fleet.Fleet, view);
        Page = view.SceneObject.CreateChild("Fleet page").AddComponent<UiRect>(r =>
            r.Place(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-20, 0), new(PageWidth, PageHeight)));
        // Stretched across the page with 60 taken off, the list is 548 - 60 = 488 wide, and the
        // hire buttons end at 300 + 180 = 480 inside it.
        Selectors = Page.SceneObject.CreateChild("Fleet boat selectors").AddComponent<UiRect>(r =>
            r.Place(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -140), new(-60, 300)));
        Backing = Selectors.SceneObject.CreateChild("Ledger content backing");
        Backing.AddComponent<UiRect>(r => r.Stretch());
        for (int i = 0; i < Fleet.Fleet.BoatCount; i++)
        {
            // The index is the boat's fleet index, and each row starts at the same height, 10
            // below the top, so the rows overlap until the sale controls place them.
            Controls.Add(("fleet", i, Button(Selectors, "Select " + i, 20, 260, Fleet.Fleet.BoatNames[i])));
            Controls.Add(("hire", i, Button(Selectors, "Hire " + i, 300, 180, "£10 · 1 hour")));
        }
        TopBar = canvas.SceneObject.CreateChild("DockTopBar").AddComponent<UiRect>(r =>
            r.Place(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 90)));
        var held = TopBar.SceneObject.CreateChild("CargoHeldText").AddComponent<UiRect>(r =>
            r.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(300, 0), new(150, 60)));
        held.SceneObject.AddComponent<UiLabel>(l => l.Text = "0 t / 30 t");
        Fleet.Host.Step();
    }

    public FleetRig Fleet { get; }
    public FakeBoatControlsHost Host { get; }
    public UiRect Page { get; }
    public UiRect Selectors { get; }
    public SceneObject Backing { get; }
    public UiRect TopBar { get; }
    public List<(string Kind, int Index, UiButton Button)> Controls { get; } = new();

    /// <summary>
    /// Throws when no entry matches, so a wrong kind or boat fails the test at once.
    /// </summary>
    public UiButton Control(string kind, int boat) => Controls.First(c => c.Kind == kind && c.Index == boat).Button;

    /// <summary>The advert buttons and the sale controls, built as the view binds them.</summary>
    public (FleetAdvertButtons Adverts, FleetBoatSaleControls Sale) BuildOwnership()
    {
        var adverts = FleetAdvertButtons.Build(Host, Controls);
        // The sale controls take the finished advert buttons, so the adverts have to be built
        // first.
        var sale = FleetBoatSaleControls.Build(Host, Page.SceneObject, Controls, adverts.Buttons);
        Fleet.Host.Step();
        return (adverts, sale);
    }

    /// <summary>A real press and release in the middle of the button, where it was last drawn.</summary>
    public void Click(UiButton button)
    {
        var b = button.GetComponent<UiRect>()!.WorldBounds;
        var host = Fleet.Host;
        // Bounds measure up from the bottom and clicks down from the top: on a screen 720 high, a
        // button at 600 and 50 high is clicked at 720 - 625 = 95.
        host.Click(new Vector2(b.X + b.Width / 2, host.Runtime.Screen.Height - (b.Y + b.Height / 2)));
    }

    private static UiButton Button(UiRect parent, string name, float x, float width, string caption)
    {
        var rect = parent.SceneObject.CreateChild(name).AddComponent<UiRect>(r =>
            r.Place(new(0, 1), new(0, 1), new(0, 1), new(x, -10), new(width, 50)));
        var face = rect.SceneObject.AddComponent<UiImage>();
        var button = rect.SceneObject.AddComponent<UiButton>(b => b.TargetGraphic = face);
        var label = rect.SceneObject.CreateChild("Label").AddComponent<UiRect>(r => r.Stretch());
        label.SceneObject.AddComponent<UiLabel>(l => { l.Text = caption; l.FontSize = 24f; l.Color = new(40, 30, 20, 200); });
        return button;
    }

    public void Dispose() => Fleet.Dispose();
}
