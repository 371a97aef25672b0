/*
 * Checks that rain on the displayed boat plays one sequence of three flashes, that the sequence
 * keeps game time, and that hiding the view doesn't leave the flash lit. Refresh is what notices
 * rain and starts a sequence, while the host's frames advance it, so Run does both in the view's
 * order. Tests set the displayed boat and the rain by hand, then read the flash object and the
 * counters.
 */
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.View;

public sealed class FleetLightningSequenceTests : IDisposable
{
    private const int Victoria = 0, Annie = 2;
    private readonly BoatControlsRig rig = new();
    private readonly SceneObject flash;
    private readonly FleetLightningSequence lightning;

    public FleetLightningSequenceTests()
    {
        flash = rig.Host.ViewRoot.SceneObject.CreateChild("Lightning");
        flash.AddComponent<UiRect>(r => r.Stretch());
        lightning = FleetLightningSequence.Create(rig.Host, rig.Host.ViewRoot.SceneObject, flash);
        rig.Fleet.Host.Step();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>Frames as the view runs them: the frame, then its check for new rain; counts the flashes seen.</summary>
    private int Run(int frames)
    {
        int flashes = 0;
        // Starts from the present state, so a flash already lit isn't counted: a sequence begun
        // before the call gives 2, one begun inside it gives 3.
        bool lit = lightning.LightningVisible;
        for (int f = 0; f < frames; f++)
        {
            rig.Fleet.Host.Step();
            lightning.Refresh();
            if (lightning.LightningVisible && !lit) flashes++;
            lit = lightning.LightningVisible;
        }
        return flashes;
    }

    [Fact]
    public void RainOnABoatNobodyWatchesFlashesOnceWhenSheIsShown()
    {
        Assert.False(flash.ActiveSelf);
        rig.Host.DisplayedBoat = Victoria;
        rig.Fleet.Account(Annie).Rain = true;
        Run(30);
        Assert.Equal(0, lightning.LightningSequencesPlayed);

        rig.Host.DisplayedBoat = Annie;
        lightning.Refresh();
        Assert.Equal(1, lightning.LightningSequencesPlayed);
        Assert.True(lightning.LightningVisible);
        Assert.Equal(2, Run(60));   // the other two flashes of the three
        Assert.False(lightning.LightningVisible);
        Assert.False(lightning.Running);
        Assert.Equal(1, lightning.LightningSequencesPlayed);

        // Out of the rain and into it again is a new storm.
        rig.Fleet.Account(Annie).Rain = false;
        // One refresh has to see her dry, or the rain set again would look like the same storm.
        Run(1);
        rig.Fleet.Account(Annie).Rain = true;
        Assert.Equal(3, Run(60));
        Assert.Equal(2, lightning.LightningSequencesPlayed);
    }

    [Fact]
    public void TheFlashesStandStillWhileTheGameIsHeldAndStopWhenAnotherBoatIsShown()
    {
        var clock = rig.Fleet.Host.Runtime.Clock;
        rig.Host.DisplayedBoat = Victoria;
        rig.Fleet.Account(Victoria).Rain = true;
        lightning.Refresh();
        Assert.True(lightning.LightningVisible);
        clock.TimeScale = 0f;
        Assert.Equal(0, Run(90));
        Assert.True(lightning.LightningVisible);
        clock.TimeScale = 1f;
        // Five frames must cover the 0.08 s, which takes at least 0.016 s a frame.
        Run(5);
        Assert.False(lightning.LightningVisible);   // 0.08 s of game time later the first flash is over
        Assert.True(lightning.Running);

        lightning.Stop();
        Assert.False(lightning.Running);
        // Her rain is still on and she is still displayed, yet nothing restarts, because that rain
        // has already been played.
        Assert.Equal(0, Run(60));
        Assert.Equal(1, lightning.LightningSequencesPlayed);
    }

    [Fact]
    public void AFlashCutShortWhenTheViewIsHiddenDoesNotStayLit()
    {
        rig.Host.DisplayedBoat = Victoria;
        rig.Fleet.Account(Victoria).Rain = true;
        lightning.Refresh();
        Assert.True(flash.ActiveSelf);
        var owner = rig.Host.ViewRoot.SceneObject;
        // Hiding a parent does not clear the flash's own active flag, so the Refresh after showing
        // it again has to put the flash out.
        owner.SetActive(false);   // the runner stops with its object, half way through the flash
        rig.Fleet.Host.Step();
        owner.SetActive(true);
        lightning.Refresh();
        Assert.False(flash.ActiveSelf);
        Assert.False(lightning.Running);
        Assert.Equal(1, lightning.LightningSequencesPlayed);
    }

    [Fact]
    public void WithoutALightningElementNothingFlashesButTheRainIsCounted()
    {
        // DisplayedBoat is left at 0, which is Victoria, so her rain counts at the first refresh
        // even with nothing to light.
        var bare = FleetLightningSequence.Create(rig.Host, rig.Host.ViewRoot.SceneObject, null);
        rig.Fleet.Account(Victoria).Rain = true;
        bare.Refresh();
        Assert.Equal(1, bare.LightningSequencesPlayed);
        Assert.False(bare.Running);
        Assert.False(bare.LightningVisible);
    }
}
