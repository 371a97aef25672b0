using Quillmere.Engine.Hosting;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>Draws a frame into the raylib window: the scene for each camera, then the interface.</summary>
public sealed class RaylibFrameBackend : IFrameBackend, IDisposable
{
    private readonly RenderTargetStore targets = new();
    private readonly TextureStore textures = new();
    private readonly SceneRenderer scene;
    private readonly RaylibCanvas canvas;
    private OverlayFrames? overlay;
    private bool disposed;

    public RaylibFrameBackend(string fontFolder, Log log)
    {
        scene = new SceneRenderer(targets);
        canvas = new RaylibCanvas(fontFolder, log, targets, textures) { SceneDrawer = scene.DrawInto };
        if (!scene.ShaderValid) log.WarningOnce("scene-shader", "The scene shader did not compile; meshes are drawn unlit");
        scene.ShaderBuildFailed = pattern => log.WarningOnce($"scene-shader-{pattern}", $"The scene shader for surface pattern {pattern} did not compile; those surfaces are drawn unlit");
    }

    public ICanvas Canvas => canvas;

    /// <summary>Draws another runtime's interface over the frame being drawn (from within <see cref="Cover"/>).</summary>
    internal IFrameBackend Overlay => overlay ??= new OverlayFrames(canvas);

    /// <summary>Drawn over each frame before it is shown (not in screenshots): the loading frame while the first screen comes up.</summary>
    public Action? Cover { get; set; }

    /// <summary>Mesh chunks drawn in the last frame, over all cameras.</summary>
    public int DrawCalls => scene.DrawCalls;

    /// <summary>Mesh uploads since the window opened; steady once the scene stops changing.</summary>
    public int MeshUploads => scene.MeshUploads;

    /// <summary>Meshes on the GPU right now; back to the same figure after a round trip between scenes.</summary>
    public int LiveMeshes => scene.LiveMeshes;

    public void BeginDrawing(GameRuntime runtime)
    {
        Raylib.BeginDrawing();
        canvas.BeginFrame(runtime.Screen.Size);
    }

    public void RenderScene(GameRuntime runtime)
    {
        scene.Render(runtime);
        runtime.RenderStats.DrawCalls = scene.DrawCalls;
        runtime.RenderStats.Triangles = scene.Triangles;
        runtime.RenderStats.TextureBytes = scene.TextureBytes;
    }

    public void EndDrawing(GameRuntime runtime)
    {
        canvas.EndFrame();
        if (runtime.PendingScreenshots.Count > 0)
        {
            // Reading the screen does not flush rlgl's batch; without this the interface would be missing.
            Rlgl.DrawRenderBatchActive();
            runtime.TakePendingScreenshots(ScreenshotWriter.Write);
        }
        Cover?.Invoke();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        canvas.Dispose();
        textures.Dispose();
        scene.Dispose();
        targets.Dispose();
    }
}
