using System.Numerics;
using Quillmere.Economy;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Interface;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Ui;
using Quillmere.Overlay;
using Quillmere.Tests.Fleet;

namespace Quillmere.Tests.Overlay;

public class RewardedAdvertTests
{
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
            var host = Fleet.Host;
            host.Click(new Vector2(b.X + b.Width / 2, host.Runtime.Screen.Height - (b.Y + b.Height / 2)));
        }

        public void Dispose() => Fleet.Dispose();
    }

    [Fact]
    public void WatchedToTheEndTheBoatGetsOneFreeHourOnceAndTheGameRunsAgain()
    {
        using var rig = new Rig(new Film());
        var host = rig.Fleet.Host;
        int funds = rig.Fleet.Fleet.Company.FundsPence;
        Assert.True(rig.Advert.Available(0));
        Assert.True(rig.Advert.Show(0));
        Assert.True(rig.Advert.Showing);
        Assert.Equal(0, rig.Advert.RewardBoat);
        Assert.Equal(0f, rig.Clock.TimeScale);
        Assert.True(host.Runtime.Audio.Paused);
        Assert.Equal("SIMULATED ADVERT · Victoria\nWatch to the end for one real hour of lockkeeper help", rig.Advert.TitleText);
        Assert.Equal(FleetRewardedAdvert.PreparingText, rig.Advert.StatusText);
        Assert.False(rig.Advert.Available(2));   // one advert at a time
        Assert.False(rig.Advert.Show(2));

        host.Step();
        Assert.Equal(FleetRewardedAdvert.PlayingText, rig.Advert.StatusText);
        Assert.True(rig.Advert.Player!.IsPlaying);
        host.StepSeconds(1f);
        Assert.True(rig.Advert.Showing);
        Assert.True(rig.Advert.OverlayObject!.ActiveInHierarchy);
        Assert.True(host.ShowsText(FleetRewardedAdvert.CloseLabel));
        Assert.Equal(0.0, rig.Help(0));            // nothing before the end

        Assert.True(host.RunUntil(() => !rig.Advert.Showing, 200));
        Assert.Equal(FleetCompany.AssistanceDurationSeconds, rig.Help(0));
        Assert.Equal(funds, rig.Fleet.Fleet.Company.FundsPence);
        Assert.Equal(1f, rig.Clock.TimeScale);
        Assert.False(host.Runtime.Audio.Paused);
        Assert.False(rig.Advert.OverlayObject.ActiveSelf);

        // While the hour runs the advert is not offered, and a second grant would not extend it.
        Assert.False(rig.Advert.Available(0));
        Assert.False(rig.Advert.Show(0));
        Assert.False(rig.Fleet.Fleet.GrantAdvertAssistance(0));
        Assert.True(rig.Help(0) <= FleetCompany.AssistanceDurationSeconds);
    }

    [Fact]
    public void ClosedEarlyItGrantsNothingAndCanBeWatchedAgainFromTheStart()
    {
        using var rig = new Rig(new Film());
        var host = rig.Fleet.Host;
        rig.Clock.TimeScale = 0.5f;
        Assert.True(rig.Advert.Show(2));
        host.StepSeconds(1f);
        rig.ClickClose();
        Assert.False(rig.Advert.Showing);
        Assert.Equal(0.0, rig.Help(2));
        Assert.Equal(0.5f, rig.Clock.TimeScale);
        Assert.False(host.Runtime.Audio.Paused);
        host.StepSeconds(3f);                        // the stopped film never ends into a reward
        Assert.Equal(0.0, rig.Help(2));

        // A second showing of the same, already prepared film plays from its start again.
        Assert.True(rig.Advert.Show(2));
        host.Step();
        Assert.Equal(FleetRewardedAdvert.PlayingText, rig.Advert.StatusText);
        Assert.True(rig.Advert.Player!.Time < 0.1f);
        Assert.True(host.RunUntil(() => !rig.Advert.Showing, 200));
        Assert.Equal(FleetCompany.AssistanceDurationSeconds, rig.Help(2));
    }

    [Fact]
    public void NestedHoldsGetBackTheTimeScaleAndAudioPauseTheyFound()
    {
        using var rig = new Rig(new Film());
        var host = rig.Fleet.Host;
        var fleet = rig.Fleet.Fleet;

        // The game paused by the player before the advert stays paused after it.
        fleet.SetGamePaused(true);
        Assert.True(rig.Advert.Show(0));
        host.PressKey(Quillmere.Fleet.CanalFleetDemo.PauseKey);   // no effect while the advert holds the game
        rig.Advert.Cancel();
        Assert.Equal(0f, rig.Clock.TimeScale);
        Assert.True(host.Runtime.Audio.Paused);
        Assert.True(fleet.GamePaused);
        fleet.SetGamePaused(false);
        Assert.Equal(1f, rig.Clock.TimeScale);
        Assert.False(host.Runtime.Audio.Paused);

        // A hold taken before the advert and given back after it ends where it began.
        var outer = new TimeScaleHold(rig.Clock);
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
        var player = () => rig.Advert.Player!;
        Assert.True(rig.Advert.Show(0));
        host.StepSeconds(1f);
        float at = player().Time;
        host.SetFocus(false);
        Assert.True(rig.Advert.FocusPaused);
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
        Assert.True(broken.Advert.Show(0));
        host.Step(2);
        Assert.False(broken.Advert.Showing);
        Assert.Equal(0.0, broken.Help(0));
        Assert.Equal(1f, broken.Clock.TimeScale);
        Assert.False(host.Runtime.Audio.Paused);
        Assert.Contains(host.Runtime.Log.Recent, e => e.Type == LogType.Warning && e.Message.StartsWith(FleetRewardedAdvert.ErrorPrefix));
        Assert.False(broken.Advert.Available(0));   // a film that failed once is not offered again
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(1)]   // Rose, not the company's yet
    public void OnlyTheCompanysBoatsCanWatch(int boat)
    {
        using var rig = new Rig(new Film());
        Assert.False(rig.Advert.Available(boat));
        Assert.False(rig.Advert.Show(boat));
        Assert.Equal(1f, rig.Clock.TimeScale);
    }
}
