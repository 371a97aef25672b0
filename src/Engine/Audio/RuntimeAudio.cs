using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Audio;

/// <summary>The sound of a running game.</summary>
public static class RuntimeAudio
{
    extension(GameRuntime runtime)
    {
        /// <summary>Every sound source and the device they play on: silent until a host hands it one.</summary>
        public AudioSystem Audio => runtime.Part(static _ => new AudioSystem(new SilentAudioBackend()));
    }
}
