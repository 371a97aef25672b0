using Quillmere.Engine.Audio;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>One playing instance of a clip: an alias of the clip's shared sound, so voices do not copy samples.</summary>
internal sealed class RaylibVoice : IAudioVoice
{
    private readonly Sound sound;
    private readonly Action<RaylibVoice> released;
    private bool wanted;
    private bool paused;
    private bool loop;
    private bool disposed;

    public RaylibVoice(Sound shared, Action<RaylibVoice> onDisposed)
    {
        sound = Raylib.LoadSoundAlias(shared);
        released = onDisposed;
    }

    public bool IsPlaying => !disposed && Raylib.IsSoundPlaying(sound);

    public float Pitch { set { if (!disposed) Raylib.SetSoundPitch(sound, value); } }
    public float Volume { set { if (!disposed) Raylib.SetSoundVolume(sound, Math.Clamp(value, 0f, 1f)); } }
    public bool Loop { set => loop = value; }

    public void Play()
    {
        if (disposed) return;
        wanted = true;
        paused = false;
        Raylib.PlaySound(sound);
    }

    public void Stop()
    {
        if (disposed) return;
        wanted = false;
        paused = false;
        Raylib.StopSound(sound);
    }

    public void Pause()
    {
        if (disposed || !wanted) return;
        paused = true;
        Raylib.PauseSound(sound);
    }

    public void Resume()
    {
        if (disposed || !wanted) return;
        paused = false;
        Raylib.ResumeSound(sound);
    }

    public void Tick()
    {
        if (disposed || !wanted || paused) return;
        if (Raylib.IsSoundPlaying(sound)) return;
        // raylib has no looping sounds: start again once it has run out.
        if (loop) Raylib.PlaySound(sound);
        else wanted = false;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.StopSound(sound);
        Raylib.UnloadSoundAlias(sound);
        released(this);
    }
}
