using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;
using Quillmere.Movement;
using Quillmere.Overlay;

namespace Quillmere.Scenes;

/// <summary>How to look round the route, the way into the two preview scenes and back to the fleet game.</summary>
internal sealed class RouteGuidePanel : Component, IGuiPanel
{
    void IGuiPanel.OnGui(Gui gui)
    {
        using var scaled = gui.Scaled(PanelScale.ForScreenWidth(Runtime.Screen.Width));
        gui.BeginArea(new RectF(16, 16, 330, 180));
        gui.Title("QUILLMERE · Banbury to Cropredy");
        gui.Label("Drag to look round · right-drag or WASD to move · wheel to zoom · Esc quits");
        if (gui.Button("Climb the five locks")) Runtime.Scenes.Open(CanalPreviewScenes.SceneName(CanalPreviewScenes.Route));
        if (gui.Button("Work a lock")) Runtime.Scenes.Open(CanalPreviewScenes.SceneName(CanalPreviewScenes.WaterLock));
        if (gui.Button("Back to the fleet")) Runtime.Scenes.Open(CanalFleetScene.Name);
        gui.EndArea();
    }
}
