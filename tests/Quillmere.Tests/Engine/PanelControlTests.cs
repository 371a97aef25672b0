/*
 * Draws a small panel in a headless host and checks where its controls land and which of them
 * answer a click. `Controls` rebuilds the panel from its own fields each time the host calls OnGui
 * and stores the results back. The test steps once so that the GUI has rectangles to offer, clicks
 * at those, then reads the fields.
 */
using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;

namespace Quillmere.Tests.Engine;

public class PanelControlTests
{
    private sealed class Controls : Component, IGuiPanel
    {
        public float Speed = 2f;
        public bool Sound;
        public int Left, Right, Disabled;

        void IGuiPanel.OnGui(Gui gui)
        {
            // Positions below are in panel units and come out doubled: the slider's left edge is
            // (10 + 8) * 2 = 36.
            gui.Scale = 2f;
            gui.BeginArea(new RectF(10, 10, 200, 300));
            Speed = gui.HorizontalSlider(Speed, 0f, 10f);
            Sound = gui.Toggle(Sound, "Sound");
            gui.BeginRow(2);
            if (gui.Button("Left")) Left++;
            if (gui.Button("Right")) Right++;
            gui.EndRow();
            if (gui.Button("Greyed", enabled: false)) Disabled++;
            gui.EndArea();
        }
    }

    [Fact]
    public void SliderToggleRowAndDisabledButtonRespondAsLaidOut()
    {
        using var host = new HeadlessHost();
        var panel = host.Runtime.Scenes.CreateEmpty("Test").CreateObject("panel").AddComponent<Controls>();
        host.Step();
        var controls = host.Runtime.Gui.Controls;
        var slider = controls.Single(c => c.Kind == GuiControlKind.Slider).Rect;
        Assert.Equal((10f + 8f) * 2f, slider.X); // area and padding scale with the panel
        // Three quarters along a 0 to 10 slider gives 7.5.
        host.Click(new Vector2(slider.X + slider.Width * 0.75f, slider.Center.Y));
        Assert.Equal(7.5f, panel.Speed, 3);

        var toggle = controls.Single(c => c.Kind == GuiControlKind.Toggle).Rect;
        host.Click(toggle.Center);
        Assert.True(panel.Sound);

        var left = controls.Single(c => c.Text == "Left").Rect;
        var right = controls.Single(c => c.Text == "Right").Rect;
        Assert.Equal(left.Y, right.Y);
        Assert.True(right.X > left.Right);
        host.ClickButton("Right");
        host.ClickButton("Greyed");
        // The greyed button is clicked too, yet its count stays at 0.
        Assert.Equal((0, 1, 0), (panel.Left, panel.Right, panel.Disabled));
    }
}
