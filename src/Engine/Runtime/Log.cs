namespace Quillmere.Engine.Runtime;

/// <summary>The application log. Listeners receive every message with its stack trace.</summary>
public sealed class Log
{
    private readonly List<LogEntry> recent = new();
    private readonly HashSet<string> warnedOnce = new();

    public event Action<string, string, LogType>? MessageReceived;

    /// <summary>The last messages, oldest first; kept short so a long session does not grow it.</summary>
    public IReadOnlyList<LogEntry> Recent => recent;
    public int RecentLimit { get; set; } = 500;

    public void Info(string message) => Write(message, string.Empty, LogType.Log);
    public void Warning(string message) => Write(message, string.Empty, LogType.Warning);
    public void Error(string message) => Write(message, Environment.StackTrace, LogType.Error);

    public void Assert(bool condition, string message)
    {
        if (!condition) Write(message, Environment.StackTrace, LogType.Assert);
    }

    public void Exception(Exception ex) => Write($"{ex.GetType().Name}: {ex.Message}", ex.StackTrace ?? string.Empty, LogType.Exception);

    /// <summary>A warning that is written the first time its key is seen only (a missing asset, a silent device).</summary>
    public void WarningOnce(string key, string message)
    {
        if (warnedOnce.Add(key)) Warning(message);
    }

    public void Write(string message, string stackTrace, LogType type)
    {
        recent.Add(new LogEntry(message, stackTrace, type));
        if (recent.Count > RecentLimit) recent.RemoveRange(0, recent.Count - RecentLimit);
        var listeners = MessageReceived;
        if (listeners == null) return;
        foreach (Action<string, string, LogType> listener in listeners.GetInvocationList())
        {
            try { listener(message, stackTrace, type); }
            catch (System.Exception) { /* a failing listener must not take the log down with it */ }
        }
    }
}
