using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Rendering;

/// <summary>What the renderer reports of a running game, and the pictures asked of it.</summary>
public static class RuntimeRendering
{
    extension(GameRuntime runtime)
    {
        public RenderStats RenderStats => runtime.Part(static _ => new RenderStats());

        private FrameScreenshots Screenshots => runtime.Part(static _ => new FrameScreenshots());

        /// <summary>Screenshots waiting for the end of the current frame.</summary>
        public IReadOnlyList<ScreenshotRequest> PendingScreenshots => runtime.Screenshots.Pending;

        /// <summary>Asks for a PNG of this frame once it is drawn; the request reports how it went.</summary>
        public ScreenshotRequest RequestScreenshot(string path) => runtime.Screenshots.Request(path);

        public void TakePendingScreenshots(Action<ScreenshotRequest> write) => runtime.Screenshots.TakeAll(write);
    }
}
