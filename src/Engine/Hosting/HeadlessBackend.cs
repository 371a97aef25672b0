using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Hosting;

/// <summary>
/// Draws nothing, but "uploads" every mesh an active camera would draw, with the desktop
/// backend's lifetimes, so tests can count what a GPU would hold. Screenshots are refused with a
/// reason rather than silently dropped.
/// </summary>
public sealed class HeadlessBackend : IFrameBackend
{
    private readonly RecordingCanvas canvas = new();
    private readonly MeshUploads<object> meshes = new(_ => new object(), _ => { });

    /// <summary>Meshes that would be on the GPU now.</summary>
    public int LiveMeshes => meshes.Count;

    /// <summary>Uploads made so far.</summary>
    public int MeshUploads => meshes.UploadCount;

    public ICanvas Canvas => canvas;
    public RecordingCanvas Recording => canvas;

    public void BeginDrawing(GameRuntime runtime)
    {
        canvas.Size = runtime.Screen.Size;
        canvas.BeginFrame();
    }

    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();

    public void RenderScene(GameRuntime runtime)
    {
        runtime.CollectActive(cameras);
        if (cameras.Count > 0)
        {
            runtime.CollectActive(renderers);
            foreach (var r in renderers)
                if (r.Visible && r.Mesh is { Released: false } mesh && mesh.Indices.Length > 0 && DrawnByAny(r)) meshes.Get(mesh);
        }
        renderers.Clear();
        cameras.Clear();
    }

    private bool DrawnByAny(MeshRenderer r)
    {
        foreach (var camera in cameras)
            if (camera.Draws(r.SceneObject.Layer)) return true;
        return false;
    }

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
