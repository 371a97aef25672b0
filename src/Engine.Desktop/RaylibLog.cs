using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillmere.Engine.Runtime;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// raylib's own warnings and errors, passed on to the game's log. raylib may call from its audio
/// thread, so messages wait in a queue until the main thread drains them each frame; before a log
/// exists they go to stderr.
/// </summary>
internal static unsafe class RaylibLog
{
    private static readonly ConcurrentQueue<(TraceLogLevel Level, string Text)> Pending = new();
    private static Log? target;
    private static volatile bool direct;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// While raylib opens the window a fault inside it kills the process, so what it says then goes
    /// to stderr at once: the last words before such a crash are the ones worth having.
    /// </summary>
    public static void WriteDirectly(bool on) => direct = on;

    public static void Attach(Log log)
    {
        target = log;
        Drain();
    }

    public static void Drain()
    {
        while (Pending.TryDequeue(out var message))
        {
            var text = "raylib: " + message.Text;
            if (target == null) Console.Error.WriteLine(text);
            else if (message.Level >= TraceLogLevel.Error) target.Error(text);
            else target.Warning(text);
        }
    }

    /// <summary>Forgets queued messages that start with this text (noise the caller reports in its own words).</summary>
    public static void DropPending(string prefix)
    {
        int count = Pending.Count;
        for (int i = 0; i < count && Pending.TryDequeue(out var message); i++)
            if (!message.Text.StartsWith(prefix, StringComparison.Ordinal)) Pending.Enqueue(message);
    }

    public static void Detach()
    {
        Drain();
        target = null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        if (!direct)
        {
            Pending.Enqueue(((TraceLogLevel)level, message));
            return;
        }
        Console.Error.WriteLine("raylib: " + message);
        if (WindowStartRetry.IsPlatformFailure(message)) WindowStartRetry.RestartOrStop(message);
    }
}
