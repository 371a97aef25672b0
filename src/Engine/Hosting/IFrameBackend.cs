using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Hosting;

/// <summary>What a host supplies to draw a frame: a window and GPU, or nothing at all in tests.</summary>
public interface IFrameBackend
{
    ICanvas Canvas { get; }
    void BeginDrawing(GameRuntime runtime);
    void RenderScene(GameRuntime runtime);

    /// <summary>Presents the frame and answers the screenshot requests made for it.</summary>
    void EndDrawing(GameRuntime runtime);
}
