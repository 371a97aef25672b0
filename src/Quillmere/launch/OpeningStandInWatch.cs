using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Input;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;
using Quillmere.Overlay;

namespace Quillmere.Launch;

/// <summary>
/// Says in the log when the opening screen before the game was first drawn whole, the moment a
/// player can start (the start-up benchmark measures against it), and gives Escape its usual
/// step back on it.
/// </summary>
internal sealed class OpeningStandInWatch : Component, IGuiPanel
{
    public const string ObjectName = "Opening screen before the game watch";

    public OpeningStandIn? standIn;
    public OpeningPresses? presses;

    protected override void Update()
    {
        if (standIn != null && Runtime.Input.WasKeyPressed(Key.Escape)) standIn.Guide.Back();
    }

    protected override void OnDestroy()
    {
        if (presses != null) presses.Closed = true;
    }

    // Called after the interface is drawn and before the frame is shown.
    void IGuiPanel.OnGui(Gui gui)
    {
        if (standIn is not { Ready: true } || presses == null || presses.Shown) return;
        presses.Shown = true;
        StartupTimeline.Mark("opening screen complete");
        Log.Info($"Opening screen complete {StartupTimeline.SinceStartMs:F0} ms after the program started");
    }
}
