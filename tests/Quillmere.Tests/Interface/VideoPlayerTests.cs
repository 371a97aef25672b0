/*
 * Checks the video player's life from preparing to its end, its errors, and how its sound behaves
 * under the global pause. Fake clips record the time of each picture they are asked to draw, and a
 * fake audio backend keeps every voice it makes so a test can ask whether it is sounding. The
 * tests that listen swap in that backend before creating any player or sound source. The rig's
 * host advances 1/30 second per step, so 15 steps are half a second of real time.
 */
using System.Numerics;
using Quillmere.Engine.Audio;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Tests.Interface;

public class VideoPlayerTests
{
    private sealed class Clip : IVideoClip
    {
        public readonly List<float> Frames = new();
        public string Name => "departure";
        public float Duration => 1f;
        public int Width => 64;
        public int Height => 36;
        /// <summary>
        /// Made once and kept, unlike SlowClip's, and a tenth of a second long at this rate, much
        /// shorter than the picture.
        /// </summary>
        public AudioClip? Sound { get; } = new("horn", new float[4410], 44100);
        public void DrawFrame(ICanvas canvas, float time, Vector2 size)
        {
            Assert.Equal(new Vector2(64, 36), canvas.Size); // the target's size while drawing into it
            Frames.Add(time);
        }
    }

    /// <summary>A clip that is still making its sound track until told it is done.</summary>
    private sealed class SlowClip : IVideoClip
    {
        /// <summary>
        /// Set by the test to finish the preparation; until then GetReady answers false.
        /// </summary>
        public bool Made;
        public int Asked;
        public readonly List<float> Frames = new();
        public string Name => "advert";
        public float Duration => 1f;
        public int Width => 64;
        public int Height => 36;
        /// <summary>
        /// Throws when read too early, so a player that does not wait for GetReady breaks the test.
        /// </summary>
        public AudioClip? Sound => Made ? new("track", new float[4410], 44100) : throw new InvalidOperationException("asked for the sound before it was made");
        /// <summary>
        /// Clip leaves this out and gets the interface's default; here the calls are counted to
        /// show that the player polls.
        /// </summary>
        public bool GetReady() { Asked++; return Made; }
        public void DrawFrame(ICanvas canvas, float time, Vector2 size) => Frames.Add(time);
    }

    /// <summary>Voices that remember whether they are sounding, so a test can hear a pause.</summary>
    private sealed class ListeningBackend : IAudioBackend
    {
        public readonly List<Voice> Voices = new();
        public bool Available => true;
        public IAudioVoice CreateVoice(AudioClip clip) { var v = new Voice(); Voices.Add(v); return v; }

        /// <summary>
        /// A voice never falls silent by itself, since Tick does nothing: it sounds until stopped,
        /// paused or disposed. Stop and Pause look the same from outside.
        /// </summary>
        public sealed class Voice : IAudioVoice
        {
            public bool IsPlaying { get; private set; }
            public float Pitch { set { } }
            public float Volume { set { } }
            public bool Loop { set { } }
            public void Play() => IsPlaying = true;
            public void Stop() => IsPlaying = false;
            public void Pause() => IsPlaying = false;
            public void Resume() => IsPlaying = true;
            public void Tick() { }
            public void Dispose() => IsPlaying = false;
        }
    }

    [Fact]
    public void PlaysOnRealTimeIntoItsTargetOnceWithItsOwnSound()
    {
        using var rig = new UiRig();
        var audio = new ListeningBackend();
        rig.Host.Runtime.Audio.ReplaceBackend(audio);
        var clip = new Clip();
        var player = rig.Scene.CreateObject("video").AddComponent<VideoPlayer>(p => p.Clip = clip);
        var screen = UiRig.Rect(rig.Canvas().SceneObject, "screen", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero)
            .SceneObject.AddComponent<UiRawImage>();
        int prepared = 0, ended = 0;
        player.Prepared += _ => prepared++;
        player.LoopPointReached += _ => ended++;
        rig.Host.Step(3);
        Assert.False(player.IsPlaying); // never plays by itself
        Assert.Equal(0, prepared);

        // Preparing completes during the next step, which raises the event once and makes a target
        // of the clip's own size.
        player.Prepare();
        rig.Host.Step();
        Assert.Equal(1, prepared);
        Assert.NotNull(player.TargetTexture);
        Assert.Equal((64, 36), (player.TargetTexture!.Width, player.TargetTexture.Height));
        // The target exists only once the player is prepared, so the image cannot be given it
        // earlier.
        screen.Target = player.TargetTexture;

        rig.Host.Runtime.Clock.TimeScale = 0f;      // the game is held...
        rig.Host.Runtime.Audio.Paused = true;       // ...and its sound paused
        player.Play();
        // 15 steps of 1/30 second make 0.5. With the time scale at zero, scaled time would have
        // left the video at 0.
        rig.Host.Step(15);
        Assert.Equal(0.5f, player.Time, 2);         // ...but the video runs on real time
        // The voice sounds although global audio is paused, so the player's sound is exempt from
        // that pause.
        Assert.True(audio.Voices.Single().IsPlaying);
        Assert.True(rig.Host.Canvas.RenderTargetFrames > 0 || clip.Frames.Count > 0);
        Assert.Equal(1, rig.Host.Canvas.PictureCount);

        player.Pause();
        rig.Host.Step(10);
        Assert.Equal(0.5f, player.Time, 2);
        player.Play();
        // 30 steps from 0.5 would reach 1.5; the time stops at the duration of 1 and the end is
        // reported once.
        rig.Host.Step(30);
        Assert.Equal(1, ended);
        Assert.False(player.IsPlaying);             // no loop
        Assert.Equal(1f, player.Time);
        // The ten paused steps above must therefore have added no pictures.
        Assert.Equal(clip.Frames.Distinct().Count(), clip.Frames.Count); // a frame is drawn only when the time moved
        // The film runs at its own 30 pictures a second on a 60 Hz screen, and its last picture is the end.
        Assert.InRange(clip.Frames.Count, 26, 33);
        // Time multiplied by the frame rate must be a whole number, as 0.5 × 30 = 15 is. The last
        // picture is left out because it is drawn at the exact end, checked next.
        Assert.All(clip.Frames.SkipLast(1), t => Assert.Equal(0f, t * player.FrameRate - MathF.Round(t * player.FrameRate), 3));
        Assert.Equal(1f, clip.Frames[^1]);
        rig.Host.Step(10);
        Assert.Equal(1, ended);

        // Kept in a local so it can still be examined once the player, which releases it, is gone.
        var target = player.TargetTexture!;
        rig.Host.Runtime.Destroy(player.SceneObject);
        rig.Host.Step();
        Assert.True(target.Released);
    }

    [Fact]
    public void AClipStillMakingItsTrackKeepsThePlayerPreparingWithoutHoldingAFrame()
    {
        using var rig = new UiRig();
        rig.Host.Runtime.Audio.ReplaceBackend(new ListeningBackend());
        var clip = new SlowClip();
        var player = rig.Scene.CreateObject("video").AddComponent<VideoPlayer>(p => p.Clip = clip);
        int prepared = 0;
        player.Prepared += _ => prepared++;
        // Play without Prepare starts the preparation itself, and the wish to play is kept: after
        // the track is made, the player runs with no second call.
        player.Play();
        rig.Host.Step(5);
        // Asked at least once in each of the five steps, while no picture is drawn and the time
        // stays at 0.
        Assert.True(clip.Asked >= 5);
        Assert.Equal(0, prepared);
        Assert.False(player.IsPrepared);
        Assert.Empty(clip.Frames);
        Assert.Equal(0f, player.Time);

        clip.Made = true;
        rig.Host.Step(3);
        Assert.Equal(1, prepared);
        Assert.True(player.IsPlaying);
        Assert.NotEmpty(clip.Frames);
    }

    [Fact]
    public void AMissingClipReportsAnErrorAndOneWarning()
    {
        using var rig = new UiRig();
        var player = rig.Scene.CreateObject("video").AddComponent<VideoPlayer>(p => p.ClipName = "advert");
        var errors = new List<string>();
        player.ErrorReceived += (_, e) => errors.Add(e);
        // Play and Prepare each report the missing clip to the listener, giving two errors, but
        // the log gets one warning for the name.
        player.Play();
        player.Prepare();
        rig.Host.Step(3);
        Assert.Equal(2, errors.Count);
        Assert.Contains("advert", errors[0]);
        Assert.Equal(1, rig.Warnings("advert"));
        Assert.False(player.IsPlaying);
        Assert.False(player.IsPrepared);

        // The earlier failure does not stick: naming a registered clip and calling Play again is
        // enough. "departure" is the name Clip gives itself.
        rig.Ui.Resources.AddClip(new Clip());
        player.ClipName = "departure";
        player.Play();
        rig.Host.Step(2);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void AnOrdinarySoundStillObeysTheGlobalPause()
    {
        using var rig = new UiRig();
        var audio = new ListeningBackend();
        rig.Host.Runtime.Audio.ReplaceBackend(audio);
        var engine = rig.Scene.CreateObject("engine").AddComponent<SoundSource>(s => s.Clip = new AudioClip("putter", new float[100], 44100));
        // Both sources loop; they differ in IgnoreGlobalPause, which alone should decide the
        // outcome.
        var horn = rig.Scene.CreateObject("video sound").AddComponent<SoundSource>(s => { s.Clip = new AudioClip("horn", new float[100], 44100); s.IgnoreGlobalPause = true; s.Loop = true; });
        engine.Loop = true;
        engine.Play();
        horn.Play();
        rig.Host.Runtime.Audio.Paused = true;
        rig.Host.Step();
        // Voices are listed in the order they were made, the engine's first and the horn's second.
        Assert.Equal(new[] { false, true }, audio.Voices.Select(v => v.IsPlaying));
        rig.Host.Runtime.Audio.Paused = false;
        // Lifting the pause resumes the engine's voice at once, with no step in between.
        Assert.Equal(new[] { true, true }, audio.Voices.Select(v => v.IsPlaying));
    }
}
