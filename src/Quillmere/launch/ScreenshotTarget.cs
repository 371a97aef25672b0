using Quillmere.Engine.Runtime;

namespace Quillmere.Launch;

/// <summary>
/// Checks the path given to --screenshot before any window opens, so a run that could never
/// write its picture is refused at once, with the reason, instead of after the scene has loaded.
/// </summary>
internal static class ScreenshotTarget
{
    /// <summary>Null when a PNG can be written at the path; otherwise why not.</summary>
    public static string? Problem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { return $"--screenshot path is not usable: {ex.Message}"; }
        if (Directory.Exists(full)) return $"--screenshot path {full} is a folder; name a .png file";
        if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot path {full} must end in .png";
        var folder = Path.GetDirectoryName(full)!;
        try
        {
            var probe = Path.Combine(folder, "." + Path.GetFileName(full) + ".write-check");
            AtomicFile.WriteText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot folder {folder} cannot be written: {ex.Message}";
        }
    }
}
