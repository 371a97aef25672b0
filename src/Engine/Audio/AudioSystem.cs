namespace Quillmere.Engine.Audio;

/// <summary>The runtime's sound: the backend in use, the global pause, and the player's volume and mute.</summary>
public sealed class AudioSystem
{
    private readonly List<SoundSource> sources = new();
    private bool paused;
    private float masterVolume = 1f;
    private bool muted;

    public AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; private set; }

    /// <summary>The player's volume, 0 to 1; every voice is scaled by it (a value that is not a number is ignored).</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            if (!float.IsFinite(value)) return;
            masterVolume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Silences every voice without forgetting the volume.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            if (muted == value) return;
            muted = value;
            ApplyVolume();
        }
    }

    /// <summary>What every voice is multiplied by: the volume, or 0 while muted.</summary>
    public float OutputVolume => muted ? 0f : masterVolume;

    /// <summary>Pauses every source at once (the game going to the background), and resumes them.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            foreach (var s in sources) s.ApplyGlobalPause(value);
        }
    }

    public void ReplaceBackend(IAudioBackend backend) => Backend = backend;

    internal void Add(SoundSource source) => sources.Add(source);
    internal void Remove(SoundSource source) => sources.Remove(source);

    /// <summary>Once a frame: every source fades by its distance from the listener the player hears with.</summary>
    public void Tick(AudioListener? listener)
    {
        foreach (var s in sources) s.Tick(listener);
    }

    // A change is heard at once, also while the game is held and nothing ticks the sources' distance.
    private void ApplyVolume()
    {
        foreach (var s in sources) s.ApplyVolume();
    }
}
