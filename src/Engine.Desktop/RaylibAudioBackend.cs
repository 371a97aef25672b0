using Quillmere.Engine.Audio;
using Quillmere.Engine.Runtime;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// Sound through raylib's device. Without a device every voice is silent but keeps its state, so
/// the game behaves the same with the sound off.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const string NoDeviceWarning = "No audio device: sound is off";

    private readonly SilentAudioBackend silent = new();
    private readonly Dictionary<AudioClip, Sound> sounds = new();
    private readonly List<RaylibVoice> voices = new();
    private bool closed;

    public RaylibAudioBackend(bool openDevice = true)
    {
        if (!openDevice) return;
        AlsaErrors.Quietly(Raylib.InitAudioDevice);
        Available = Raylib.IsAudioDeviceReady();
        // raylib's own line about the failed device says what the game's warning says.
        if (!Available) RaylibLog.DropPending("AUDIO:");
    }

    public bool Available { get; private set; }

    /// <summary>Says once in the game's log when there is no sound device.</summary>
    public void ReportTo(Log log)
    {
        if (!Available) log.WarningOnce("audio-device", NoDeviceWarning);
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        if (!Available || clip.Samples.Length == 0 || SharedSound(clip) is not { } shared) return silent.CreateVoice(clip);
        var voice = new RaylibVoice(shared, () => OpenLoop(clip), v => voices.Remove(v));
        voices.Add(voice);
        return voice;
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        foreach (var v in voices.ToArray()) v.Dispose();
        voices.Clear();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        if (Available) Raylib.CloseAudioDevice();
        Available = false;
    }

    private LoopStream? OpenLoop(AudioClip clip)
    {
        var stream = new LoopStream(PcmConverter.ToInt16(clip.Samples), clip.SampleRate);
        if (stream.Valid) return stream;
        stream.Dispose();
        return null;
    }

    private Sound? SharedSound(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var existing)) return existing;
        var pcm = PcmConverter.ToInt16(clip.Samples);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // raylib copies the samples into its own buffer here.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound)) return null;
        sounds[clip] = sound;
        return sound;
    }
}
