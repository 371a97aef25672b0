using Quillmere.Engine.Runtime;

namespace Quillmere.Launch;

/// <summary>
/// Shows the game's log on the console: plain messages on standard output, problems on standard
/// error. Messages carry file names and values from outside, so their control characters are escaped.
/// </summary>
internal static class ConsoleLog
{
    public static void Write(string message, string stackTrace, LogType type)
    {
        if (type == LogType.Log)
        {
            Console.WriteLine(OutsideText.Escape(message));
            return;
        }
        Console.Error.WriteLine($"{type}: {OutsideText.Escape(message)}");
        if (type is LogType.Exception or LogType.Assert && stackTrace.Length > 0) Console.Error.WriteLine(stackTrace);
    }
}
