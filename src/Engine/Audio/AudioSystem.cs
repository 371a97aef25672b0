namespace Quillmere.Engine.Audio;

/// <summary>The runtime's sound: the backend in use and the global pause.</summary>
public sealed class AudioSystem
{
    private readonly List<SoundSource> sources = new();
    private bool paused;

    public AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; private set; }
    public float MasterVolume { get; set; } = 1f;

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
}
