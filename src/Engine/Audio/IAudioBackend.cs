namespace Quillmere.Engine.Audio;

public interface IAudioBackend
{
    /// <summary>False when there is no device; voices are then silent but keep their state.</summary>
    bool Available { get; }
    IAudioVoice CreateVoice(AudioClip clip);
}
