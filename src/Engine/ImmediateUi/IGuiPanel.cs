namespace Quillmere.Engine.ImmediateUi;

/// <summary>
/// A component that draws an immediate panel: called every frame after the scene is drawn, in the
/// order the components were made, once it has started and while it is active and enabled.
/// </summary>
public interface IGuiPanel
{
    void OnGui(Gui gui);
}
