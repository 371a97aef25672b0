/*
 * Moves an orbit camera between a fixed set of views. Key presses in Update and clicks in OnGui
 * both go through Show, the one place that changes the camera and the current index. The camera
 * and the views are supplied from outside, and until then Show does nothing.
 */
using System.Numerics;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Input;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;
using Quillmere.Overlay;

namespace Quillmere.Scenes;

/// <summary>Flies the preview's orbit camera from wharf to wharf on 1, 2 and 3, and says so.</summary>
internal sealed class WharfPreviewPanel : Component, IGuiPanel
{
    private static readonly Key[] Keys = { Key.Digit1, Key.Digit2, Key.Digit3 };
    private static readonly string[] Labels = { "1 · Banbury", "2 · Braunston", "3 · Cropredy (Birmingham)" };

    public OrbitCamera? orbit;
    public (Vector3 Focus, float Yaw)[] views = Array.Empty<(Vector3, float)>();

    public int Showing { get; private set; }

    public void Show(int index)
    {
        // Keys are not limited to the views present: with two views, key 3 asks for index 2 and is
        // ignored here.
        if (orbit == null || index < 0 || index >= views.Length) return;
        Showing = index;
        orbit.LookAt(views[index].Focus, 42f);
        orbit.yaw = views[index].Yaw;
        orbit.pitch = 28f;
    }

    protected override void Update()
    {
        for (int i = 0; i < Keys.Length; i++)
            if (Runtime.Input.WasKeyPressed(Keys[i])) Show(i);
    }

    void IGuiPanel.OnGui(Gui gui)
    {
        using var scaled = gui.Scaled(PanelScale.ForScreenWidth(Runtime.Screen.Width));
        gui.BeginArea(new RectF(16, 16, 300, 150));
        gui.Title("Wharves of the fleet game");
        // Stops at the shorter of the two lists, so no label appears without a view.
        for (int i = 0; i < Labels.Length && i < views.Length; i++)
            if (gui.Button(Labels[i], i != Showing)) Show(i);
        gui.EndArea();
    }
}
