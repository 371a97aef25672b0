using Quillmere.Engine.Scenes;

namespace Quillmere.Scenes;

/// <summary>Every scene the game can open, by name.</summary>
public static class GameScenes
{
    public const string Default = CanalRouteScene.Name;

    public static void Define(SceneManager scenes)
    {
        scenes.Define(CanalRouteScene.Name, CanalRouteScene.Build);
    }
}
