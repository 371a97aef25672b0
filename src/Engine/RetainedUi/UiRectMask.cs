using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.RetainedUi;

/// <summary>Clips what its object's children draw (and where they catch the pointer) to its rectangle's screen bounds.</summary>
public sealed class UiRectMask : Component
{
}
