/*
 * Tests the three corner buttons (next boat, camera and speed): their size and place, when they
 * hide, and what they do to the fleet. Build lays out a canvas with a map icon and perhaps a top
 * bar, creates the controls and steps one frame. Screen, device and advert are set before Build,
 * while later changes to the view or fleet need another Step before the controls show them.
 */
using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Runtime;
using Quillmere.Overlay;
using Quillmere.Tests.Fleet;

namespace Quillmere.Tests.Overlay;

public sealed class FleetCornerControlsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test starts with a fresh fleet and an
    /// unobstructed view, and Dispose ends the rig.
    /// </summary>
    private readonly FleetRig rig = FleetRig.Build();
    private readonly FakeWharfView view = new();
    private UiCanvas canvas = null!;
    private UiRect icon = null!;

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The canvas scale is the number of screen pixels to one canvas unit. With a top bar height of
    /// zero no bar is made and TopMenu stays null, which is how the fallback button size is
    /// reached.
    /// </summary>
    private FleetCornerControls Build(float topBarHeight = 0f, float canvasScale = 1f)
    {
        var scene = rig.Host.Runtime.Scenes.CreateEmpty("Overlay test");
        canvas = scene.CreateObject("Canvas").AddComponent<UiCanvas>(c =>
        {
            c.ScaleMode = UiScaleMode.ConstantPixelSize;
            c.ConstantScaleFactor = canvasScale;
            c.FitSafeArea = false;
        });
        icon = canvas.SceneObject.CreateChild("Map icon").AddComponent<UiRect>(r => r.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(16, 8), new(82, 82)));
        icon.SceneObject.AddComponent<UiImage>();
        if (topBarHeight > 0f)
            view.TopMenu = canvas.SceneObject.CreateChild("Top bar").AddComponent<UiRect>(r =>
                r.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), Vector2.Zero, new(1200, topBarHeight)));
        var controls = FleetCornerControls.Create(view, rig.Fleet, icon, view.TopMenu);
        // One frame lets the controls take their size and position before a test reads them.
        rig.Host.Step();
        return controls;
    }

    [Fact]
    public void OnTheDesktopTheButtonsAreTwoThirdsOfTheTopBarAndMirrorTheMapIconsMargin()
    {
        var controls = Build(topBarHeight: 100f);
        Assert.Equal(68f, controls.ButtonSize, 3);
        // Three buttons of 68 (0.68 × 100) with two gaps of 8 make 220, and the third button
        // starts at 2 × (68 + 8) = 152.
        Assert.Equal(new Vector2(220f, 68f), controls.Controls.Rect.Size);
        Assert.Equal(new Vector2(-16f, 17f), controls.Controls.AnchoredPosition); // the icon sits 16 from the left, 8 from the bottom
        Assert.Equal(new Vector2(152f, 0f), controls.Speed.GetComponent<UiRect>()!.AnchoredPosition);
    }

    [Fact]
    public void WithoutATopBarTheButtonsAre72Square()
    {
        var controls = Build();
        Assert.Equal(72f, controls.ButtonSize, 3);
        Assert.Equal(3 * 72f + 16f, controls.Controls.Rect.Width, 3);
    }

    [Fact]
    public void OnAWidePhoneTheButtonsFollowTheSafeAreaAndTheMapIconIsMatched()
    {
        var screen = rig.Host.Runtime.Screen;
        screen.Width = 2376;
        screen.Height = 1080;
        screen.SafeArea = new RectF(88, 0, 2200, 1080);
        rig.Host.Runtime.Application.Device = DeviceKind.Android;
        var controls = Build(topBarHeight: 100f, canvasScale: 2f);
        Assert.Equal(75.6f, controls.ButtonSize, 3); // 0.14 × 1080 / 2 beats 0.68 × 100
        Assert.Equal(1.14f * 75.6f, icon.SizeDelta.X, 3);
        // The safe area starts 88 pixels in and the margin is 16 more; 104 pixels at scale 2 are
        // 52 units, the same distance the buttons keep on the right.
        Assert.Equal((88f + 16f) / 2f, icon.AnchoredPosition.X, 3);
        // This comes to 8 − 9.8 = −1.8, so the icon's rect reaches slightly below the canvas edge.
        Assert.Equal(16f / 2f - 0.12965909f * 75.6f, icon.AnchoredPosition.Y, 3);
        // 16 pixels inside the safe area's right edge (2288) is 104 pixels from the screen's edge: 52 units.
        Assert.Equal(new Vector2(-52f, 8f), controls.Controls.AnchoredPosition);
        Assert.True(view.TopMenu!.LocalScale.X <= 1.416f);
    }

    /// <summary>
    /// Each name selects one case of the switch in the test below. A name without a case would
    /// change nothing, and the test would fail because the buttons stay visible.
    /// </summary>
    public static TheoryData<string> Owners => new() { "unbound", "map", "departure", "rose", "guide", "advert" };

    [Theory]
    [MemberData(nameof(Owners))]
    public void TheButtonsHideWhileSomethingElseOwnsTheScreen(string owner)
    {
        var advert = new FakeAdvert();
        rig.Fleet.RewardedAdvert = advert;
        var controls = Build();
        // Seeing the button active first shows that it is the condition set below that hides it.
        Assert.True(controls.NextBoat.SceneObject.ActiveSelf);
        switch (owner)
        {
            case "unbound": view.Bound = false; break;
            case "map": view.MapOpen = true; break;
            case "departure": view.DeparturePending = true; break;
            case "rose": view.RoseInspectionOpen = true; break;
            case "guide": view.GuideHolding = true; break;
            case "advert": advert.Showing = true; break;
        }
        rig.Host.Step();
        Assert.False(controls.Shown);
        Assert.False(controls.NextBoat.SceneObject.ActiveSelf || controls.Camera.SceneObject.ActiveSelf || controls.Speed.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheDialShowsTheMultiplierAndNextBoatWaitsForASecondOwnedBoat()
    {
        var controls = Build();
        var fleet = rig.Fleet;
        Assert.Equal("×3", controls.SpeedLabel.Text);
        Assert.Equal(2, fleet.OwnedBoatIndices.Length);
        Assert.True(controls.NextBoat.Interactable);
        controls.Speed.OnClick.Invoke();
        rig.Host.Step();
        Assert.Equal("×6", controls.SpeedLabel.Text);
        controls.NextBoat.OnClick.Invoke();
        // The selection goes from 0 to 2, passing over boat 1 because only owned boats take part.
        Assert.Equal(2, fleet.SelectedIndex); // Victoria to Annie
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(92f)]
    public void TheDialsNeedleTurnsWithTheSpeedAndItsFigureIsLegibleAndNamesWhoseSpeedItIs(float topBar)
    {
        var controls = Build(topBarHeight: topBar);
        var fleet = rig.Fleet;
        var turns = new List<float>();
        for (int press = 0; press < 3; press++)
        {
            // The angle is noted before each press, so the list holds the starting speed and the
            // results of the first two presses. The third press brings the dial back to ×3, which
            // is checked after the loop.
            turns.Add(controls.Needle.Rotation);
            // The drawn size comes out of the label's layout, so that is brought up to date before
            // measuring.
            controls.SpeedLabel.ForceLayout();
            Assert.True(controls.SpeedLabel.DrawnSize >= 12f, $"the figure is {controls.SpeedLabel.DrawnSize} px");
            Assert.Equal("Victoria's speed: ×1, ×3 or ×6", controls.SpeedTip);
            controls.Speed.OnClick.Invoke();
            rig.Host.Step();
        }
        Assert.Equal([0f, -62f, 62f], turns);   // ×3, then ×6 to the right, then ×1 to the left
        Assert.Equal("×3", controls.SpeedLabel.Text);
        controls.NextBoat.OnClick.Invoke();
        rig.Host.Step();
        // Choosing another boat must change the name in the tip, as the speed belongs to the
        // selected boat.
        Assert.Equal("Annie's speed: ×1, ×3 or ×6", controls.SpeedTip);
    }

    [Fact]
    public void WithOneOwnedBoatNextBoatIsDisabledUntilRoseIsBought()
    {
        var controls = Build();
        var fleet = rig.Fleet;
        // Taking Annie away leaves one owned boat, so there is nothing to switch to until the
        // purchase makes it two again.
        rig.Account(2).PlayerOwned = false; // as if only Victoria were the company's
        rig.Host.Step();
        Assert.False(controls.NextBoat.Interactable);
        fleet.Company.RestoreLedger(60000, 0, 1, 0);
        // Asserted so that a refused purchase fails here and is not mistaken for a button that did
        // not wake up.
        Assert.True(fleet.BuyRose());
        rig.Host.Step();
        Assert.True(controls.NextBoat.Interactable);
    }
}
