using System.Diagnostics;

namespace Quillmere.Playthroughs.Harness;

/// <summary>Polls a condition until it holds or the time is up: no fixed sleeps in the playthroughs.</summary>
public static class Wait
{
    public static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(100);

    public static bool Until(Func<bool> condition, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (condition()) return true;
            if (clock.Elapsed.TotalSeconds >= seconds) return false;
            Thread.Sleep(Poll);
        }
    }

    /// <summary>The first non-null answer of <paramref name="probe"/> within the time, or null.</summary>
    public static T? For<T>(Func<T?> probe, double seconds) where T : class
    {
        T? found = null;
        Until(() => (found = probe()) != null, seconds);
        return found;
    }
}
