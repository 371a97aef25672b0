using static Quillmere.Tests.View.WharfViewRig;
using Kinds = Quillmere.Wharf.View.ActionBinding.Kinds;

namespace Quillmere.Tests.View;

/// <summary>
/// The book puts itself away when a contract is accepted. Whatever comes while it is still sliding
/// (the next press on Contracts, another boat chosen, a visit to "Settings & help", which holds the
/// slide still) finds it where it was going, not back open.
/// </summary>
public class WharfViewLedgerSlideTests
{
    private const int CoalToBraunston = 0;

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void WhatComesWhileTheBookPutsItselfAwayFindsItPutAway(bool anotherBoat, bool settingsBetween)
    {
        using var rig = WharfViewRig.Build();
        var view = rig.View;
        rig.Click("Contracts tab");
        rig.Step(30);
        Assert.True(view.ContractsPageOpen);
        rig.Tick(CoalToBraunston);
        rig.Press(Kinds.Contract, "AcceptSelectedContracts");
        Assert.True(view.DockController!.isAnimating);
        rig.Step(2);
        if (anotherBoat)
        {
            rig.Fleet.SelectBoat(Annie);
            rig.Step(30);
            Assert.False(view.LedgerVisible);
            return;
        }
        if (settingsBetween)
        {
            // "Settings & help" holds the game still, and the slide with it, until the player returns.
            rig.Click("Settings gear");
            rig.Step(30);
            rig.Click("Return to game");
            rig.Step(3);
        }
        // The first press after accepting opens the book again: it must not be spent closing it.
        rig.Click("Contracts tab");
        rig.Step(30);
        Assert.True(view.ContractsPageOpen);
    }
}
