using Quillmere.Engine.Hosting;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// Draws another runtime's interface over the frame being drawn, through the window's own canvas
/// and textures: the first screen kept over the game's first frames. It neither begins nor shows
/// a frame, draws no scene and takes no screenshots.
/// </summary>
internal sealed class OverlayFrames(RaylibCanvas canvas) : IFrameBackend
{
    public ICanvas Canvas => canvas;

    public void BeginDrawing(GameRuntime runtime) => canvas.BeginFrame(runtime.Screen.Size);

    public void RenderScene(GameRuntime runtime) { }

    public void EndDrawing(GameRuntime runtime) => canvas.EndFrame();
}
