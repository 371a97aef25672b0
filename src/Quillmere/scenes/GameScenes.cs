/*
 * Tells a SceneManager which scenes exist and which one opens by default. Define registers each
 * scene's build method under its name, while Names lists the same names separately, so a new scene
 * has to be added to both. The order differs between the two and carries no meaning within this
 * class.
 */
using Quillmere.Engine.Scenes;

namespace Quillmere.Scenes;

/// <summary>Every scene the game can open, by name.</summary>
internal static class GameScenes
{
    // The finished game: the fleet played through the wharf screens, with the opening screen and the tutorials.
    public static string Default => CanalFleetWharfScene.Name;

    /// <summary>
    /// Each read builds a new array, so a caller that needs the list repeatedly should hold on to
    /// it.
    /// </summary>
    public static IReadOnlyList<string> Names => new[] { CanalFleetScene.Name, CanalRouteScene.Name, BanburyToCropredyScene.Name, CanalLockWaterScene.Name, WharfPreviewScene.Name, InterfaceSamplerScene.Name, CanalFleetMapScene.Name, QuillmereWharfUIScene.Name, WharfVoyageScene.Name, CanalFleetWharfScene.Name };

    /// <summary>
    /// Passes the build methods themselves without calling them, so defining scenes constructs
    /// nothing here.
    /// </summary>
    public static void Define(SceneManager scenes)
    {
        scenes.Define(BanburyToCropredyScene.Name, BanburyToCropredyScene.Build);
        scenes.Define(CanalLockWaterScene.Name, CanalLockWaterScene.Build);
        scenes.Define(CanalRouteScene.Name, CanalRouteScene.Build);
        scenes.Define(CanalFleetScene.Name, CanalFleetScene.Build);
        scenes.Define(WharfPreviewScene.Name, WharfPreviewScene.Build);
        scenes.Define(InterfaceSamplerScene.Name, InterfaceSamplerScene.Build);
        scenes.Define(CanalFleetMapScene.Name, CanalFleetMapScene.Build);
        scenes.Define(QuillmereWharfUIScene.Name, QuillmereWharfUIScene.Build);
        scenes.Define(WharfVoyageScene.Name, WharfVoyageScene.Build);
        scenes.Define(CanalFleetWharfScene.Name, CanalFleetWharfScene.Build);
    }
}
