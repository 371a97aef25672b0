/*
 * Checks the rewarded advert from offer to reward: who may watch, what is held while it shows, and
 * that an hour of help is granted only when the film ends. Rig joins a small fleet, an overlay
 * canvas and an advert with a stub film, so most tests run without real video. Show takes hold of
 * the clock, the audio and the world camera; the end of the film, the close button, Cancel or
 * destroying the advert gives them back. Film time passes only in host steps, so tests step before
 * they look at playback. The second class repeats the main path with the fleet scene's own film
 * and checks that film's timing.
 */
using System.Numerics;
using Quillmere.Economy;
using Quillmere.Engine.Audio;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Runtime;
using Quillmere.Overlay;
using Quillmere.Tests.Fleet;

namespace Quillmere.Tests.Overlay;

public class RewardedAdvertTests
{
    /// <summary>
    /// A film without sound or pictures. Its length steers the tests: two seconds to reach the end
    /// quickly, thirty to stay open, and zero for a clip that fails to play.
    /// </summary>
    private sealed class Film(float duration = 2f) : IVideoClip
    {
        public int Frames;
        public string Name => "test advert";
        public float Duration => duration;
        public int Width => 1280;
        public int Height => 720;
        public AudioClip? Sound => null;
        public void DrawFrame(ICanvas canvas, float time, Vector2 size) => Frames++;
    }

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// A null clip builds an advert with nothing to show. The advert must also be assigned to
        /// the fleet, or the panel's button and the key could not reach it, and the step lets the
        /// new objects run once.
        /// </summary>
        public Rig(IVideoClip? clip)
        {
            Fleet = FleetRig.Build(basins: false, traffic: false);
            var canvas = Fleet.Host.Runtime.Scenes.Loaded[0].CreateObject("Overlay canvas").AddComponent<UiCanvas>();
            Advert = FleetRewardedAdvert.Create(Fleet.Fleet, canvas.SceneObject, clip, null);
            Fleet.Fleet.RewardedAdvert = Advert;
            Fleet.Host.Step();
        }

        public FleetRig Fleet { get; }
        public FleetRewardedAdvert Advert { get; }
        public Clock Clock => Fleet.Host.Runtime.Clock;
        public double Help(int boat) => Fleet.Account(boat).AssistanceSeconds;

        /// <summary>A real press and release over the close button, where it was drawn.</summary>
        public void ClickClose()
        {
            var b = Advert.CloseButton!.GetComponent<UiRect>()!.WorldBounds;
            // World bounds count y upwards from the bottom of the screen and clicks count it
            // downwards from the top, so the button's centre has to be flipped.
            var host = Fleet.Host;
            host.Click(new Vector2(b.X + b.Width / 2, host.Runtime.Screen.Height - (b.Y + b.Height / 2)));
        }

        public void Dispose() => Fleet.Dispose();
    }

    [Fact]
    public void TheHeldWorldIsDrawnOnceIntoAPictureAndNotAgainUntilTheAdvertCloses()
    {
        // Thirty seconds keep the advert open through the steps below, so only Cancel can give the
        // camera back.
        using var rig = new Rig(new Film(duration: 30f));
        var host = rig.Fleet.Host;
        var camera = rig.Fleet.Fleet.TravelCamera!;
        Assert.True(camera.Enabled);
        Assert.True(rig.Advert.Show(0));
        Assert.NotNull(camera.TargetTexture);   // the frame the advert opens draws the world into its picture
        host.Step(3);
        Assert.False(camera.Enabled);   // and from then on the world is not drawn under the shade
        Assert.Null(camera.TargetTexture);
        Assert.Same(camera, rig.Advert.HeldCamera);
        rig.Advert.Cancel();
        // Checked without a step: Cancel gives the camera back before it returns.
        Assert.True(camera.Enabled);
        Assert.Null(rig.Advert.HeldCamera);
    }

    [Fact]
    public void WatchedToTheEndTheBoatGetsOneFreeHourOnceAndTheGameRunsAgain()
    {
        using var rig = new Rig(new Film());
        var host = rig.Fleet.Host;
        int funds = rig.Fleet.Fleet.Company.FundsPence;
        Assert.True(rig.Advert.Available(0));
        Assert.True(host.ClickButton("Watch the advert"));   // the panel's lock help offers it for the selected boat
        Assert.True(rig.Advert.Showing);
        Assert.Equal(0, rig.Advert.RewardBoat);
        // The game's clock stands still from here on, yet the film below still reaches its end, so
        // playback must not depend on scaled time.
        Assert.Equal(0f, rig.Clock.TimeScale);
        Assert.True(host.Runtime.Audio.Paused);
        Assert.Equal("SIMULATED ADVERT · Victoria\nWatch to the end for one real hour of lockkeeper help", rig.Advert.TitleText);
        Assert.Equal(FleetRewardedAdvert.PreparingText, rig.Advert.StatusText);
        Assert.False(rig.Advert.Available(2));   // one advert at a time
        Assert.False(rig.Advert.Show(2));

        // Show only starts preparing the film; playing begins in a later step, which is why the
        // status text changes here.
        host.Step();
        Assert.Equal(FleetRewardedAdvert.PlayingText, rig.Advert.StatusText);
        Assert.True(rig.Advert.Player!.IsPlaying);
        host.StepSeconds(1f);
        Assert.True(rig.Advert.Showing);
        Assert.True(rig.Advert.OverlayObject!.ActiveInHierarchy);
        Assert.True(host.ShowsText(FleetRewardedAdvert.CloseLabel));
        Assert.Equal(0.0, rig.Help(0));            // nothing before the end

        Assert.True(host.RunUntil(() => !rig.Advert.Showing, 200));
        // The full duration is still there because the run stops as soon as the advert closes,
        // before the help has counted down.
        Assert.Equal(FleetCompany.AssistanceDurationSeconds, rig.Help(0));
        // The hour is free, so the company's money must be the same as before the advert.
        Assert.Equal(funds, rig.Fleet.Fleet.Company.FundsPence);
        Assert.Equal(1f, rig.Clock.TimeScale);
        Assert.False(host.Runtime.Audio.Paused);
        Assert.False(rig.Advert.OverlayObject.ActiveSelf);

        // While the hour runs the advert is not offered, and a second grant would not extend it.
        Assert.False(rig.Advert.Available(0));
        Assert.False(rig.Advert.Show(0));
        // The grant itself refuses while help is running, so going round the advert's own check
        // gains nothing either.
        Assert.False(rig.Fleet.Fleet.GrantAdvertAssistance(0));
        Assert.True(rig.Help(0) <= FleetCompany.AssistanceDurationSeconds);
    }

    [Fact]
    public void ClosedEarlyItGrantsNothingAndCanBeWatchedAgainFromTheStart()
    {
        using var rig = new Rig(new Film());
        var host = rig.Fleet.Host;
        // A scale other than one shows that closing puts back the value it found and not simply
        // normal speed.
        rig.Clock.TimeScale = 0.5f;
        Assert.True(rig.Advert.Show(2));
        // Half of the two-second film, so it is playing but has not earned the reward when it is
        // closed.
        host.StepSeconds(1f);
        rig.ClickClose();
        Assert.False(rig.Advert.Showing);
        Assert.Equal(0.0, rig.Help(2));
        Assert.Equal(0.5f, rig.Clock.TimeScale);
        Assert.False(host.Runtime.Audio.Paused);
        // Three seconds are more than the one second left, so a film still running unseen would
        // have ended by now.
        host.StepSeconds(3f);                        // the stopped film never ends into a reward
        Assert.Equal(0.0, rig.Help(2));

        // A second showing of the same, already prepared film plays from its start again.
        Assert.True(rig.Advert.Show(2));
        host.Step();
        Assert.Equal(FleetRewardedAdvert.PlayingText, rig.Advert.StatusText);
        // The first showing stopped about a second in. A time near zero shows that it starts again
        // and does not carry on from there.
        Assert.True(rig.Advert.Player!.Time < 0.1f);
        Assert.True(host.RunUntil(() => !rig.Advert.Showing, 200));
        Assert.Equal(FleetCompany.AssistanceDurationSeconds, rig.Help(2));
    }

    [Fact]
    public void NestedHoldsGetBackTheTimeScaleAndAudioPauseTheyFound()
    {
        // Each part puts another hold around the advert. Holds must be given back in the reverse
        // of the order they were taken, because each one restores what it found when it began.
        using var rig = new Rig(new Film());
        var host = rig.Fleet.Host;
        var fleet = rig.Fleet.Fleet;

        // The game paused by the player before the advert stays paused after it.
        fleet.SetGamePaused(true);
        Assert.True(rig.Advert.Show(0));
        host.PressKey(Quillmere.Fleet.CanalFleetDemo.PauseKey);   // no effect while the advert holds the game
        rig.Advert.Cancel();
        // The advert found a scale of 0 and paused audio, so that is what it leaves. Only ending
        // the player's own pause brings back 1 and the sound.
        Assert.Equal(0f, rig.Clock.TimeScale);
        Assert.True(host.Runtime.Audio.Paused);
        Assert.True(fleet.GamePaused);
        fleet.SetGamePaused(false);
        Assert.Equal(1f, rig.Clock.TimeScale);
        Assert.False(host.Runtime.Audio.Paused);

        // A hold taken before the advert and given back after it ends where it began.
        var outer = new TimeScaleHold(rig.Clock);
        // Set before Hold so that the outer hold remembers 2. The advert then finds 0.25 and
        // returns to it, and only the outer Restore returns to 2.
        rig.Clock.TimeScale = 2f;
        outer.Hold(0.25f);
        Assert.True(rig.Advert.Show(0));
        Assert.True(host.RunUntil(() => !rig.Advert.Showing, 200));
        Assert.Equal(0.25f, rig.Clock.TimeScale);
        outer.Restore();
        Assert.Equal(2f, rig.Clock.TimeScale);
        Assert.False(host.Runtime.Audio.Paused);

        // Taken away while showing, the advert closes first and gives the game back.
        rig.Clock.TimeScale = 1f;
        Assert.True(rig.Advert.Show(2));
        // Destroying the advert skips Cancel and the close button, so its own clean-up has to
        // release the clock and audio. The step lets the destruction take effect.
        host.Runtime.Destroy(rig.Advert.SceneObject);
        host.Step();
        Assert.Equal(1f, rig.Clock.TimeScale);
        Assert.False(host.Runtime.Audio.Paused);
        Assert.Equal(0.0, rig.Help(2));
    }

    [Fact]
    public void LosingFocusPausesTheFilmAndComingBackResumesIt()
    {
        using var rig = new Rig(new Film());
        var host = rig.Fleet.Host;
        // A delegate, so each use asks the advert for its player again. It can be written before
        // Show because nothing is read until it is called.
        var player = () => rig.Advert.Player!;
        Assert.True(rig.Advert.Show(0));
        host.StepSeconds(1f);
        float at = player().Time;
        host.SetFocus(false);
        Assert.True(rig.Advert.FocusPaused);
        // More than twice the film's length: if it ran on without focus, it would end here and
        // grant the hour.
        host.StepSeconds(5f);
        Assert.Equal(at, player().Time);
        Assert.True(rig.Advert.Showing);
        Assert.Equal(0.0, rig.Help(0));
        host.SetFocus(true);
        Assert.False(rig.Advert.FocusPaused);
        Assert.True(host.RunUntil(() => !rig.Advert.Showing, 200));
        Assert.Equal(FleetCompany.AssistanceDurationSeconds, rig.Help(0));

        // Shown while the game is in the background, it waits for the player to come back.
        rig.Fleet.Account(2).AssistanceSeconds = 0f;
        host.SetFocus(false);
        // Show succeeds without focus, but the film stays at time zero for twice its length until
        // focus comes back.
        Assert.True(rig.Advert.Show(2));
        host.StepSeconds(4f);
        Assert.True(rig.Advert.FocusPaused);
        Assert.Equal(0f, player().Time);
        host.SetFocus(true);
        Assert.True(host.RunUntil(() => !rig.Advert.Showing, 200));
        Assert.Equal(FleetCompany.AssistanceDurationSeconds, rig.Help(2));
    }

    [Fact]
    public void AMissingOrBrokenFilmGrantsNothing()
    {
        // Without a clip the advert refuses before it takes any hold, so the clock still runs at
        // 1, and the key only leaves a message.
        using (var none = new Rig(null))
        {
            Assert.False(none.Advert.Available(0));
            Assert.False(none.Advert.Show(0));
            Assert.Equal(1f, none.Clock.TimeScale);
            none.Fleet.Host.PressKey(Quillmere.Fleet.CanalFleetDemo.AdvertKey);
            Assert.Equal("Advert unavailable.", none.Fleet.Fleet.Message);
        }

        using var broken = new Rig(new Film(duration: 0f));
        var host = broken.Fleet.Host;
        // The length of zero is not noticed by Show, which still opens the advert. The failure
        // comes in the steps after it and must then release the holds, log a warning and grant
        // nothing.
        Assert.True(broken.Advert.Show(0));
        host.Step(2);
        Assert.False(broken.Advert.Showing);
        Assert.Equal(0.0, broken.Help(0));
        Assert.Equal(1f, broken.Clock.TimeScale);
        Assert.False(host.Runtime.Audio.Paused);
        Assert.Contains(host.Runtime.Log.Recent, e => e.Type == LogType.Warning && e.Message.StartsWith(FleetRewardedAdvert.ErrorPrefix));
        Assert.False(broken.Advert.Available(0));   // a film that failed once is not offered again
    }

    /// <summary>
    /// The indices -1 and 3 lie just outside the fleet's 0 to 2, so they must be refused and not
    /// used to look up an account.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(1)]   // Rose, not the company's yet
    public void OnlyTheCompanysBoatsCanWatch(int boat)
    {
        using var rig = new Rig(new Film());
        Assert.False(rig.Advert.Available(boat));
        Assert.False(rig.Advert.Show(boat));
        // A refused Show must not leave the game stopped.
        Assert.Equal(1f, rig.Clock.TimeScale);
    }
}

public class FleetSceneAdvertTests
{
    [Fact]
    public void TheFleetScenePlaysItsOwnFilmOfHardwickLockForTheAKey()
    {
        using var scene = new FleetSceneFixture();
        var host = scene.Host;
        var fleet = scene.Fleet;
        var advert = Assert.IsType<FleetRewardedAdvert>(fleet.RewardedAdvert);
        var film = Assert.IsType<Quillmere.Scenes.CanalAdvertFilm>(fleet.RewardAdvertClip);
        // The same object, not merely an equal one: the checks on the film below are then also
        // about what the advert plays.
        Assert.Same(film, advert.Clip);
        Assert.Equal((1280, 720), (advert.Texture!.Width, advert.Texture.Height));
        Assert.True(film.Duration is > 20f and < 60f);
        Assert.NotNull(film.Sound);
        // Picture and sound must last equally long, to a tenth of a second.
        Assert.Equal(film.Duration, film.Sound!.Length, 1);

        // The game's camera never sees the film's copies, and the film never sees the fleet's boats.
        Assert.False(fleet.TravelCamera!.Draws(film.Boat.SceneObject.Layer));
        Assert.False(film.FilmCamera.Draws(fleet.Journeys[0]!.Boat!.SceneObject.Layer));
        Assert.False(film.FilmCamera.Draws(fleet.Journeys[0]!.Boat!.SceneObject.Children[0].Layer));
        Assert.True(film.FilmCamera.Draws(Quillmere.Scenes.SceneLayers.World));
        // A disabled camera is left out of normal drawing, so the film's view cannot appear over
        // the game's.
        Assert.False(film.FilmCamera.Enabled);

        Assert.True(host.ShowsText("Watch the advert"));
        host.PressKey(Quillmere.Fleet.CanalFleetDemo.AdvertKey);
        Assert.True(advert.Showing);
        // The key names no boat, so the reward goes to the one selected in the panel.
        Assert.Equal(fleet.SelectedIndex, advert.RewardBoat);
        Assert.False(host.ShowsText("QUILLMERE · Fleet"));   // the panel steps aside under the advert
        host.StepSeconds(5f);
        var early = film.Boat.Position;
        host.StepSeconds(10f);
        Assert.True(advert.Player!.FramesRendered > 100);
        // Fifteen seconds have been shown in all. The boat must move in the last ten, which frames
        // drawn from a frozen scene would not show.
        Assert.True(Vector3.Distance(early, film.Boat.Position) > 20f);   // the boat has cruised into the lock
        Assert.True(host.RunUntil(() => !advert.Showing, 2000));
        // Compared to the nearest second, since the help may already have begun to count down.
        Assert.Equal(FleetCompany.AssistanceDurationSeconds, fleet.Account(fleet.SelectedIndex)!.AssistanceSeconds, 0);
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
        host.Step();
        // The shorter text matches any time from 00:59:50 to 00:59:59, so a few seconds already
        // used do not matter.
        Assert.True(host.ShowsText("Lockkeeper: 01:00:00 remaining") || host.ShowsText("Lockkeeper: 00:59:5"));
    }

    [Fact]
    public void TheFilmRunsTheLockInOrder()
    {
        float start = Quillmere.Scenes.CanalAdvertFilm.BoatZ(0f);
        float inChamber = Quillmere.Waterway.LockFrame.ChamberPlace;
        Assert.True(start < Quillmere.Waterway.LockFrame.LowApproach);
        // The lower gates swing only while the boat lies in the chamber, the water rises only behind
        // shut gates, and the top gate opens only on a full chamber, before the boat moves off.
        for (float t = 0f; t <= 36f; t += 0.1f)
        {
            float z = Quillmere.Scenes.CanalAdvertFilm.BoatZ(t);
            float lower = Quillmere.Scenes.CanalAdvertFilm.LowerGatesOpen(t);
            if (lower is > 0f and < 1f) Assert.Equal(inChamber, z, 0.01f);
            if (Quillmere.Scenes.CanalAdvertFilm.Fill(t) > 0f) Assert.Equal(0f, Quillmere.Scenes.CanalAdvertFilm.LowerGatesOpen(t));
            if (Quillmere.Scenes.CanalAdvertFilm.UpperGateOpen(t) > 0f) Assert.Equal(1f, Quillmere.Scenes.CanalAdvertFilm.Fill(t));
            if (z > inChamber + 0.01f) Assert.Equal(1f, Quillmere.Scenes.CanalAdvertFilm.UpperGateOpen(t), 0.05f);
            // The boat may wait but must not go backwards; the small margin is for float rounding.
            Assert.True(Quillmere.Scenes.CanalAdvertFilm.BoatZ(t + 0.1f) >= z - 1e-4f);
        }
    }
}
