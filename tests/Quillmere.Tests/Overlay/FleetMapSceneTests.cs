/*
 * Plays the fleet map scene through pointer and key presses and checks the route map, its boat
 * tickets, the legend, the travel options and the cards opened by clicking in the world. The
 * constructor takes the map from the bound view and leaves the opening screen, and since xUnit
 * builds a new instance for each case, a test starts from a fresh scene with Victoria (boat 0)
 * selected. Tests then change the fleet or the view, step the host or refresh the map, and read
 * the result. The helpers at the end turn world points into clicks and tickets into rectangles.
 */
using System.Numerics;
using Quillmere.Economy;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;
using Quillmere.Overlay;
using Quillmere.Wharf;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.Overlay;

/// <summary>The fleet played from the overlay: the real fleet scene with the route map, corner controls and sale sign, bound.</summary>
public sealed class FleetMapSceneTests : FleetMapSceneRig
{
    private readonly FleetRouteMap map;

    public FleetMapSceneTests()
    {
        map = view.RouteMap!;
        // The scene opens on the opening screen, which holds the game until the player goes in.
        Assert.True(view.GuideHolding);
        Press(view.IntroGuide!.BeginControl);
        Assert.False(view.GuideHolding);
    }

    [Fact]
    public void ChoosingAWharfSendsTheSelectedDockedBoatOffAtOnce()
    {
        Assert.True(view.Bound);
        Assert.True(map.IsIllustrated);
        host.PressKey(FleetWharfViewStandIn.MapKey);
        Assert.True(view.MapOpen && map.SceneObject.ActiveSelf && !view.MapIcon.SceneObject.ActiveSelf);
        Assert.Equal("Choose a wharf to visit or a destination for Victoria. Select a boat to see its position.", map.Status.Text);
        Assert.False(map.TravelOptionsButton.SceneObject.ActiveSelf);

        // Victoria is docked and selected, so one press both sends her off and closes the map; no
        // frame is stepped by hand before the checks.
        Press(map.DestinationButton(FleetWharf.Braunston));
        Assert.False(fleet.IsDocked(0));
        Assert.Equal(FleetWharf.Braunston, fleet.Account(0)!.Destination);
        Assert.False(view.MapOpen || map.SceneObject.ActiveSelf);

        Press(view.MapIcon.GetComponent<UiButton>()!);
        Assert.True(view.MapOpen);
        Assert.Equal("Victoria is underway. Selecting a boat on this map keeps its journey running.", map.Status.Text);
        Assert.False(map.DestinationButton(FleetWharf.Birmingham).Interactable);
        // The button is already disabled; pressing it anyway proves that the click itself cannot
        // change the course of a boat underway.
        Press(map.DestinationButton(FleetWharf.Birmingham));
        Assert.Equal(FleetWharf.Braunston, fleet.Account(0)!.Destination); // a travelling boat keeps her course
        Assert.True(map.TravelOptionsButton.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1366, 1024)]
    [InlineData(1280, 720)]
    [InlineData(2400, 1080)]
    public void TheSettingsGearLeavesTheMapsCloseButtonClear(int width, int height)
    {
        (host.Runtime.Screen.Width, host.Runtime.Screen.Height) = (width, height);
        view.ShowMap();
        // The rectangles below are read only after frames have run at the new screen size with the
        // map open.
        host.Step(2);
        var gear = view.IntroGuide!.SettingsControl;
        Assert.True(gear.SceneObject.ActiveInHierarchy);
        var close = UiSearch.ByName<UiButton>(map.SceneObject, "Close")!.GetComponent<UiRect>()!.WorldBounds;
        var g = gear.GetComponent<UiRect>()!.WorldBounds;
        // Two rectangles overlap only if they share a stretch on both axes. The comparisons are
        // strict, so edges that merely touch pass: a right edge at 140 against a left edge at 140
        // gives 140 > 140, which is false.
        bool overlap = MathF.Min(close.Right, g.Right) > MathF.Max(close.X, g.X) && MathF.Min(close.Bottom, g.Bottom) > MathF.Max(close.Y, g.Y);
        Assert.False(overlap, $"the gear {g} covers the map's Close button {close}");
        Assert.Equal(FleetRouteMap.PhoneShift, map.GetComponent<FleetPhonePanelLayout>()!.moveDown);   // pushed down on phones only
        Press(UiSearch.ByName<UiButton>(map.SceneObject, "Close")!);
        Assert.False(view.MapOpen);
    }

    [Fact]
    public void ChoosingTheBoatsOwnWharfClosesTheMapAndLeavesHerMoored()
    {
        view.ShowMap();
        host.Step();
        // Banbury is where Victoria already lies, so this choice starts no journey, yet it still
        // has to close the map.
        Press(map.DestinationButton(FleetWharf.Banbury));
        Assert.True(fleet.IsDocked(0));
        Assert.False(view.MapOpen);
    }

    [Fact]
    public void TicketsOfBoatsCloseTogetherStackDownwardsWhereTheMapIsClear()
    {
        view.ShowMap();
        host.Step();
        var journeys = fleet.Journeys;
        // A reach of open country: no name lettered where three stacked tickets would go, the other dots far off.
        var spot = OpenCountry(journeys[0]!);
        // Boats 0 and 1 are put two world units apart, near enough for their tickets to collide.
        // Positions are set directly and RefreshNow places the tickets from them without a frame
        // in between.
        journeys[0]!.Boat!.Position = spot + new Vector3(2f, 0f, 0f);
        journeys[1]!.Boat!.Position = spot;
        map.RefreshNow();
        // Victoria comes first, so she keeps her place; Rose, close by, steps one ticket down.
        AssertTicket(0, 0);
        AssertTicket(1, 1);
        // OpenCountry chose a spot far from boat 2, which kept it out of the first check; bringing
        // it in now must add a third step without disturbing the first two.
        journeys[2]!.Boat!.Position = spot - new Vector3(2f, 0f, 0f);
        map.RefreshNow();
        AssertTicket(0, 0);
        AssertTicket(1, 1);
        AssertTicket(2, 2);
    }

    [Theory]
    [InlineData(2f)]     // alongside Rose at her berth
    [InlineData(20f)]    // held off the basin, her dot apart from Rose's
    [InlineData(45f)]
    public void EveryTicketSitsBesideItsOwnDotClearOfTheNamesTheOtherTicketsAndDots(float apart)
    {
        view.ShowMap();
        host.Step();
        var journeys = fleet.Journeys;
        var rose = journeys[1]!.Boat!.Position;
        // Rose stays at her berth while Victoria moves off diagonally and Annie along x alone, so
        // one number spreads the three dots: at 2 they crowd together, at 45 they stand well
        // apart.
        journeys[0]!.Boat!.Position = rose + new Vector3(apart, 0f, apart);
        journeys[2]!.Boat!.Position = rose - new Vector3(apart, 0f, 0f);
        map.RefreshNow();
        var names = map.TicketPlacement.Lettering;
        // With no lettering the loop over names below would pass without checking anything.
        Assert.NotEmpty(names);
        var rects = Enumerable.Range(0, 3).Select(Ticket).ToArray();
        for (int i = 0; i < 3; i++)
        {
            var p = map.BoatPosition(i);
            var r = rects[i];
            // A ticket may sit on either side of its dot, so the gap is taken from the nearer
            // edge. A dot at 100 with a ticket starting at 112 gives 12; a dot lying within the
            // ticket's width gives a negative gap and fails the range.
            float gap = p.X < r.X ? r.X - p.X : p.X - r.Right;
            Assert.InRange(gap, 11.9f, 12.1f);
            // A ticket may be shifted by at most two steps of 27 up or down, 54 in all, with 0.1
            // allowed for rounding.
            Assert.InRange(MathF.Abs(r.Center.Y - p.Y), 0f, 2f * 27f + 0.1f);
            foreach (var name in names) Assert.False(Overlaps(r, name), $"ticket {i} covers lettering at {name}");
            for (int j = 0; j < 3; j++)
            {
                if (j == i) continue;
                Assert.False(Overlaps(r, rects[j]), $"tickets {i} and {j} overlap");
                var q = map.BoatPosition(j);
                // The other dot is taken as a square ten units wide about its centre.
                Assert.False(Overlaps(r, new RectF(q.X - 5f, q.Y - 5f, 10f, 10f)), $"ticket {i} covers dot {j}");
            }
        }
    }

    [Fact]
    public void EveryNameOnItsTicketIsPrintedAtTheOneSize()
    {
        view.ShowMap();
        host.Step(2);
        // The first label under a ticket is the one measured. ForceLayout runs before DrawnSize is
        // read, and Distinct leaves a single entry only when the sizes agree exactly.
        var sizes = map.BoatTickets.Select(t => UiSearch.ComponentsUnder<UiLabel>(t.SceneObject).First())
            .Select(l => { l.ForceLayout(); return l.DrawnSize; }).Distinct().ToArray();
        Assert.Single(sizes);
    }

    /// <summary>
    /// Expects the ticket to the left of its dot, its anchor 12 units away and 27 lower for every
    /// ticket stacked above it. For a dot at (300, 200) with two above, that is (288, 146).
    /// </summary>
    private void AssertTicket(int boat, int stacked)
    {
        var p = map.BoatPosition(boat);
        var at = map.BoatTickets[boat].AnchoredPosition;
        Assert.Equal(p.X - 12f, at.X, 2);
        Assert.Equal(p.Y - 27f * stacked, at.Y, 2);
    }

    /// <summary>
    /// The anchor is the middle of the ticket's right edge, so the rectangle reaches a full width
    /// to the left and half a height up and down. An anchor at (288, 200) with size 90 by 24 gives
    /// x 198 to 288 and y 188 to 212.
    /// </summary>
    private RectF Ticket(int boat)
    {
        var t = map.BoatTickets[boat];
        var at = t.AnchoredPosition;
        return new RectF(at.X - t.SizeDelta.X, at.Y - t.SizeDelta.Y / 2f, t.SizeDelta.X, t.SizeDelta.Y);
    }

    /// <summary>
    /// Rectangles must share more than half a unit on both axes to count, so touching edges and
    /// rounding errors do not fail a test.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > 0.5f;

    /// <summary>
    /// Tries points from 5 to about 95 per cent of the route in steps of one per cent and answers
    /// the first where a three-ticket stack would cover no lettering. It throws if none is found,
    /// so a changed map fails here and not in a puzzling ticket check.
    /// </summary>
    private Vector3 OpenCountry(Quillmere.Movement.CanalRouteJourney route)
    {
        var names = map.TicketPlacement.Lettering;
        // Boats 0 and 1 are left out because the caller moves them to the chosen spot; only boat 2
        // stays where it is.
        var others = new[] { map.BoatPosition(2) };
        for (float d = 0.05f; d < 0.95f; d += 0.01f)
        {
            var spot = route.PositionAtDistance(route.Length * d);
            var p = map.Plot.Project(spot);
            // Room for three tickets 90 wide and 24 high: the right edge is 12 left of the dot,
            // and the height is two steps of 27 plus one ticket, 54 + 24 = 78, running from 66
            // below the dot to 12 above it.
            var stack = new RectF(p.X - 12f - 90f, p.Y - 54f - 12f, 90f, 78f);
            if (names.Any(n => Overlaps(stack, n)) || others.Any(o => Vector2.Distance(o, p) < 150f)) continue;
            return spot;
        }
        throw new InvalidOperationException("no open country along the route");
    }

    [Fact]
    public void TheLegendMarksRoseForSaleAndHerButtonOpensHerCardInsteadOfSelectingHer()
    {
        view.ShowMap();
        host.Step();
        Assert.Equal("Selected: Victoria\nBanbury", map.Legend[0].Text);
        Assert.Equal("Rose · FOR SALE\nBraunston", map.Legend[1].Text);
        Assert.Equal("Annie\nBirmingham (Cropredy)", map.Legend[2].Text);

        Press(map.LegendButtons[1]);
        Assert.True(view.RoseInspectionOpen);
        // Opening the sale card must leave Victoria selected, whereas Annie's button below does
        // move the selection.
        Assert.Equal(0, fleet.SelectedIndex);
        view.CloseRoseInspection();

        Press(map.LegendButtons[2]);
        Assert.Equal(2, fleet.SelectedIndex);
        Assert.Equal("Selected: Annie\nBirmingham (Cropredy)", map.Legend[2].Text);
        Assert.Equal("Victoria\nBanbury", map.Legend[0].Text);
    }

    [Fact]
    public void TravelOptionsFollowTheSelectedBoatsLockkeeperFundsAndAdvert()
    {
        // Victoria has to be underway first, since the travel options button is hidden for a
        // docked boat.
        Assert.True(fleet.DepartTo(0, FleetWharf.Braunston));
        view.ShowMap();
        host.Step();
        Press(map.TravelOptionsButton);
        Assert.True(map.TravelOptionsPanel.SceneObject.ActiveSelf);
        Assert.Equal("No lockkeeper hired", map.AssistanceLabel.Text);
        Assert.True(map.AdvertButton.Interactable); // the scene plays its own film

        // The first figure is the company's funds in pence. Hiring costs 1000, so 999 is one penny
        // short and 1000 is just enough, which leaves nothing and disables the button again.
        fleet.Company.RestoreLedger(999, 0, 1, 0);
        host.Step();
        Assert.False(map.HireButton.Interactable);
        fleet.Company.RestoreLedger(1000, 0, 1, 0);
        host.Step();
        Assert.True(map.HireButton.Interactable);
        Press(map.HireButton);
        Assert.Equal(0, fleet.Company.FundsPence);
        Assert.False(map.HireButton.Interactable);
        // 3570.75 seconds are 59 minutes and 30.75 seconds; the label drops the fraction and does
        // not round up to 31.
        fleet.Account(0)!.AssistanceSeconds = 3570.75;
        map.RefreshTravelOptions();
        Assert.Equal("Lockkeeper: 00:59:30", map.AssistanceLabel.Text);

        var advert = new FakeAdvert();
        fleet.RewardedAdvert = advert;
        host.Step();
        Assert.True(map.AdvertButton.Interactable);
        Press(map.AdvertButton);
        Assert.Equal([0], advert.Shown);

        Press(map.PauseButton);
        Assert.True(fleet.Journeys[0]!.Paused);
        Assert.Equal("Resume boat", map.PauseLabel.Text);

        Press(map.LegendButtons[2]); // Annie lies docked: no travel options for her
        Assert.False(map.TravelOptionsButton.SceneObject.ActiveSelf);
        Assert.False(map.TravelOptionsPanel.SceneObject.ActiveSelf);
        Assert.Equal("Annie's speed: ×3", map.SpeedLabel.Text);   // the speed is the selected boat's own
        Assert.Equal("Camera: " + fleet.CameraViewName, map.CameraLabel.Text);
    }

    [Fact]
    public void AClickOnTheSaleBoardOpensRosesCardButAPressOnAButtonNeverReachesTheWorld()
    {
        var sign = UiSearch.ComponentsIn<RoseSaleSign>(host.Runtime.Scenes.ActiveScene!).Single();
        var board = sign.SignModel!;
        Assert.True(board.ActiveSelf);
        var target = BoardCentre(board);

        // A control lies over the board: the press is the control's.
        var screen = AimAt(target);
        // AimAt answers pixels while the canvas places things in its own units, hence the
        // division: pixel 600 at a scale of 1.5 is 400. The centred pivot puts the button's middle
        // over the board.
        var rect = view.Canvas.SceneObject.CreateChild("Button over the board").AddComponent<UiRect>(r =>
            r.Place(Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), screen / view.Canvas.ScaleFactor, new(60, 60)));
        rect.SceneObject.AddComponent<UiBox>();
        var button = rect.SceneObject.AddComponent<UiButton>();
        host.Step(); // the pointer finds the interface as it was last drawn
        ClickWorld(target);
        Assert.Equal(1, button.ClickCount);
        Assert.False(view.RoseInspectionOpen);

        // Nothing over it: the board opens the card.
        rect.SceneObject.SetActive(false);
        host.Step();
        ClickWorld(target);
        Assert.True(view.RoseInspectionOpen);
        view.CloseRoseInspection();

        // Once Rose is bought the board goes at once and its old place opens nothing.
        fleet.Company.RestoreLedger(60000, 0, 1, 0);
        // The purchase itself must hide the board, as no frame is stepped before the next check.
        Assert.True(fleet.BuyRose());
        Assert.False(board.ActiveSelf);
        // Starts 12 units in front of the board's old centre and runs straight through it, so only
        // the sale can account for the refusal.
        var ray = new Ray(target + new Vector3(0f, 0f, -12f), Vector3.UnitZ);
        Assert.False(sign.TryInspect(ray));
        ClickWorld(target);
        Assert.False(view.RoseInspectionOpen);
    }

    [Fact]
    public void AClickOnRoseHerselfOpensHerCardButNotWhileTheMapIsOpen()
    {
        var rose = fleet.Journeys[fleet.RoseIndex]!.Boat!.SceneObject;
        var target = BoardCentre(rose);
        view.ShowMap();
        host.Step();
        // The same target is clicked with the map open and then closed, so the map alone decides
        // whether the card opens.
        ClickWorld(target);
        Assert.False(view.RoseInspectionOpen);
        view.CloseMap();
        host.Step();
        ClickWorld(target);
        Assert.True(view.RoseInspectionOpen);
    }

    [Fact]
    public void ABoardForARoseAlreadyOwnedIsHiddenAfterTheFirstFrameEvenWithoutAnOwnershipEvent()
    {
        var sign = UiSearch.ComponentsIn<RoseSaleSign>(host.Runtime.Scenes.ActiveScene!).Single();
        fleet.Account(fleet.RoseIndex)!.PlayerOwned = true; // as a restored save leaves her, raising nothing
        // A second sign is made after ownership has changed and shares the first one's model,
        // which covers both a sign already running and one that arrives late.
        var late = host.Runtime.Scenes.ActiveScene!.CreateObject("Late sign").AddComponent<RoseSaleSign>(s => s.Configure(fleet, sign.SignModel));
        host.Step(2);
        Assert.False(sign.SignModel!.ActiveSelf);
        Assert.False(late.TryInspect(new Ray(Vector3.Zero, Vector3.UnitZ)));
    }

    /// <summary>
    /// Joins the world bounds of the meshes under the object and answers their middle. Renderers
    /// without a mesh are skipped, and it serves for Rose's hull as well as the sale board.
    /// </summary>
    private static Vector3 BoardCentre(SceneObject board)
    {
        var bounds = Bounds.Empty;
        foreach (var r in UiSearch.ComponentsUnder<MeshRenderer>(board))
            if (r.Mesh != null) bounds = bounds.Encapsulate(r.Mesh.Bounds.Transform(r.Transform.LocalToWorld));
        return bounds.Center;
    }

    /// <summary>Points the travel camera at the target; answers its screen point (pixels, y up).</summary>
    private Vector2 AimAt(Vector3 target)
    {
        var camera = fleet.TravelCamera!;
        camera.Transform.Position = target + new Vector3(0f, 3f, -12f);
        camera.Transform.LookAt(target);
        // The camera has just been turned to the target, which therefore lies in front of it and
        // has a screen point.
        var p = camera.WorldToScreenPoint(target, host.Runtime.Screen.Size)!.Value;
        return new Vector2(p.X, host.Runtime.Screen.Height - p.Y);
    }

    /// <summary>Presses at the target's screen point in a frame where the camera still looks at it.</summary>
    private void ClickWorld(Vector3 target)
    {
        var screen = AimAt(target);
        // Turns AimAt's upward y back into the downward one that Click takes.
        host.Click(new Vector2(screen.X, host.Runtime.Screen.Height - screen.Y));
    }
}
