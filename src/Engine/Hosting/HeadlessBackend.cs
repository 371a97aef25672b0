using Quillmere.Engine.Runtime;
using Quillmere.Engine.Ui;

namespace Quillmere.Engine.Hosting;

/// <summary>Draws nothing; screenshots are refused with a reason rather than silently dropped.</summary>
public sealed class HeadlessBackend : IFrameBackend
{
    private readonly RecordingCanvas canvas = new();

    public ICanvas Canvas => canvas;
    public RecordingCanvas Recording => canvas;

    public void BeginDrawing(GameRuntime runtime)
    {
        canvas.Size = runtime.Screen.Size;
        canvas.BeginFrame();
    }

    public void RenderScene(GameRuntime runtime) { }

    /// <summary>Tests of unattended runs set this to have screenshots answer "done" without writing a file.</summary>
    public bool PretendScreenshots { get; set; }

    public void EndDrawing(GameRuntime runtime)
    {
        // Most frames ask for no picture; skipping the call keeps a steady frame free of allocation.
        if (runtime.PendingScreenshots.Count == 0) return;
        runtime.TakePendingScreenshots(r =>
        {
            if (PretendScreenshots) r.Complete(true);
            else r.Complete(false, "There is no window to take a screenshot of");
        });
    }
}
