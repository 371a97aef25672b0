/*
 * Opens the settings from the gear, leaves them by one of three buttons and checks that a single
 * click on Contracts then shows the ledger, with the book used before or not and the tutorial on
 * or off.
 */
namespace Quillmere.Tests.View;

/// <summary>Back from "Settings & help" by each of its ways, the very first click on Contracts opens the book.</summary>
public class WharfViewSettingsReturnTests
{
    [Theory]
    [InlineData(false, "Return to game", false)]
    [InlineData(true, "Return to game", false)]
    [InlineData(false, "Opening screen", false)]
    [InlineData(false, "How to play", false)]
    [InlineData(false, "Return to game", true)]
    [InlineData(true, "Return to game", true)]
    public void TheFirstClickOnContractsAfterSettingsOpensTheBook(bool bookUsedBefore, string way, bool tutorial)
    {
        using var rig = WharfViewRig.Build(tutorial: tutorial);
        // Opens the book and closes it again, so it starts closed but no longer fresh.
        if (bookUsedBefore)
        {
            rig.Click("Contracts tab");
            rig.Step(40);
            rig.Click("Contracts tab");
            rig.Step(40);
        }
        rig.Click("Settings gear");
        rig.Step(3);
        Assert.True(rig.View.GuideHolding);
        rig.Click(way);
        rig.Step(3);
        // These two ways lead to another guide screen, which holds the game until its own button
        // is clicked.
        if (way == "Opening screen") rig.Click("Open demo");
        if (way == "How to play") rig.Click("Start demo");
        rig.Step(3);
        Assert.False(rig.View.GuideHolding);
        rig.Click("Contracts tab");
        rig.Step(2);
        Assert.True(rig.View.LedgerVisible);
    }
}
