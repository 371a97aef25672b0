using System.Globalization;
using System.Text;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;

namespace Quillmere.Launch;

/// <summary>
/// For scripts that play the game with a real pointer: twice a second, writes every shown button,
/// slider (its value in per cent as the caption) and text of the interface with its centre and size in window pixels (y down, as xdotool
/// counts), one per line, tab separated: kind, object name, caption, x, y, width, height,
/// interactable. The immediate-mode panels' buttons and labels of the last frame are written too,
/// named "Panel button" and "Panel label". The first line says whether the game sees the primary
/// pointer button and any key held ("pointer", "", "down" or "up", x, y, keys held, 0, 1), and the map
/// is written at once in the frame either changes: on a busy machine a frame can outlast a scripted
/// press, and a script that waits for the game to have seen it never loses a click.
/// Only runs when <see cref="Variable"/> names the file to write.
/// </summary>
internal sealed class InterfaceMapWriter : Component
{
    public const string Variable = "QUILLMERE_UI_MAP";
    public const float Interval = 0.5f;

    private readonly StringBuilder text = new();
    private string path = "";
    private float wait;
    private bool failed;
    private bool pointerDown;
    private bool anyKeyHeld;

    public static void StartIfAsked(GameRuntime runtime)
    {
        string? path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(path)) return;
        Start(runtime, path);
    }

    public static void Start(GameRuntime runtime, string path) =>
        runtime.Scenes.Persistent.CreateObject("Interface map").AddComponent<InterfaceMapWriter>(w => w.path = Path.GetFullPath(path));

    protected override void Update()
    {
        wait -= Clock.UnscaledDeltaTime;
        var input = Runtime.Input;
        bool down = input.IsHeld(), keys = input.KeysHeldCount > 0;
        bool changed = down != pointerDown || keys != anyKeyHeld;
        if ((wait > 0f && !changed) || failed) return;
        wait = Interval;
        pointerDown = down;
        anyKeyHeld = keys;
        text.Clear();
        // The pointer is already in window pixels, y down.
        Line("pointer", "", down ? "down" : "up", input.PointerPosition.X, input.PointerPosition.Y, input.KeysHeldCount, 0, true);
        foreach (var scene in Runtime.Scenes.Loaded)
            foreach (var root in scene.Roots)
            {
                if (!root.ActiveInHierarchy) continue;
                foreach (var button in UiSearch.ComponentsUnder<UiButton>(root))
                    if (button.SceneObject.ActiveInHierarchy && button.Enabled)
                        Line("button", button.SceneObject, button.SceneObject.GetComponentInChildren<UiLabel>()?.Text ?? "", button.Interactable);
                foreach (var slider in UiSearch.ComponentsUnder<UiSlider>(root))
                    if (slider.SceneObject.ActiveInHierarchy && slider.Enabled)
                        Line("slider", slider.SceneObject, Math.Round(slider.Value * 100f).ToString(CultureInfo.InvariantCulture), slider.Interactable);
                foreach (var label in UiSearch.ComponentsUnder<UiLabel>(root))
                    if (label.SceneObject.ActiveInHierarchy && label.Enabled && label.Text.Length > 0)
                        Line("text", label.SceneObject, label.Text, true);
            }
        PanelLines();
        // The hint under the pointer is drawn over the interface, no label of its own: a script waits on it here.
        if (Runtime.Interface.ShownTooltip is { Text.Length: > 0 } hint)
        {
            var at = Runtime.Input.PointerPosition;
            Line("text", "Hint under the pointer", hint.Text, at.X, at.Y, 0f, 0f, true);
        }
        try
        {
            AtomicFile.WriteText(path, text.ToString());
        }
        catch (IOException ex)
        {
            failed = true;
            Log.Warning("The interface map cannot be written to " + path + ": " + ex.Message);
        }
    }

    // The panels' rectangles are already in window pixels, y down.
    private void PanelLines()
    {
        foreach (var control in Runtime.Gui.Controls)
        {
            if (control.Kind == GuiControlKind.Button)
                Line("button", "Panel button", control.Text, control.Rect.Center.X, control.Rect.Center.Y, control.Rect.Width, control.Rect.Height, control.Value > 0f);
            else if (control.Kind == GuiControlKind.Label && control.Text.Length > 0)
                Line("text", "Panel label", control.Text, control.Rect.Center.X, control.Rect.Center.Y, control.Rect.Width, control.Rect.Height, true);
        }
    }

    private void Line(string kind, SceneObject obj, string caption, bool interactable)
    {
        if (obj.GetComponent<UiRect>() is not { } rect) return;
        var bounds = rect.WorldBounds;
        Line(kind, obj.Name, caption, bounds.Center.X, Runtime.Screen.Height - bounds.Center.Y, bounds.Width, bounds.Height, interactable);
    }

    private void Line(string kind, string name, string caption, float x, float y, float width, float height, bool interactable)
    {
        text.Append(kind).Append('\t').Append(Clean(name)).Append('\t').Append(Clean(caption)).Append('\t')
            .Append(Math.Round(x).ToString(CultureInfo.InvariantCulture)).Append('\t')
            .Append(Math.Round(y).ToString(CultureInfo.InvariantCulture)).Append('\t')
            .Append(Math.Round(width).ToString(CultureInfo.InvariantCulture)).Append('\t')
            .Append(Math.Round(height).ToString(CultureInfo.InvariantCulture)).Append('\t')
            .Append(interactable ? '1' : '0').Append('\n');
    }

    private static string Clean(string value) => value.Replace('\t', ' ').Replace('\n', ' ').Replace('\r', ' ');
}
