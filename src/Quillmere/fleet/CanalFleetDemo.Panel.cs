using Quillmere.Engine.ImmediateUi;

namespace Quillmere.Fleet;

/// <summary>The built-in control panel (<see cref="FleetControlPanel"/>), drawn from the fleet's own frame.</summary>
internal sealed partial class CanalFleetDemo : IGuiPanel
{
    private readonly FleetControlPanel panel;

    void IGuiPanel.OnGui(Gui gui) => panel.Draw(gui);
}
