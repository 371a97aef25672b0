using Quillmere.Economy;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;
using Quillmere.Movement;
using Quillmere.Wharf.View;

namespace Quillmere.Launch;

/// <summary>
/// The screens of the fleet game worth measuring, shared by the windowed and the headless
/// benchmarks so both time the same thing: the wharf screens over a docked boat with the ledger
/// open, the route map open with boats under way, and the world seen from a travelling boat.
/// Every pose keeps the frames steady: the storm question is settled, so no prompt comes up.
/// </summary>
internal static class FleetWharfBenchmarkPoses
{
    public enum Pose { WharfLedger, RouteMap, WorldView }

    public static readonly Pose[] All = [Pose.WharfLedger, Pose.RouteMap, Pose.WorldView];

    private const int Victoria = 0, Annie = 2;

    public static string Describe(Pose pose) => pose switch
    {
        Pose.WharfLedger => "wharf screens, Victoria docked at Banbury, ledger open on the contracts",
        Pose.RouteMap => "route map open, Victoria and Annie under way",
        _ => "world view, Victoria travelling the canal past her first lock",
    };

    /// <summary>
    /// Called before the scene's first frame: the game measured is the one played after the
    /// first trade, so the tutorial neither moves Victoria nor refuses her departures.
    /// </summary>
    public static void SkipTutorial(Scene scene)
    {
        foreach (var fleet in scene.FindComponents<CanalFleetDemo>()) fleet.StartWithoutFirstTradeTutorial();
    }

    /// <summary>The fleet and its bound wharf view, once the view has taken the screens over.</summary>
    public static (CanalFleetDemo Fleet, FleetLegacyWharfView View)? Find(GameRuntime runtime)
    {
        var fleet = runtime.Services.Find<CanalFleetDemo>();
        var view = FleetLegacyWharfView.Instance;
        if (fleet == null || view == null || !view.Bound || view.DisplayedBoat < 0) return null;
        return (fleet, view);
    }

    /// <summary>Puts the screens into the pose; call it again each frame until it answers true.</summary>
    public static bool Apply(Pose pose, CanalFleetDemo fleet, FleetLegacyWharfView view)
    {
        view.IntroGuide?.StartDemo();
        Settle(fleet);
        fleet.SelectBoat(Victoria);
        switch (pose)
        {
            case Pose.WharfLedger:
                if (view.MapOpen) view.CloseMap();
                if (!fleet.IsDocked(Victoria) || view.DisplayedBoat != Victoria) return false;
                if (!view.ContractsPageOpen) view.DockController?.ShowContracts();
                return view.ContractsPageOpen;
            case Pose.RouteMap:
                Depart(fleet, Victoria);
                Depart(fleet, Annie);
                if (!view.MapOpen) view.ShowMap();
                return view.MapOpen && !fleet.IsDocked(Victoria);
            default:
                if (view.MapOpen) view.CloseMap();
                Depart(fleet, Victoria);
                // On the canal itself past her first lock: the first lock's sounds and pictures are made
                // once, on first use, and are not what a steady frame costs.
                return !fleet.IsDocked(Victoria) && view.ShowsWorldView && fleet.Journeys[Victoria]?.State == JourneyPhase.Travelling
                    && fleet.Account(Victoria)?.CompletedLocks >= 1;
        }
    }

    /// <summary>
    /// The panel scene measured beside the poses: the storm question settled, and under way
    /// Victoria and Annie sent off as <see cref="Depart"/> does.
    /// </summary>
    public static void SettlePanel(CanalFleetDemo fleet, bool underWay)
    {
        Settle(fleet);
        if (!underWay) return;
        Depart(fleet, Victoria);
        Depart(fleet, Annie);
    }

    public static void Settle(CanalFleetDemo fleet)
    {
        for (int i = 0; i < fleet.BoatCount; i++)
            if (fleet.Account(i) is { } account) account.WeatherAnswered = true;
    }

    /// <summary>
    /// Sends a docked boat on the long way with a lockkeeper hired, so it works its locks by itself
    /// and stays under way for the whole measurement.
    /// </summary>
    public static void Depart(CanalFleetDemo fleet, int boat)
    {
        if (!fleet.IsDocked(boat) || fleet.Account(boat) is not { PlayerOwned: true } account) return;
        account.AssistanceSeconds = 1e9;
        fleet.DepartTo(boat, account.Location == FleetWharf.Birmingham ? FleetWharf.Banbury : FleetWharf.Birmingham);
    }
}
