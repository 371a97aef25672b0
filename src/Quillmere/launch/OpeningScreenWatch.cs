using Quillmere.Art.Pictures;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;
using Quillmere.Overlay;

namespace Quillmere.Launch;

/// <summary>
/// Says in the log when the opening screen was first drawn whole (bound, with every picture it
/// shows and the wharf screens taken over), the moment a player can start: the start-up benchmark measures against it. Until
/// then the window's loading frame stays over the game's first frames, so the world the opening
/// screen is about to cover never shows for a moment before it.
/// </summary>
internal sealed class OpeningScreenWatch : Component, IGuiPanel
{
    public const string ObjectName = "Opening screen watch";

    // A scene that never shows the opening screen stops being watched after this long.
    private const double GiveUpSeconds = 30;

    /// <summary>The window's loading frame, told when it may go; none when nothing waits for the opening screen.</summary>
    public LoadingProgress? loading;

    private readonly List<FleetIntroGuide> guides = [];

    // Called after the interface is drawn and before the frame is shown.
    void IGuiPanel.OnGui(Gui gui)
    {
        if (Clock.RealtimeSinceStartup > GiveUpSeconds)
        {
            loading?.Finish();
            Enabled = false;
            return;
        }
        if (!OpeningComplete()) return;
        loading?.Finish();
        StartupTimeline.Mark("opening screen complete");
        Log.Info($"Opening screen complete {StartupTimeline.SinceStartMs:F0} ms after the program started");
        Enabled = false;
    }

    private bool OpeningComplete()
    {
        if (Runtime.Services.TryGet<ArtCatalogue>(out var catalogue) && catalogue.Prefetching) return false;
        // Until the view has taken the screens over, the fleet still shows its waiting label in a corner.
        if (Runtime.Services.Find<IFleetWharfViewHost>() is not { Bound: true }) return false;
        Runtime.CollectActive(guides);
        foreach (var guide in guides)
            if (guide.Bound && guide.ScreenName == FleetIntroGuide.Opening) return true;
        return false;
    }
}
