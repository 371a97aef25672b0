using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.RetainedUi;

/// <summary>The retained interface of a running game.</summary>
public static class RuntimeInterface
{
    extension(GameRuntime runtime)
    {
        /// <summary>The retained interface: canvases, controls, named pictures and faces, video players.</summary>
        public UiSystem Interface => runtime.Part(static r => new UiSystem(r));
    }
}
