using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>Shows the quit button's tooltip while the pointer rests on the button.</summary>
internal sealed class QuitButtonHover : Component, IUiPointerTarget
{
    public SceneObject? tooltip;

    public void OnPointerEnter() => tooltip?.SetActive(true);

    public void OnPointerExit() => tooltip?.SetActive(false);

    public void OnPointerDown() { }

    public void OnPointerUp() { }

    public void OnPointerClick() { }
}
