namespace Quillmere.Engine.RetainedUi;

/// <summary>A control that reacts to the pointer: the topmost graphic under it hands the pointer to the nearest of these on it or above it.</summary>
public interface IUiPointerTarget
{
    void OnPointerEnter();
    void OnPointerExit();
    void OnPointerDown();
    void OnPointerUp();
    void OnPointerClick();
}
