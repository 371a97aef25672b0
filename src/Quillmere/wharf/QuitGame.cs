using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>The opening screen's quit button.</summary>
internal sealed class QuitGame : Component
{
    public void Quit() => Runtime.Application.Quit();
}
