using Quillmere.Fleet;
using Quillmere.Overlay;
using Quillmere.Wharf.View;

namespace Quillmere.Scenes;

/// <summary>
/// The fleet game played from the overlay instead of the control panel: the live canal map
/// (M or the map icon), the corner controls and Rose's sale board, which a click opens her card from.
/// </summary>
internal static class CanalFleetMapScene
{
    public const string Name = "CanalFleetMap";
    public const string ViewObjectName = "Fleet wharf view";
    public const string SaleSignObjectName = "Rose sale sign";

    public static void Build(Engine.Scenes.Scene scene)
    {
        var fleet = CanalFleetScene.BuildFleet(scene, out var wharves);
        fleet.UseOriginalWharfUI();
        fleet.StartWithoutFirstTradeTutorial();
        var board = wharves.Select(w => w.SaleBoard).FirstOrDefault(b => b != null);
        scene.CreateObject(SaleSignObjectName).AddComponent<RoseSaleSign>(s => s.Configure(fleet, board));
        scene.CreateObject(ViewObjectName).AddComponent<FleetWharfViewStandIn>();
    }
}
