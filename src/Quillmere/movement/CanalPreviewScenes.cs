namespace Quillmere.Movement;

/// <summary>The two preview scenes, named by their asset paths; a scene opens under its file name.</summary>
internal static class CanalPreviewScenes
{
    public const string Route = "Scenes/Preview/BanburyToCropredy_Test.scene";
    public const string WaterLock = "Scenes/Preview/CanalLockWater_Test.scene";

    public static string SceneName(string path) => Path.GetFileNameWithoutExtension(path);
}
