using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Ui;

namespace Quillmere.Scenes;

/// <summary>A short note on how to look round the route.</summary>
public sealed class RouteGuidePanel : Component
{
    protected override void OnGui(Gui gui)
    {
        gui.Scale = Math.Clamp(Runtime.Screen.Width / 1400f, 0.8f, 1.5f);
        gui.BeginArea(new RectF(16, 16, 330, 96));
        gui.Title("QUILLMERE · Banbury to Cropredy");
        gui.Label("Drag to look round · right-drag or WASD to move · wheel to zoom · Esc quits");
        gui.EndArea();
    }
}
