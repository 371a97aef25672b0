/*
 * Checks how the object tree governs waking, finding, drawing order and clipping. The tests build
 * objects under a canvas, switch them off or reorder them, and step the host, because Start, scene
 * loading and drawing happen within frames. Row counts its own life-cycle calls so that a test can
 * see exactly when they come.
 */
using System.Numerics;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Tests.Interface;

public class HierarchyTests
{
    /// <summary>
    /// The counters show not only that each call came but that it came once.
    /// </summary>
    private sealed class Row : Component
    {
        public int Awakened, Started;
        protected override void Awake() => Awakened++;
        protected override void Start() => Started++;
    }

    [Fact]
    public void ObjectsBuiltHiddenWakeWhenFirstShownAndCanStillBeFound()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas();
        var page = UiRig.Rect(canvas.SceneObject, "contracts page", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero).SceneObject;
        // The page is switched off before anything is put in it, so its contents have never been
        // active. Had they been added first, Row would already be awake.
        page.SetActive(false);
        var rowObject = page.CreateChild("snapshot row");
        var row = rowObject.AddComponent<Row>();
        rowObject.AddComponent<UiRect>();
        var label = rowObject.AddComponent<UiLabel>(l => l.Text = "Coal 12 t");
        var tick = UiRig.Button(rowObject, "tick", new(10, 10), new(20, 20));
        rig.Host.Step(3);
        Assert.Equal((0, 0), (row.Awakened, row.Started));
        Assert.Empty(rig.Host.Canvas.Texts);

        // Searches reach into hidden pages: texts, buttons, graphics by name, components under a root.
        Assert.Same(label, UiSearch.ByName<UiLabel>(rig.Scene, "snapshot row"));
        Assert.Same(tick, UiSearch.ByName<UiButton>(canvas.SceneObject, "tick"));
        Assert.Contains(tick.GetComponent<UiBox>()!, UiSearch.ComponentsUnder<UiGraphic>(page));
        // The two graphics are the row's label and the box belonging to the tick button.
        Assert.Equal(2, UiSearch.ComponentsIn<UiGraphic>(rig.Scene).Count);
        Assert.Same(rowObject, UiSearch.Child(page, "snapshot row"));
        // Only the page was switched off. The row keeps its own flag and is inactive through its
        // parent.
        Assert.False(rowObject.ActiveInHierarchy);
        Assert.True(rowObject.ActiveSelf);

        page.SetActive(true);
        // Awake runs inside SetActive itself, before any frame; Start waits for the next step.
        Assert.Equal(1, row.Awakened);
        rig.Host.Step();
        Assert.Equal(1, row.Started);
        Assert.True(rig.Host.ShowsText("Coal"));
    }

    [Fact]
    public void AScreenSceneLoadedBesideArrivesAtTheEndOfTheFrame()
    {
        using var rig = new UiRig();
        var scenes = rig.Host.Runtime.Scenes;
        scenes.Define("Wharf screens built", s => s.CreateObject("Wharf canvas").AddComponent<UiCanvas>());
        // An undefined name is refused at once. A defined one is accepted but only queued, so the
        // scene does not count as loaded until the step has run, and it then joins the open scene
        // instead of replacing it.
        Assert.False(scenes.LoadBeside("Not in the build"));
        Assert.True(scenes.LoadBeside("Wharf screens built"));
        Assert.False(scenes.IsLoaded("Wharf screens built"));
        rig.Host.Step();
        Assert.True(scenes.IsLoaded("Wharf screens built"));
        Assert.True(scenes.IsLoaded("Interface test"));
        var loaded = scenes.Loaded.Single(s => s.Name == "Wharf screens built");
        Assert.Equal("Wharf canvas", loaded.Roots.Single().Name);
    }

    [Fact]
    public void FirstChildDrawsBehindAndSiblingOrderCanChange()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas();
        // The two boxes cover the same square, so only sibling order decides which is topmost. The
        // later sibling wins, and moving back to last and then to first must turn the answer over
        // twice.
        var back = UiRig.Box(canvas.SceneObject, "back", new(500, 250), new(100, 100));
        var front = UiRig.Box(canvas.SceneObject, "front", new(500, 250), new(100, 100));
        rig.Host.Step();
        Assert.Same(front, rig.Ui.Topmost(new Vector2(500, 250)));
        back.Rect.SetAsLastSibling();
        rig.Host.Step();
        Assert.Same(back, rig.Ui.Topmost(new Vector2(500, 250)));
        back.Rect.SetAsFirstSibling();
        rig.Host.Step();
        Assert.Same(front, rig.Ui.Topmost(new Vector2(500, 250)));
    }

    [Fact]
    public void AMaskClipsWhatItsChildrenDrawAndCatch()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas();
        var viewport = UiRig.Rect(canvas.SceneObject, "viewport", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(200, 100));
        viewport.SceneObject.AddComponent<UiRectMask>();
        // Centred at (100, 50) in the viewport and 400 wide, the button runs from 0 to 400 on
        // screen, while the mask lets through only 100 to 300. The click at 150 counts and the one
        // at 350 does not.
        var inside = UiRig.Button(viewport.SceneObject, "spills out", new(100, 50), new(400, 50));
        rig.Host.Step();
        rig.ClickUp(new Vector2(150, 150));
        rig.ClickUp(new Vector2(350, 150)); // on the button, outside the mask
        Assert.Equal(1, inside.ClickCount);
    }
}
