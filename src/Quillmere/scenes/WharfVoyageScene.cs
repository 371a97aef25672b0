/*
 * Assembles the voyage scene in one pass and records the result against it. Build lays out the map
 * picture, waypoint chain, camera and boat in world space; MapLayer then adds a canvas holding the
 * map image, two looks for each lock and the boat marker, tied to the world through pins on their
 * transforms. Order matters: the camera is sized from the map, the boat starts at an anchor of the
 * chain, and the layer needs all of them. VoyageScreens supplies the Parts that Of later looks up
 * by scene.
 */
using System.Numerics;
using Quillmere.Art.Pictures;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Wharf;
using static Quillmere.Art.InkAndPaper;
using static Quillmere.Wharf.VoyageUiKit;

namespace Quillmere.Scenes;

/// <summary>
/// The single-boat voyage on its own: the opening screen, the wharf at Braunston, the destination
/// map with its departure films, and Victoria on the voyage map working the locks between wharves.
/// </summary>
internal static class WharfVoyageScene
{
    public const string Name = "WharfVoyage";

    /// <summary>What the scene made, for tests and for whoever wires the wharf screens to it.</summary>
    public sealed class Parts
    {
        public required BoatPathFollower Boat { get; init; }
        public required BoatCameraFollow CameraFollow { get; init; }
        public required DestinationMapController DestinationMap { get; init; }
        public required WindlassButtonController Windlass { get; init; }
        public required VoyageWaypointChain Chain { get; init; }
        public required WharfGoodsPurchaseController Trade { get; init; }
        public required ContractAcceptanceController Contracts { get; init; }
        public required DockUIController LedgerBook { get; init; }
        public required OpeningScreenController Opening { get; init; }
        public required VideoPlayer Player { get; init; }
    }

    // Kept by scene, not in one static: several games (the tests' headless hosts) may build this
    // scene at once, and each must find its own parts.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, Parts> Built = new();

    /// <summary>What <see cref="Build"/> made in this scene, or null when it built none there.</summary>
    public static Parts? Of(Scene scene) => Built.TryGetValue(scene, out var parts) ? parts : null;

    /// <summary>
    /// Must run before Of can answer for this scene. A later call on the same scene replaces the
    /// stored entry, so Of then gives the newest parts.
    /// </summary>
    public static void Build(Scene scene)
    {
        var resources = scene.Runtime.Interface.Resources;
        Quillmere.Art.Fonts.GameFontFaces.Register(resources, scene.Runtime.Log);
        // Components below refer to pictures by name alone, so the names are registered before any
        // of them is made.
        VoyageArtwork.Register(resources, VoyageMapArt.Name, LockkeeperPortraitArt.Name, TitleBoardArt.Name, CanalMapArt.Name, PlaqueArt.Negotiate, PlaqueArt.Accept, "Old paper", "Goods note");

        var mapObject = scene.CreateObject("Voyage map");
        // The picture's size is set in the initializer because the chain and the camera both work
        // from this map straight afterwards.
        var map = mapObject.AddComponent<VoyageMapPicture>(m => { m.pictureName = VoyageMapArt.Name; m.pixelWidth = VoyageMapArt.Width; m.pixelHeight = VoyageMapArt.Height; });
        var chain = VoyageWaypointChain.Build(scene, map);

        var cameraObject = scene.CreateObject("Voyage camera");
        cameraObject.Tag = Camera.MainTag;
        // An orthographic size is half the visible height: a map 20 units tall gives 10, which
        // fits it from top to bottom.
        var camera = cameraObject.AddComponent<Camera>(c => { c.Orthographic = true; c.OrthographicSize = map.SizeInUnits.Y / 2f; c.ClearColor = new Color32(40, 52, 44); });
        var bounds = map.Bounds;
        // The camera looks straight down from 12 units above the map's middle. Its up direction is
        // +Z, since +Y would be parallel to the view and leave the roll undefined.
        cameraObject.Transform.SetPositionAndRotation(bounds.Center + new Vector3(0, 12f, 0), Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ));

        var boatObject = scene.CreateObject("Victoria");
        boatObject.Transform.SetPositionAndRotation(chain.BanburyAnchor.Position + new Vector3(0, 0.1f, 0), chain.BanburyAnchor.Rotation);
        var follow = cameraObject.AddComponent<BoatCameraFollow>(f => { f.boat = boatObject.Transform; f.mapSpriteRenderer = map; });

        var view = MapLayer(scene, camera, map, chain, boatObject.Transform);
        _ = view;

        // Stored last, so Of gives null if anything above throws.
        Built.AddOrUpdate(scene, VoyageScreens.Build(scene, chain, boatObject));
    }

    /// <summary>
    /// Besides returning the view, this fills in closedLock and openLock on each of the chain's
    /// lock controllers.
    /// </summary>
    private static VoyageMapView MapLayer(Scene scene, Camera camera, VoyageMapPicture map, VoyageWaypointChain chain, Transform boat)
    {
        var layer = scene.CreateObject("Map layer");
        // The layer is for looking at only: pointer input is off here and on the graphics added
        // below.
        layer.AddComponent<UiCanvas>(c => { c.ScaleMode = UiScaleMode.ConstantPixelSize; c.SortingOrder = 0; c.FitSafeArea = false; c.PointerEnabled = false; });
        var image = Rect(layer, "Map picture", Vector2.Zero, Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.One);
        image.SceneObject.AddComponent<UiImage>(i => { i.TextureName = map.pictureName; i.RaycastTarget = false; });
        var view = layer.AddComponent<VoyageMapView>(v => { v.viewCamera = camera; v.map = map; v.mapImage = image; });
        foreach (var lockController in chain.Locks)
        {
            // Both looks are pinned to the same lock transform with the same figures, so one can
            // stand in for the other without shifting.
            lockController.closedLock = LockLook(layer, view, lockController, "Closed gates", new Color32(40, 26, 16), open: false);
            lockController.openLock = LockLook(layer, view, lockController, "Open gates", new Color32(236, 226, 200), open: true);
        }
        var marker = Rect(layer, "Victoria on the map", Vector2.Zero, Vector2.Zero, Middle, Vector2.Zero, Vector2.One);
        marker.SceneObject.AddComponent<VoyageBoatMarker>(m => m.RaycastTarget = false);
        marker.SceneObject.AddComponent<UiShadow>(s => { s.EffectDistance = new Vector2(3, -3); s.EffectColor = new Color32(0, 0, 0, 90); });
        view.AddPin(marker, boat, new Vector2(0.9f, 0.24f), turn: true);
        return view;
    }

    // Shut gates are a dark beam across the water; open ones lie pale along both banks.
    private static SceneObject LockLook(SceneObject layer, VoyageMapView view, LockController lockController, string name, Color32 color, bool open)
    {
        // An empty parent carries the pin and the gates hang beneath it, so the controller holds
        // one object even where the look has two beams.
        var look = Rect(layer, name, Vector2.Zero, Vector2.Zero, Middle, Vector2.Zero, Vector2.One);
        view.AddPin(look, lockController.Transform, new Vector2(0.5f, 0.5f), turn: true);
        if (open)
        {
            // Anchors are fractions of the parent: each beam runs from 0.1 to 0.9 across, at 0.1
            // and 0.9 of the height. Its two anchors share one y, so the thickness comes from the
            // size, 4. The shut beam spans 0.4 to 0.6 by 0.05 to 0.95 and needs no size of its
            // own.
            foreach (float y in new[] { 0.1f, 0.9f })
                Rect(look.SceneObject, "Gate", new(0.1f, y), new(0.9f, y), Middle, Vector2.Zero, new(0, 4)).SceneObject.AddComponent<UiBox>(b => { b.Color = color; b.RaycastTarget = false; });
        }
        else Rect(look.SceneObject, "Gate", new(0.4f, 0.05f), new(0.6f, 0.95f), Middle, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<UiBox>(b => { b.Color = color; b.RaycastTarget = false; });
        return look.SceneObject;
    }
}
