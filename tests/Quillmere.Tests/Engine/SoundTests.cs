/*
 * Checks that a sound source tracks pitch, play and pause state in a headless host, and that its
 * own pause is kept apart from the global one.
 */
using Quillmere.Engine.Audio;
using Quillmere.Engine.Hosting;

namespace Quillmere.Tests.Engine;

public class SoundTests
{
    [Fact]
    public void SourcesKeepTheirStateWithoutADeviceAndFollowTheGlobalPause()
    {
        using var host = new HeadlessHost();
        var clip = new AudioClip("tone", new float[4410], 44100);
        var source = host.Runtime.Scenes.CreateEmpty("Test").CreateObject("boat").AddComponent<SoundSource>(s => { s.Clip = clip; s.Loop = true; });
        // Pitch is capped at 4, and NaN is ignored so the last good value stays.
        source.Pitch = 9f;
        Assert.Equal(4f, source.Pitch);
        source.Pitch = float.NaN;
        Assert.Equal(4f, source.Pitch);

        source.Play();
        host.Runtime.Audio.Paused = true;
        Assert.True(source.IsPlaying);
        source.Pause();
        host.Runtime.Audio.Paused = false;
        Assert.True(source.IsPaused); // the player's own pause survives the game coming back
        source.UnPause();
        host.Step(10);
        Assert.True(source.IsPlaying && !source.IsPaused);

        // Switching the object off stops playback.
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }
}
