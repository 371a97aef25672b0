/*
 * Checks which part of the interface receives the pointer and what buttons, tooltips and toggles
 * do with it. The tests place overlapping controls, often at one shared point, click or hover
 * through the rig, and read click counts, LastPress or tints. Click counts run on through a test,
 * so each expected tuple includes the clicks before it. Two small components help: WorldClicks
 * stands for game code that listens to the mouse beside the interface, and Counter receives wired
 * actions.
 */
using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Tests.Interface;

public class PointerTests
{
    /// <summary>
    /// The middle of a 1000 × 500 screen. Flipping y leaves 250 as it is, so the point can be used
    /// both for layout and for the raw pointer.
    /// </summary>
    private static readonly Vector2 Centre = new(500, 250);

    [Fact]
    public void TheClickGoesToTheTopmostLayerThatTakesThePointer()
    {
        using var rig = new UiRig();
        var lowCanvas = rig.Canvas("low", order: 10);
        var highCanvas = rig.Canvas("high", order: 20);
        var low = UiRig.Button(lowCanvas.SceneObject, "low", Centre, new(200, 200));
        var high = UiRig.Button(highCanvas.SceneObject, "high", Centre, new(100, 100));
        // A layer nested in the low canvas that sorts above both.
        var nestedCanvas = UiRig.Rect(lowCanvas.SceneObject, "nested", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero)
            .SceneObject.AddComponent<UiCanvas>(c => { c.OverrideSorting = true; c.SortingOrder = 30; });
        var nested = UiRig.Button(nestedCanvas.SceneObject, "nested", Centre, new(50, 50));
        rig.Host.Step();

        rig.ClickUp(Centre);
        Assert.Equal((0, 0, 1), (low.ClickCount, high.ClickCount, nested.ClickCount));

        nestedCanvas.PointerEnabled = false; // drawn on top, but its layer ignores the pointer
        rig.ClickUp(Centre);
        Assert.Equal((0, 1, 1), (low.ClickCount, high.ClickCount, nested.ClickCount));

        // Order 5 puts the high layer under the low one at 10. The nested layer still sorts above
        // both but ignores the pointer, so the click falls to the low button.
        highCanvas.SortingOrder = 5; // now below the low layer
        rig.Host.Step();
        rig.ClickUp(Centre);
        Assert.Equal((1, 1, 1), (low.ClickCount, high.ClickCount, nested.ClickCount));
    }

    [Fact]
    public void ALayerCoveringTheScreenHidesTheLayersBeneathFromDrawingAndThePointer()
    {
        using var rig = new UiRig();
        var lowCanvas = rig.Canvas("low", order: 10);
        var coverCanvas = rig.Canvas("cover", order: 20);
        var topCanvas = rig.Canvas("top", order: 30);
        var low = UiRig.Button(lowCanvas.SceneObject, "low", Centre, new(200, 200));
        UiRig.Box(lowCanvas.SceneObject, "low decoration", new(100, 400), new(100, 100));
        var cover = UiRig.Button(coverCanvas.SceneObject, "cover", Centre, new(1000, 500));
        UiRig.Box(topCanvas.SceneObject, "top badge", new(50, 50), new(20, 20)).RaycastTarget = false;
        rig.Host.Step();
        // Two boxes in the low layer, the cover and the badge. The cover already fills the screen
        // by size, yet hides nothing until its flag is set.
        Assert.Equal(4, rig.Ui.DrawnCount);

        coverCanvas.CoversScreen = true;
        rig.Host.Step();
        // The cover and what lies above it; nothing of the layer beneath.
        Assert.Equal(2, rig.Ui.DrawnCount);
        rig.ClickUp(Centre);
        Assert.Equal((0, 1), (low.ClickCount, cover.ClickCount));

        coverCanvas.SceneObject.SetActive(false); // put away, the layers beneath come back
        rig.Host.Step();
        // The low layer's two boxes and the badge. An inactive cover must not go on hiding what is
        // beneath, even though its flag is still set.
        Assert.Equal(3, rig.Ui.DrawnCount);
        rig.ClickUp(Centre);
        Assert.Equal((1, 1), (low.ClickCount, cover.ClickCount));
    }

    [Fact]
    public void HitTestingFollowsTheRaycastFlagNotVisibility()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas();
        var button = UiRig.Button(canvas.SceneObject, "button", Centre, new(200, 200));
        // Added after the button, so it lies above it and is larger on all sides; whatever it
        // catches never reaches the button.
        var cover = UiRig.Box(canvas.SceneObject, "cover", Centre, new(300, 300));
        cover.Color = new Color32(255, 255, 255, 0); // invisible, but on top and catching
        rig.Host.Step();
        rig.ClickUp(Centre);
        Assert.Equal(0, button.ClickCount);
        Assert.Same(cover, rig.Ui.Topmost(Centre));

        cover.RaycastTarget = false;
        rig.ClickUp(Centre);
        Assert.Equal(1, button.ClickCount);

        // A nearly invisible graphic of the button itself still takes the press.
        button.GetComponent<UiBox>()!.Color = Color32.FromFloats(1, 1, 1, 0.001f);
        rig.ClickUp(Centre);
        Assert.Equal(2, button.ClickCount);

        // Switching the button's own picture off (object still active) leaves nothing to catch the press.
        button.GetComponent<UiBox>()!.Enabled = false;
        rig.Host.Step();
        rig.ClickUp(Centre);
        Assert.Equal(2, button.ClickCount);
        Assert.True(button.SceneObject.ActiveSelf);
    }

    [Fact]
    public void APressIsJudgedByTheInterfaceAsItWasWhenThePointerWentDown()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas();
        var button = UiRig.Button(canvas.SceneObject, "hides on click", Centre, new(100, 40));
        // The listener removes the button during the very click that fires it. Asking afterwards
        // what lies under the pointer would wrongly say that the press was on the open world.
        button.OnClick.AddListener(() => button.SceneObject.SetActive(false));
        var label = UiRig.Rect(canvas.SceneObject, "label", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10), new(100, 40)).SceneObject.AddComponent<UiLabel>();
        bool worldSawFreePress = false;
        // The world reads the stored press from its own Update, in the frame of the click, and
        // must find it marked as over the interface.
        rig.Scene.CreateObject("world").AddComponent<WorldClicks>(w => w.OnClick = () => worldSawFreePress = !rig.Ui.LastPress.OverInterface);
        rig.Host.Step();

        rig.ClickUp(Centre);
        Assert.False(button.SceneObject.ActiveSelf);
        Assert.False(rig.Ui.IsOverInterface(Centre, out _)); // the button is gone now...
        Assert.True(rig.Ui.LastPress.OverInterface);          // ...but it was there at the press
        Assert.True(rig.Ui.LastPress.OverSelectable);
        Assert.False(worldSawFreePress);

        // The label covers 10 to 110 across and 10 to 50 up, so this point is on it. A label
        // blocks the world but is not selectable, which is why the two flags are kept apart.
        rig.ClickUp(new Vector2(20, 20)); // a plain label: interface, but nothing to work
        Assert.True(rig.Ui.LastPress.OverInterface);
        Assert.False(rig.Ui.LastPress.OverSelectable);
        Assert.NotNull(label);
    }

    private sealed class WorldClicks : Component
    {
        public Action? OnClick;

        protected override void Update()
        {
            // Polls the raw input, which reports a click whether or not the interface took it;
            // telling the two apart is left to the callback.
            if (Runtime.Input.Clicked) OnClick?.Invoke();
        }
    }

    [Fact]
    public void WiredActionsAreListedAndSwitchableApartFromRunTimeListeners()
    {
        using var rig = new UiRig();
        var button = UiRig.Button(rig.Canvas().SceneObject, "tab", Centre, new(100, 40));
        var controller = rig.Scene.CreateObject("controller").AddComponent<Counter>();
        // Wired actions keep a target and a name, so they can be listed and switched by index in
        // the order they were wired. Plain listeners are not in that list.
        button.OnClick.Wire(controller, nameof(Counter.ShowAccounts), controller.ShowAccounts);
        button.OnClick.Wire(controller, nameof(Counter.PlayRustle), controller.PlayRustle);
        int listened = 0;
        button.OnClick.AddListener(() => listened++);
        rig.Host.Step();

        Assert.Equal(new[] { "ShowAccounts", "PlayRustle" }, button.OnClick.WiredActions.Select(a => a.ActionName));
        Assert.All(button.OnClick.WiredActions, a => Assert.Same(controller, a.Target));
        Assert.True(button.OnClick.SetWiredEnabled(1, false));
        // Only indices 0 and 1 exist. The listener added above does not count as a third entry, so
        // index 2 is refused with false.
        Assert.False(button.OnClick.SetWiredEnabled(2, false));
        rig.ClickUp(Centre);
        Assert.Equal((1, 0, 1), (controller.Accounts, controller.Rustles, listened));

        button.OnClick.RemoveAllListeners(); // the wired actions stay
        rig.ClickUp(Centre);
        // The second click adds one to Accounts only: the rustle is still switched off and the
        // listener is gone, so its count stays at 1.
        Assert.Equal((2, 0, 1), (controller.Accounts, controller.Rustles, listened));
        Assert.Equal(2, button.OnClick.WiredActions.Count);

        button.Interactable = false;
        rig.ClickUp(Centre);
        Assert.Equal(2, controller.Accounts);
    }

    /// <summary>
    /// Stands in for a page controller; separate counts show which of the two wired actions ran.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Accounts, Rustles;
        public void ShowAccounts() => Accounts++;
        public void PlayRustle() => Rustles++;
    }

    [Fact]
    public void ButtonLooksFollowHoverPressAndDisabledOnRealTime()
    {
        using var rig = new UiRig();
        var button = UiRig.Button(rig.Canvas().SceneObject, "b", Centre, new(100, 40));
        var tints = new UiColorTints(Color32.White, new Color32(200, 200, 200), new Color32(100, 100, 100), Color32.White, new Color32(50, 50, 50, 128), 1f, 0f);
        button.Tints = tints;
        // With the time scale at zero, a tint driven by game time would never change, so reaching
        // the highlighted tint shows that it runs on real time.
        rig.Host.Runtime.Clock.TimeScale = 0f; // the game is held; the interface still answers
        rig.Host.Step();
        rig.Host.Runtime.Input.SetPointer(new Vector2(500, 250));
        rig.Host.Step(2);
        Assert.Equal(tints.Highlighted, button.GetComponent<UiBox>()!.Tint);
        // The pointer has not moved off the button, so this also shows that the disabled look wins
        // over the hover look.
        button.Interactable = false;
        rig.Host.Step();
        Assert.Equal(tints.Disabled, button.GetComponent<UiBox>()!.Tint);
    }

    [Fact]
    public void ATooltipShowsAfterItsDelayAndNotWhenDisabled()
    {
        using var rig = new UiRig();
        var button = UiRig.Button(rig.Canvas().SceneObject, "b", Centre, new(100, 40));
        var tip = button.SceneObject.AddComponent<UiTooltip>(t => { t.Text = "Sell every ton"; t.Delay = 0.2f; });
        rig.Host.Step();
        rig.Host.Runtime.Input.SetPointer(new Vector2(500, 250));
        // The two waits lie on either side of the 0.2 second delay: three frames are too few and
        // nine are enough. Both numbers depend on the rig's frame time and must change with it.
        rig.Host.Step(3);
        Assert.Null(rig.Ui.ShownTooltip);
        rig.Host.Step(6);
        Assert.Same(tip, rig.Ui.ShownTooltip);
        Assert.True(rig.Host.ShowsText("Sell every ton"));
        // The pointer still rests on the button, so the hint can vanish only because the tooltip
        // was disabled.
        tip.Enabled = false;
        rig.Host.Step(2);
        Assert.Null(rig.Ui.ShownTooltip);
    }

    [Fact]
    public void AToggleTurnsOverAndShowsItsMark()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas();
        var box = UiRig.Box(canvas.SceneObject, "toggle", Centre, new(40, 40));
        var mark = UiRig.Box(box.SceneObject, "mark", new(20, 20), new(20, 20));
        // The mark lies over the middle of the box, just where the clicks land, so it must let
        // them through to the toggle's own graphic.
        mark.RaycastTarget = false;
        var toggle = box.SceneObject.AddComponent<UiToggle>(t => t.Checkmark = mark);
        var seen = new List<bool>();
        toggle.ValueChanged += seen.Add;
        rig.Host.Step();
        // The toggle starts off and hides its mark by disabling the graphic. Three clicks then
        // report on, off, on, and leave the mark showing.
        Assert.False(mark.Enabled);
        rig.ClickUp(Centre);
        rig.ClickUp(Centre);
        rig.ClickUp(Centre);
        Assert.Equal(new[] { true, false, true }, seen);
        Assert.True(mark.Enabled);
    }
}
