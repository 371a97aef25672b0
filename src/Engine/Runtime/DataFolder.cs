/*
 * Works out the per-user folder for an application from an override, the environment or the
 * platform default; it only builds the path and creates nothing on disk.
 */
namespace Quillmere.Engine.Runtime;

/// <summary>Where per-user files live: XDG data home on Linux, local application data elsewhere.</summary>
public static class DataFolder
{
    public const string OverrideVariable = "QUILLMERE_DATA_DIR";

    public static string Resolve(string applicationName, string? overridePath = null)
    {
        overridePath ??= Environment.GetEnvironmentVariable(OverrideVariable);
        // An override is the whole answer: applicationName is not appended to it.
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // A relative XDG_DATA_HOME is ignored, as the XDG rules ask, giving ~/.local/share
            // instead.
            var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
            return Path.Combine(baseDir, applicationName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), applicationName);
    }
}
