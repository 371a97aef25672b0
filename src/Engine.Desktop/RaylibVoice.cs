/*
 * Plays one clip through either of two raylib paths: a sound alias made in the constructor, or a
 * LoopStream opened by the first looping Play. After Play, Tick has to be called regularly,
 * because it refills the stream, restarts a looping alias that has run out and notices when a
 * one-shot has ended. Pitch and volume are kept in fields so that a stream opened later starts
 * with the current values. After Dispose the playback methods return without touching raylib.
 */
using Quillmere.Engine.Audio;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// One playing instance of a clip: an alias of the clip's shared sound, so voices do not copy
/// samples, or, when it loops, a stream that wraps round without a gap.
/// </summary>
internal sealed class RaylibVoice : IAudioVoice
{
    private readonly Sound sound;
    private readonly Func<LoopStream?> openLoop;
    private readonly Action<RaylibVoice> released;
    private LoopStream? looping;
    private float pitch = 1f;
    private float volume = 1f;
    /// <summary>
    /// Set by Play and cleared by Stop, or by Tick once a one-shot has ended. A paused voice stays
    /// wanted, which is what lets Resume act on it.
    /// </summary>
    private bool wanted;
    private bool paused;
    private bool loop;
    private bool disposed;

    public RaylibVoice(Sound shared, Func<LoopStream?> openLoop, Action<RaylibVoice> onDisposed)
    {
        sound = Raylib.LoadSoundAlias(shared);
        this.openLoop = openLoop;
        released = onDisposed;
    }

    public bool IsPlaying => !disposed && (looping?.IsPlaying ?? Raylib.IsSoundPlaying(sound));

    public float Pitch
    {
        set
        {
            pitch = value;
            if (disposed) return;
            Raylib.SetSoundPitch(sound, value);
            looping?.SetPitch(value);
        }
    }

    public float Volume
    {
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (disposed) return;
            Raylib.SetSoundVolume(sound, volume);
            looping?.SetVolume(volume);
        }
    }

    public bool Loop { set => loop = value; }

    public void Play()
    {
        if (disposed) return;
        wanted = true;
        paused = false;
        // An opened stream is kept for later plays. If opening gives null, the alias is played
        // instead and the next looping Play tries again.
        if (loop) looping ??= OpenLoop();
        if (loop && looping != null)
        {
            // Silences the alias first, so that it and the stream are not heard together.
            Raylib.StopSound(sound);
            looping.Play();
        }
        else
        {
            looping?.Stop();
            Raylib.PlaySound(sound);
        }
    }

    public void Stop()
    {
        if (disposed) return;
        wanted = false;
        paused = false;
        Raylib.StopSound(sound);
        looping?.Stop();
    }

    public void Pause()
    {
        if (disposed || !wanted) return;
        paused = true;
        Raylib.PauseSound(sound);
        looping?.Pause();
    }

    public void Resume()
    {
        if (disposed || !wanted) return;
        paused = false;
        if (looping != null && loop) looping.Resume();
        else Raylib.ResumeSound(sound);
    }

    public void Tick()
    {
        if (disposed || !wanted || paused) return;
        if (looping != null && loop)
        {
            looping.Refill();
            return;
        }
        if (Raylib.IsSoundPlaying(sound)) return;
        // Without a stream, a loop can only start again once it has run out.
        if (loop) Raylib.PlaySound(sound);
        else wanted = false;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.StopSound(sound);
        Raylib.UnloadSoundAlias(sound);
        looping?.Dispose();
        // Runs after the native resources are gone, and once only because of the guard above.
        released(this);
    }

    private LoopStream? OpenLoop()
    {
        var stream = openLoop();
        if (stream == null) return null;
        stream.SetPitch(pitch);
        stream.SetVolume(volume);
        return stream;
    }
}
