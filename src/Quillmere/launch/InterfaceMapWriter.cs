using System.Globalization;
using System.Text;
using Quillmere.Engine.Interface;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;

namespace Quillmere.Launch;

/// <summary>
/// For scripts that play the game with a real pointer: twice a second, writes every shown button,
/// slider (its value in per cent as the caption) and text of the interface with its centre and size in window pixels (y down, as xdotool
/// counts), one per line, tab separated: kind, object name, caption, x, y, width, height,
/// interactable. Only runs when <see cref="Variable"/> names the file to write.
/// </summary>
public sealed class InterfaceMapWriter : Component
{
    public const string Variable = "QUILLMERE_UI_MAP";
    public const float Interval = 0.5f;

    private readonly StringBuilder text = new();
    private string path = "";
    private float wait;
    private bool failed;

    public static void StartIfAsked(GameRuntime runtime)
    {
        string? path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(path)) return;
        runtime.Scenes.Persistent.CreateObject("Interface map").AddComponent<InterfaceMapWriter>(w => w.path = Path.GetFullPath(path));
    }

    protected override void Update()
    {
        wait -= Clock.UnscaledDeltaTime;
        if (wait > 0f || failed) return;
        wait = Interval;
        text.Clear();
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

    private void Line(string kind, SceneObject obj, string caption, bool interactable)
    {
        if (obj.GetComponent<UiRect>() is not { } rect) return;
        var bounds = rect.WorldBounds;
        float height = Runtime.Screen.Height;
        text.Append(kind).Append('\t').Append(Clean(obj.Name)).Append('\t').Append(Clean(caption)).Append('\t')
            .Append(Math.Round(bounds.Center.X).ToString(CultureInfo.InvariantCulture)).Append('\t')
            .Append(Math.Round(height - bounds.Center.Y).ToString(CultureInfo.InvariantCulture)).Append('\t')
            .Append(Math.Round(bounds.Width).ToString(CultureInfo.InvariantCulture)).Append('\t')
            .Append(Math.Round(bounds.Height).ToString(CultureInfo.InvariantCulture)).Append('\t')
            .Append(interactable ? '1' : '0').Append('\n');
    }

    private static string Clean(string value) => value.Replace('\t', ' ').Replace('\n', ' ').Replace('\r', ' ');
}
