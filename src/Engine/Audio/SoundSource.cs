using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Audio;

/// <summary>Plays a clip from its object. State is kept here so it reads the same with or without a device.</summary>
public sealed class SoundSource : Component
{
    private IAudioVoice? voice;
    private AudioClip? clip;
    private float pitch = 1f;
    private float volume = 1f;
    private bool loop;
    private float attenuation = 1f;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            // Setting the same clip again leaves it playing. A different one stops playback and
            // drops the voice, which was made for the old clip.
            if (clip == value) return;
            Stop();
            voice?.Dispose();
            voice = null;
            clip = value;
        }
    }

    public float Pitch
    {
        get => pitch;
        // NaN and infinities are ignored and the old pitch stays; 5 becomes 4.
        set { if (float.IsFinite(value)) { pitch = Math.Clamp(value, 0.05f, 4f); if (voice != null) voice.Pitch = pitch; } }
    }

    public float Volume
    {
        get => volume;
        set { if (float.IsFinite(value)) { volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); } }
    }

    public bool Loop
    {
        get => loop;
        set { loop = value; if (voice != null) voice.Loop = value; }
    }

    public bool PlayOnEnable { get; set; }

    /// <summary>Keeps playing through the global audio pause (a video's own sound track).</summary>
    public bool IgnoreGlobalPause { get; set; }

    private bool Held => Runtime.Audio.Paused && !IgnoreGlobalPause;

    /// <summary>Distance in metres at which the sound fades out for the listener; 0 plays it flat.</summary>
    public float Range { get; set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    protected internal override void OnEnable()
    {
        Runtime.Audio.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Runtime.Audio.Remove(this);
    }

    protected internal override void OnDestroy()
    {
        voice?.Dispose();
        voice = null;
    }

    public void Play()
    {
        if (clip == null) return;
        IsPlaying = true;
        IsPaused = false;
        var v = EnsureVoice();
        // When held, the voice is left unstarted and ApplyGlobalPause resumes it once the pause
        // ends.
        if (!Held) v.Play();
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        voice?.Stop();
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPaused = true;
        voice?.Pause();
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        if (!Held) voice?.Resume();
    }

    internal void ApplyGlobalPause(bool paused)
    {
        // A source paused by its own Pause must stay so when the global pause lifts.
        if (!IsPlaying || IsPaused || voice == null || IgnoreGlobalPause) return;
        if (paused) voice.Pause();
        else voice.Resume();
    }

    /// <summary>Sets the voice to this source's volume under the player's volume, at the distance last heard.</summary>
    internal void ApplyVolume()
    {
        if (voice != null) voice.Volume = volume * Runtime.Audio.OutputVolume * attenuation;
    }

    internal void Tick(AudioListener? listener)
    {
        if (voice == null) return;
        attenuation = Attenuation(listener);
        voice.Volume = volume * Runtime.Audio.OutputVolume * attenuation;
        voice.Tick();
        // A clip that is not looping ends by itself.
        if (IsPlaying && !IsPaused && !loop && !Held && !voice.IsPlaying) IsPlaying = false;
    }

    private float Attenuation(AudioListener? listener)
    {
        if (Range <= 0f || listener == null) return 1f;
        float distance = System.Numerics.Vector3.Distance(listener.Transform.Position, Transform.Position);
        // With Range 10, a distance of 4 gives 0.6, and 10 or more gives 0.
        return Math.Clamp(1f - distance / Range, 0f, 1f);
    }

    private IAudioVoice EnsureVoice()
    {
        if (voice != null) return voice;
        voice = Runtime.Audio.Backend.CreateVoice(clip!);
        voice.Pitch = pitch;
        voice.Volume = volume * Runtime.Audio.OutputVolume * attenuation;
        voice.Loop = loop;
        return voice;
    }
}
