using Quillmere.Engine.Runtime;

namespace Quillmere.Verify;

/// <summary>Where an unattended run writes its reports: the folder after "--results-dir=", else the data folder.</summary>
internal sealed class ResultsFolder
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

    /// <summary>
    /// Creates the folder and proves a report can be written into it, so a run that could never
    /// record its result is refused before it starts; the error text says why.
    /// </summary>
    public static ResultsFolder? TryCreate(string path, out string? error)
    {
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            Directory.CreateDirectory(full);
            var probe = System.IO.Path.Combine(full, ".write-check");
            AtomicFile.WriteText(probe, "");
            System.IO.File.Delete(probe);
            error = null;
            return new ResultsFolder(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"Results folder \"{path}\" cannot be written: {ex.Message}";
            return null;
        }
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Replaces the report whole; a link of that name is replaced, never followed.</summary>
    public void Write(string name, string text) => AtomicFile.WriteText(File(name), text);

    /// <summary>Removes earlier results of a run, so nothing left from a killed run passes for fresh.</summary>
    public void Remove(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            var file = File(name);
            // File.Delete removes a link itself, not what it points at.
            if (System.IO.File.Exists(file) || new FileInfo(file).LinkTarget != null) System.IO.File.Delete(file);
        }
    }
}
