using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.ImmediateUi;

/// <summary>The immediate panels' state of a running game.</summary>
public static class RuntimeGui
{
    extension(GameRuntime runtime)
    {
        /// <summary>The immediate panels: the controls laid out this frame and where the pointer is over one.</summary>
        public Gui Gui => runtime.Part(static _ => new Gui());
    }
}
