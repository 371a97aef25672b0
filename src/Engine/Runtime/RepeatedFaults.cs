namespace Quillmere.Engine.Runtime;

/// <summary>
/// Logs an exception thrown from the frame loop with its stack trace the first time, and after
/// that only a count (at 10, 100, 1000, ... repeats), so a component that throws every frame
/// does not bury the log and slow the game with a stack trace sixty times a second.
/// </summary>
public sealed class RepeatedFaults
{
    private const int MaxRemembered = 256;
    private readonly Dictionary<(object? Source, Type Type, string Message, string Where), long> seen = new();
    private readonly Log log;

    public RepeatedFaults(Log log) => this.log = log;

    public void Report(Exception ex, object? source)
    {
        var key = (source, ex.GetType(), ex.Message, ex.StackTrace ?? string.Empty);
        if (!seen.TryGetValue(key, out long count))
        {
            if (seen.Count >= MaxRemembered) seen.Clear();
            seen[key] = 1;
            log.Exception(ex);
            return;
        }
        seen[key] = ++count;
        if (IsPowerOfTen(count))
            log.Warning($"{ex.GetType().Name}: {ex.Message} has now been thrown {count} times{(source != null ? " by " + source : "")}; its stack trace was logged the first time");
    }

    private static bool IsPowerOfTen(long n)
    {
        if (n < 10) return false;
        while (n % 10 == 0) n /= 10;
        return n == 1;
    }
}
