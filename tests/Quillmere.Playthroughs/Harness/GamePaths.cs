namespace Quillmere.Playthroughs.Harness;

/// <summary>
/// Where the built game, the save seeder and the results live, found from this assembly's own
/// build folder (tests/Quillmere.Playthroughs/bin/CONFIG/TFM/), so the game run is the one built
/// with the same configuration.
/// </summary>
public static class GamePaths
{
    private static readonly Lazy<string> FoundRoot = new(FindRoot);

    public static string Root => FoundRoot.Value;

    public static string Configuration => new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;

    public static string Framework => new DirectoryInfo(AppContext.BaseDirectory).Name;

    public static string GameDll => Built("src/Quillmere", "Quillmere.dll");

    public static string SeederDll => Built("tests/Quillmere.SaveSeed", "Quillmere.SaveSeed.dll");

    /// <summary>results/playthroughs, or the folder QUILLMERE_PLAYTHROUGH_RESULTS names.</summary>
    public static string Results =>
        Environment.GetEnvironmentVariable("QUILLMERE_PLAYTHROUGH_RESULTS") is { Length: > 0 } given
            ? Path.GetFullPath(given)
            : Path.Combine(Root, "results", "playthroughs");

    private static string Built(string project, string file)
    {
        string path = Path.Combine(Root, project, "bin", Configuration, Framework, file);
        if (!File.Exists(path)) throw new FileNotFoundException($"{path} is not built; build Quillmere.slnx -c {Configuration} first", path);
        return path;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillmere.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Quillmere.slnx not found above " + AppContext.BaseDirectory);
    }
}
