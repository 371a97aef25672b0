namespace Quillmere.Playthroughs.Harness;

/// <summary>
/// One run of the built game to its end, for the checks of its command line: on a virtual screen
/// when one is given, else with no display at all, and with a save folder of the caller's.
/// </summary>
public static class GameCommand
{
    public static Command.Result Run(string dataDir, VirtualScreen? screen, params string[] args) =>
        Command.Run("dotnet", [GamePaths.GameDll, .. args], new Dictionary<string, string?>
        {
            ["QUILLMERE_DATA_DIR"] = dataDir,
            ["DISPLAY"] = screen?.Display,
            ["QUILLMERE_UI_MAP"] = null,
        }, 180);

    /// <summary>A fresh folder under the system's temporary folder, for one check.</summary>
    public static string TempFolder(string name)
    {
        string path = Path.Combine(Path.GetTempPath(), "quillmere-" + name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(path);
        return path;
    }
}
