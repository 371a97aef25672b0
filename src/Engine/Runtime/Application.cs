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
    public string Platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Other";

    /// <summary>Asks the host to stop after this frame with the given exit code.</summary>
    public void Quit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = exitCode;
    }
}
