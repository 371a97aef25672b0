namespace Quillmere.Verify;

/// <summary>Where an unattended run writes its reports: the folder after "--results-dir=", else the data folder.</summary>
public sealed class ResultsFolder
{
    public const string Prefix = "--results-dir=";

    private ResultsFolder(string path) => Path = path;

    public string Path { get; }

    public static string Choose(IReadOnlyList<string> arguments, string persistentDataPath)
    {
        foreach (var arg in arguments)
            if (arg.StartsWith(Prefix, StringComparison.Ordinal) && arg.Length > Prefix.Length) return arg[Prefix.Length..];
        return persistentDataPath;
    }

    /// <summary>Creates the folder; the error text says why it could not be made.</summary>
    public static ResultsFolder? TryCreate(string path, out string? error)
    {
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            Directory.CreateDirectory(full);
            error = null;
            return new ResultsFolder(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"Results folder \"{path}\" cannot be created: {ex.Message}";
            return null;
        }
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Write(string name, string text) => System.IO.File.WriteAllText(File(name), text);
}
