using Quillmere.Overlay;
using Quillmere.Wharf.View;

namespace Quillmere.Scenes;

/// <summary>
/// The fleet game played through the wharf screens: the fleet scene with the wharf screen scene
/// loaded beside it. The ledger book, the goods note and the waybill serve whichever boat is
/// selected while it lies at a wharf; the route map, the corner controls and Rose's sale board
/// take over while it travels. A new game starts with the first-trade tutorial on Victoria.
/// </summary>
public static class CanalFleetWharfScene
{
    public const string Name = "CanalFleetWharf";
    public const string LoaderObjectName = "Wharf scene loader";

    public static void Build(Engine.Scenes.Scene scene)
    {
        var fleet = CanalFleetScene.BuildFleet(scene, out var wharves);
        fleet.UseOriginalWharfUI();
        var board = wharves.Select(w => w.SaleBoard).FirstOrDefault(b => b != null);
        scene.CreateObject(CanalFleetMapScene.SaleSignObjectName).AddComponent<RoseSaleSign>(s => s.Configure(fleet, board));
        scene.CreateObject(LoaderObjectName).AddComponent<FleetWharfSceneLoader>().Configure(fleet);
    }
}
