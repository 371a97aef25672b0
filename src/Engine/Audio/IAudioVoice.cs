namespace Quillmere.Engine.Audio;

/// <summary>One playing instance of a clip in the backend.</summary>
public interface IAudioVoice : IDisposable
{
    void Play();
    void Stop();
    void Pause();
    void Resume();
    bool IsPlaying { get; }
    float Pitch { set; }
    float Volume { set; }
    bool Loop { set; }

    /// <summary>Called once a frame so the backend can restart loops and stream.</summary>
    void Tick();
}
