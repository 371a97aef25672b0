using Quillmere.Art.Pictures;
using Quillmere.Economy;
using Quillmere.Overlay;
using Quillmere.Wharf.View;

namespace Quillmere.Scenes;

/// <summary>
/// The fleet game played through the wharf screens: the fleet scene with the wharf screen scene
/// loaded beside it. The ledger book, the goods note and the waybill serve whichever boat is
/// selected while it lies at a wharf; the route map, the corner controls and Rose's sale board
/// take over while it travels. A new game starts with the first-trade tutorial on Victoria.
/// </summary>
internal static class CanalFleetWharfScene
{
    public const string Name = "CanalFleetWharf";
    public const string LoaderObjectName = "Wharf scene loader";

    /// <summary>What the opening screen shows (with the wharf desk's map behind it), made in parallel while the scene is built.</summary>
    public static readonly string[] OpeningArtwork =
    [
        BanburyWharfArt.Name, VoyageMapArt.Name, TitleBoardArt.Name, "Old paper", "Reset parchment", PlaqueArt.Negotiate, PlaqueArt.Accept,
        TravelIconArt.Gear, TravelIconArt.Map, TravelIconArt.Boat, TravelIconArt.Camera, TravelIconArt.SpeedDial, InkMarksArt.Profit, InkMarksArt.Loss,
    ];

    public static void Build(Engine.Scenes.Scene scene)
    {
        var catalogue = ArtTextures.CatalogueFor(scene.Runtime);
        catalogue.Prefetch(OpeningArtwork);
        // Everything else is drawn into the cache in the background, so a screen opened later only reads
        // it back; not before the opening screen is whole, which a first start would otherwise share the machine with.
        catalogue.AfterPrefetch(() => catalogue.WarmCache(ArtCatalogue.Pictures.Select(p => p.Name).Except(OpeningArtwork)));
        var fleet = CanalFleetScene.BuildFleet(scene, out var wharves);
        fleet.UseOriginalWharfUI();
        var board = wharves.Select(w => w.SaleBoard).FirstOrDefault(b => b != null);
        scene.CreateObject(CanalFleetMapScene.SaleSignObjectName).AddComponent<RoseSaleSign>(s => s.Configure(fleet, board));
        scene.CreateObject(LoaderObjectName).AddComponent<FleetWharfSceneLoader>().Configure(fleet);
    }
}
