using Quillmere.Engine.Scenes;
using Quillmere.Fleet;
using Quillmere.Overlay;
using Quillmere.Wharf.View;

namespace Quillmere.Launch;

/// <summary>
/// Turns the opening screen to the settings, the reset prompt or a guide page as soon as it is up,
/// or goes into the game with Rose's sale message on the tutorial parchment pointing at the map
/// icon, so each can be pictured from the command line.
/// </summary>
internal sealed class GuideScreenChoice : Component
{
    public const string Menu = "menu", Reset = "reset", Parchment = "parchment";

    public string Screen { get; set; } = Menu;

    public static bool IsKnown(string screen) =>
        screen is Menu or Reset or Parchment || (int.TryParse(screen, out int page) && page >= 1 && page <= Overlay.FleetIntroGuide.PageCount);

    protected override void Update()
    {
        var host = Runtime.Services.Find<IFleetWharfViewHost>();
        var guide = host switch
        {
            FleetWharfViewStandIn standIn => standIn.IntroGuide,
            Wharf.View.FleetLegacyWharfView view => view.IntroGuide,
            _ => null,
        };
        if (guide is not { Bound: true }) return;
        if (Screen == Parchment)
        {
            guide.StartDemo();
            // The wharf view's guidance writes the parchment itself every frame; the overlay alone needs a message.
            if (host is FleetWharfViewStandIn stand)
                guide.ShowFirstTradeMessage("A boat is for sale at Braunston!",
                    "Rose could be the next addition to your fleet. Inspect her at Braunston or from the Fleet page.", "Dismiss",
                    stand.MapIcon, null, null, null, null, null, false);
        }
        else if (Screen == Menu) guide.ShowMenu();
        else if (Screen == Reset) guide.ShowResetDemo();
        else
        {
            guide.ShowGuide();
            for (int i = 1; i < int.Parse(Screen); i++) guide.Next();
        }
        Enabled = false;
    }
}
