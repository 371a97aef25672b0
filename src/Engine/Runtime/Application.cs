namespace Quillmere.Engine.Runtime;

/// <summary>Process-level facts and requests: arguments, focus, pause, quit and the data folder.</summary>
public sealed class Application
{
    public Application(IReadOnlyList<string> arguments, string persistentDataPath, bool batchMode)
    {
        Arguments = arguments;
        PersistentDataPath = persistentDataPath;
        BatchMode = batchMode;
    }

    public IReadOnlyList<string> Arguments { get; }
    public string PersistentDataPath { get; }

    /// <summary>Running without a player (tests, unattended runs).</summary>
    public bool BatchMode { get; }

    public bool Focused { get; internal set; } = true;
    public bool Paused { get; internal set; }
    public bool QuitRequested { get; private set; }
    public int ExitCode { get; private set; }
    /// <summary>The kind of device; desktop here, set by a host (or a test) that stands for a phone or tablet.</summary>
    public DeviceKind Device { get; set; } = DeviceKind.Desktop;

    public bool IsMobilePlatform => Device is DeviceKind.IPhone or DeviceKind.Android or DeviceKind.OtherMobile;
    public bool IsIPhone => Device == DeviceKind.IPhone;
    public bool IsAndroid => Device == DeviceKind.Android;

    public string Platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Other";

    /// <summary>Asks the host to stop after this frame with the given exit code.</summary>
    public void Quit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = exitCode;
    }
}
