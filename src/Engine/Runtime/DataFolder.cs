using System.Runtime.InteropServices;

namespace Quillmere.Engine.Runtime;

/// <summary>
/// Where per-user files live: the XDG data home on Linux, local application data elsewhere. Only
/// an absolute folder is ever given: a relative XDG_DATA_HOME is ignored, a HOME that is unset,
/// relative or missing gives way to the account's home from the password database, and when no
/// absolute folder can be found the answer is empty (with the reason), never a folder relative to
/// wherever the game was started.
/// </summary>
public static class DataFolder
{
    public const string OverrideVariable = "QUILLMERE_DATA_DIR";
    public const string BlankOverride = OverrideVariable + " is set but blank; give it a folder or unset it";
    public const string NoHome = "no folder for saved games was found: HOME is not an absolute folder and the account has no home folder";

    /// <summary>The data folder, or empty when there is none (see <see cref="Find"/> for why).</summary>
    public static string Resolve(string applicationName) => Find(applicationName, Environment.GetEnvironmentVariable, AccountHome).Folder;

    /// <summary>
    /// The data folder for the application from the environment <paramref name="variable"/> gives and the
    /// account's home; <see cref="DataFolderChoice.Fatal"/> when the override is blank (a mistake to report, not to guess past).
    /// </summary>
    public static DataFolderChoice Find(string applicationName, Func<string, string?> variable, Func<string?> accountHome)
    {
        ArgumentNullException.ThrowIfNull(variable);
        ArgumentNullException.ThrowIfNull(accountHome);
        if (variable(OverrideVariable) is { } chosen)
        {
            if (string.IsNullOrWhiteSpace(chosen)) return new DataFolderChoice("", BlankOverride, Fatal: true);
            try { return new DataFolderChoice(Path.GetFullPath(chosen), "", Fatal: false); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                return new DataFolderChoice("", $"{OverrideVariable} is not a usable folder: {e.Message}", Fatal: true);
            }
        }
        if (!OperatingSystem.IsLinux())
            return new DataFolderChoice(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), applicationName), "", false);
        if (Absolute(variable("XDG_DATA_HOME")) is { } xdg) return new DataFolderChoice(Path.Combine(xdg, applicationName), "", false);
        var home = Absolute(variable("HOME")) is { } h && Directory.Exists(h) ? h : Absolute(accountHome());
        return home != null
            ? new DataFolderChoice(Path.Combine(home, ".local", "share", applicationName), "", false)
            : new DataFolderChoice("", NoHome, false);
    }

    private static string? Absolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path) ? path : null;

    /// <summary>The home folder the password database gives this process's account, or null.</summary>
    public static string? AccountHome()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var entry = GetPasswordEntry(GetUserId());
            // struct passwd on 64-bit Linux: name, password, uid and gid (4 bytes each), gecos, then the home folder.
            if (entry == IntPtr.Zero || IntPtr.Size != 8) return null;
            var home = Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(entry, 32));
            return home;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "getuid")]
    private static extern uint GetUserId();

    [DllImport("libc", EntryPoint = "getpwuid")]
    private static extern IntPtr GetPasswordEntry(uint uid);
}
