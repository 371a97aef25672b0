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
/// then the window's loading frame (or the opening screen drawn before the game) stays over the
/// game's first frames, so the world the opening screen is about to cover never shows for a
/// moment before it. What the player pressed on the early opening screen is carried out here,
/// before the game's own is let show.
/// </summary>
internal sealed class OpeningScreenWatch : Component, IGuiPanel
{
    public const string ObjectName = "Opening screen watch";

    // A scene that never shows the opening screen stops being watched after this long.
    private const double GiveUpSeconds = 30;

    /// <summary>The window's loading frame, told when it may go; none when nothing waits for the opening screen.</summary>
    public LoadingProgress? loading;

    /// <summary>The presses made on the opening screen shown before the game; none when there was no such screen.</summary>
    public OpeningPresses? early;

    private readonly List<FleetIntroGuide> guides = [];
    private FleetIntroGuide? takenOver;
    private bool sameLook;

    // Called after the interface is drawn and before the frame is shown.
    void IGuiPanel.OnGui(Gui gui)
    {
        if (Clock.RealtimeSinceStartup > GiveUpSeconds)
        {
            loading?.Finish();
            Enabled = false;
            return;
        }
        if (takenOver == null)
        {
            if (OpeningComplete() is not { } guide) return;
            takenOver = guide;
            Complete(guide);
        }
        // A press carried out now shows in the next frame; the early screen stays over this one.
        if (early?.Take() is { Length: > 0 } presses && sameLook)
        {
            takenOver.Replay(presses);
            return;
        }
        loading?.Finish();
        // The window keeps the early screen up while a press on it is held: one let go there is still carried out here.
        if (early is not { Shown: true, Closed: false }) Enabled = false;
    }

    private void Complete(FleetIntroGuide guide)
    {
        // Only now is start-up's litter all down: the world built, the pictures uploaded, the font
        // files read for every atlas the screen bakes. Collected any earlier, what came after it
        // would stay committed, as no full collection comes while the screen waits.
        StartupMemory.GiveBack();
        if (early is { Shown: true })
        {
            // A save that did not restore, or a notice about it, makes the game's screen differ from the early one:
            // the player sees it before anything pressed on the other is done.
            sameLook = guide.BeginLabel.Text == early.Caption && guide.SaveNoticeText.Length == 0;
            StartupTimeline.Mark("game ready behind the opening screen");
            Log.Info($"Game ready behind the opening screen {StartupTimeline.SinceStartMs:F0} ms after the program started");
            return;
        }
        StartupTimeline.Mark("opening screen complete");
        Log.Info($"Opening screen complete {StartupTimeline.SinceStartMs:F0} ms after the program started");
    }

    private FleetIntroGuide? OpeningComplete()
    {
        if (Runtime.Services.TryGet<ArtCatalogue>(out var catalogue) && catalogue.Prefetching) return null;
        // Until the view has taken the screens over, the fleet still shows its waiting label in a corner.
        if (Runtime.Services.Find<IFleetWharfViewHost>() is not { Bound: true }) return null;
        Runtime.CollectActive(guides);
        foreach (var guide in guides)
            if (guide.Bound && guide.ScreenName == FleetIntroGuide.Opening) return guide;
        return null;
    }
}
