using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Hosting;

/// <summary>How a host runs a game: one frame at a time.</summary>
public static class RuntimeFrames
{
    extension(GameRuntime runtime)
    {
        /// <summary>Runs one frame drawn by <paramref name="backend"/>; <paramref name="realTime"/> is the host's clock, when it has one.</summary>
        public void Frame(float unscaledDeltaTime, IFrameBackend backend, double? realTime = null) =>
            runtime.Part(static r => new FrameLoop(r)).Run(unscaledDeltaTime, backend, realTime);
    }
}
