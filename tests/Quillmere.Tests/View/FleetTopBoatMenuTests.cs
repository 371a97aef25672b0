/*
 * Checks the drop-down list of boats under the top bar's hold figure: its row texts, its order and
 * size, selecting a boat, and when it closes. Each test builds the menu from the rig's host and
 * top bar, changes the fleet or the host, then refreshes the menu or steps the host before reading
 * it. Opening and selecting go through real clicks on the rig.
 */
using Quillmere.Economy;
using Quillmere.Engine.RetainedUi;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.View;

public sealed class FleetTopBoatMenuTests : IDisposable
{
    /// <summary>
    /// Fleet indices, which run against the name order used by the list: Annie is 2 and comes
    /// first, Victoria is 0 and comes last.
    /// </summary>
    private const int Victoria = 0, Rose = 1, Annie = 2;
    private readonly BoatControlsRig rig = new();

    public void Dispose() => rig.Dispose();

    private FleetTopBoatMenu Build()
    {
        var menu = FleetTopBoatMenu.Build(rig.Host, rig.TopBar)!;
        rig.Fleet.Host.Step();
        return menu;
    }

    /// <summary>
    /// Opens the list by its button and confirms it, so a test that expects it to close can't pass
    /// on a list that was never open.
    /// </summary>
    private FleetTopBoatMenu Opened()
    {
        var menu = Build();
        rig.Click(menu.OpenButton);
        Assert.True(menu.Open);
        return menu;
    }

    [Fact]
    public void EachRowShowsTheBoatsLoadContractsIncludedAndItsLockDutyRoundedUp()
    {
        var victoria = rig.Fleet.Account(Victoria);
        victoria.Cargo.Tons[(int)FleetCommodity.Coal] = 12;
        victoria.Contracts.Add(new FleetContract { Id = "test", Commodity = FleetCommodity.Oats, Tons = 5, Destination = FleetWharf.Braunston });
        // Delivered contracts don't count towards the load: 12 t of coal and 5 t of undelivered
        // oats make 17 t, and these 6 t of wine are left out.
        victoria.Contracts.Add(new FleetContract { Id = "done", Commodity = FleetCommodity.Wine, Tons = 6, Delivered = true });
        // Rounds up to 3600 seconds, shown as 01:00:00. Rounding down would give 00:59:59.
        victoria.AssistanceSeconds = 3599.2;
        var menu = Opened();
        menu.RefreshTopBoatMenu();
        Assert.Equal("Victoria\n17 t / 30 t", menu.RowTexts[Victoria].Text);
        Assert.Equal("Lock – 01:00:00", menu.DutyTexts[Victoria].Text);
        Assert.Equal("Annie\n0 t / 30 t", menu.RowTexts[Annie].Text);
        Assert.Equal("", menu.DutyTexts[Annie].Text);

        // Just over 59 seconds must show as a full minute, where rounding to the nearest second
        // would give 00:00:59.
        victoria.AssistanceSeconds = 59.01;
        menu.RefreshTopBoatMenu();
        Assert.Equal("Lock – 00:01:00", menu.DutyTexts[Victoria].Text);
        victoria.AssistanceSeconds = 0;
        menu.RefreshTopBoatMenu();
        Assert.Equal("", menu.DutyTexts[Victoria].Text);
    }

    [Fact]
    public void ItHangsUnderTheHoldFigureInNameOrderAndATapSelectsTheBoat()
    {
        var menu = Build();
        Assert.False(menu.Open);
        Assert.Equal("CargoHeldText", menu.Menu.SceneObject.Parent!.Name);
        // Two rows make a height of 160, so each row takes 80.
        Assert.Equal(new(200f, 160f), menu.Menu.SizeDelta);
        Assert.Equal(["Select Annie", "Select Victoria"], menu.Menu.SceneObject.Children.Select(c => c.Name));

        rig.Click(menu.OpenButton);
        Assert.True(menu.Open);
        // Opening the list must not change the selection; only the tap on a row below does.
        Assert.Equal(Victoria, rig.Fleet.Fleet.SelectedIndex);
        var annie = menu.Menu.SceneObject.Children[0].GetComponent<UiButton>()!;
        rig.Click(annie);
        Assert.Equal(Annie, rig.Fleet.Fleet.SelectedIndex);
        Assert.False(menu.Open);
    }

    [Fact]
    public void BuyingRoseRebuildsTheListWithHerInNameOrder()
    {
        var menu = Build();
        // Gives the company money for the purchase, and the assertion after it stops the test if
        // the boat still couldn't be bought.
        rig.Fleet.Fleet.Company.Earn(40_000);
        Assert.True(rig.Fleet.Fleet.BuyRose());
        // The menu is neither rebuilt nor refreshed by hand, so the new list must appear from this
        // step alone.
        rig.Fleet.Host.Step();
        Assert.Equal(["Select Annie", "Select Rose", "Select Victoria"], menu.Menu.SceneObject.Children.Select(c => c.Name));
        Assert.Equal(new(200f, 240f), menu.Menu.SizeDelta);
        // Rose pushes Victoria from second to third place, at two rows of 80 below the top.
        Assert.Equal(-160f, menu.Menu.SceneObject.Children[2].GetComponent<UiRect>()!.AnchoredPosition.Y);
        // Keys are sorted before comparing because a dictionary promises no order. The expected
        // order is by index, not by name.
        Assert.Equal([Victoria, Rose, Annie], menu.RowTexts.Keys.Order());
        Assert.Equal([Victoria, Rose, Annie], menu.DutyTexts.Keys.Order());
    }

    public static TheoryData<string> Owners => new() { "map", "departure", "guide" };

    [Theory]
    [MemberData(nameof(Owners))]
    public void TheListClosesWhileSomethingElseHasTheScreen(string owner)
    {
        var menu = Opened();
        // A refresh with nothing else on screen must leave the list open, which ties the later
        // closing to the flag set below.
        menu.RefreshTopBoatMenu();
        Assert.True(menu.Open);
        // Each case sets just one flag. A new owner name without a matching line here sets none,
        // and the final assertion fails.
        if (owner == "map") rig.Host.MapOpen = true;
        if (owner == "departure") rig.Host.DeparturePending = true;
        if (owner == "guide") rig.Host.GuideHolding = true;
        menu.RefreshTopBoatMenu();
        Assert.False(menu.Open);
    }

    [Fact]
    public void WithoutTheHoldFigureThereIsNoMenu()
    {
        Assert.Null(FleetTopBoatMenu.Build(rig.Host, null));
        // A parent that exists but lacks the hold figure must give null, just like a missing
        // parent.
        Assert.Null(FleetTopBoatMenu.Build(rig.Host, rig.Page));
    }
}
