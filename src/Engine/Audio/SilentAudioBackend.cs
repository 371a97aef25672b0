namespace Quillmere.Engine.Audio;

/// <summary>Keeps the playing state of voices without a device, so game logic reads the same everywhere.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool Available => false;

    public IAudioVoice CreateVoice(AudioClip clip) => new SilentVoice();

    private sealed class SilentVoice : IAudioVoice
    {
        private bool playing;
        public bool IsPlaying => playing;
        public float Pitch { set { } }
        public float Volume { set { } }
        public bool Loop { set { } }
        public void Play() => playing = true;
        public void Stop() => playing = false;
        public void Pause() => playing = false;
        public void Resume() => playing = true;
        public void Tick() { }
        public void Dispose() => playing = false;
    }
}
