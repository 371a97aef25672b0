/*
 * Plays a stretch of the real game against a recording audio backend and follows what volume each
 * voice is given. The backend hands out a RecordedVoice for every clip and keeps them all, so the
 * test can wait for the engine and the film by clip name. Once both have started it notes every
 * voice's level as a baseline, then changes the master volume and mute and compares against it.
 */
using Quillmere.Economy;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Hosting;
using Quillmere.Fleet;
using Quillmere.Overlay;
using Quillmere.Scenes;

namespace Quillmere.Tests.Engine;

/// <summary>The player's volume and mute reach every voice the game plays: the boats' engines and the advert's film.</summary>
public sealed class VolumeTests
{
    private sealed class RecordingBackend : IAudioBackend
    {
        public List<RecordedVoice> Voices { get; } = new();
        public bool Available => true;

        public IAudioVoice CreateVoice(AudioClip clip)
        {
            var voice = new RecordedVoice(clip.Name);
            Voices.Add(voice);
            return voice;
        }
    }

    private sealed class RecordedVoice(string clip) : IAudioVoice
    {
        public string Clip { get; } = clip;
        /// <summary>
        /// Starts at -1, outside the valid range, so a voice that was never given a volume fails
        /// the 0 to 1 check.
        /// </summary>
        public float LastVolume { get; private set; } = -1f;
        /// <summary>
        /// Pause leaves this true, so it means started and not yet stopped, not necessarily
        /// audible.
        /// </summary>
        public bool IsPlaying { get; private set; }
        public float Pitch { set { } }
        public float Volume { set => LastVolume = value; }
        public bool Loop { set { } }
        public void Play() => IsPlaying = true;
        public void Stop() => IsPlaying = false;
        public void Pause() { }
        public void Resume() { }
        public void Tick() { }
        public void Dispose() => IsPlaying = false;
    }

    [Fact]
    public void EveryVoiceFollowsTheVolumeAtOnceAndMuteSilencesThemAllWithoutForgettingIt()
    {
        using var host = new HeadlessHost(1f / 30f);
        var sound = new RecordingBackend();
        // Replaced before any scene opens, so the voices the scene asks for are made by the
        // recorder.
        host.Runtime.Audio.ReplaceBackend(sound);
        GameScenes.Define(host.Runtime.Scenes);
        host.Runtime.Scenes.OpenNow(CanalFleetWharfScene.Name);
        host.Step(6);
        var fleet = host.Runtime.Services.Find<CanalFleetDemo>()!;
        ((Quillmere.Wharf.View.FleetLegacyWharfView)host.Runtime.Services.Find<IFleetWharfViewHost>()!).IntroGuide!.StartDemo();
        Assert.True(fleet.DepartTo(2, FleetWharf.Braunston));
        Assert.True(host.RunUntil(() => sound.Voices.Any(v => v.Clip == "Narrowboat engine" && v.IsPlaying), 3000), "no engine was heard");
        // The advert holds the game and pauses its sound; its film plays through the hold.
        Assert.True(fleet.WatchAdvert(0));
        // Its sound track is made on a worker while it prepares: wait in real time, not in frames.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Gives up after 30 seconds of real time. The short sleep in each round leaves the worker
        // time to run.
        while (!sound.Voices.Any(v => v.Clip == "Canal company advert" && v.IsPlaying) && waited.Elapsed.TotalSeconds < 30)
        {
            host.Step();
            Thread.Sleep(2);
        }
        Assert.True(sound.Voices.Any(v => v.Clip == "Canal company advert" && v.IsPlaying), "the film's sound never started");
        host.Step();
        // Keyed by the voice object rather than the clip name, as several voices may play the same
        // clip.
        var full = sound.Voices.ToDictionary(v => v, v => v.LastVolume);
        Assert.All(full.Values, v => Assert.InRange(v, 0f, 1f));
        Assert.Contains(full.Values, v => v > 0f);

        // With the master at half, a voice that stood at 0.8 must now be at 0.4.
        host.Runtime.Audio.MasterVolume = 0.5f;
        // Heard at once, before any frame ticks the sources again.
        Assert.All(sound.Voices, v => Assert.Equal(full[v] * 0.5f, v.LastVolume, 4));
        host.Runtime.Audio.Muted = true;
        host.Step(3);
        Assert.All(sound.Voices, v => Assert.Equal(0f, v.LastVolume));
        // Muting silences the voices but leaves the master volume as set, which is what lets them
        // return to half below.
        Assert.Equal(0.5f, host.Runtime.Audio.MasterVolume);
        host.Runtime.Audio.Muted = false;
        host.Step();
        Assert.All(sound.Voices, v => Assert.Equal(full[v] * 0.5f, v.LastVolume, 4));

        // Neither value may stick: 7 is brought down to the maximum of 1, and the NaN before it
        // must not spoil that.
        host.Runtime.Audio.MasterVolume = float.NaN;
        host.Runtime.Audio.MasterVolume = 7f;
        Assert.Equal(1f, host.Runtime.Audio.MasterVolume);
    }
}
