using System.Runtime.InteropServices;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// raylib 5.5 carries on into GL set-up after its window platform failed to start (GLFW could not
/// reach the X server, or could not make the window), and then calls a GL function it never
/// loaded: the process dies with a segmentation fault. On some machines the X connection itself
/// fails now and then (a connect that returns EAGAIN), so a first start can fail where a second
/// works. When raylib reports that failure the process starts itself afresh, a few times at most,
/// and after that stops with a plain message instead of the crash. At that point the game is at
/// most being built beside the window: it has loaded no save and written none, so nothing is lost.
/// </summary>
public static unsafe partial class WindowStartRetry
{
    /// <summary>How many starts the process has had so far; unset for the first.</summary>
    public const string TriesVariable = "QUILLMERE_WINDOW_TRIES";

    public const int MaxTries = 4;

    /// <summary>How long a start waits before it starts again after its <paramref name="attempt"/>th failure.</summary>
    public static int RetryDelayMilliseconds(int attempt) => 500 * Math.Clamp(attempt, 1, MaxTries);

    /// <summary>raylib's words when its window platform could not start.</summary>
    public static bool IsPlatformFailure(string message) =>
        message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal);

    /// <summary>The start this process is: 1 for the first, from <see cref="TriesVariable"/>; anything unreadable counts as the first.</summary>
    public static int CurrentTry(string? variable) =>
        int.TryParse(variable, out int tries) && tries >= 1 && tries <= MaxTries ? tries : 1;

    /// <summary>The arguments of a command line as /proc writes it: each one ended by a NUL.</summary>
    public static string[] SplitCommandLine(ReadOnlySpan<byte> raw)
    {
        var args = new List<string>();
        while (!raw.IsEmpty)
        {
            int end = raw.IndexOf((byte)0);
            if (end < 0) end = raw.Length;
            args.Add(System.Text.Encoding.UTF8.GetString(raw[..end]));
            raw = end < raw.Length ? raw[(end + 1)..] : [];
        }
        return args.ToArray();
    }

    /// <summary>
    /// Called on raylib's failure, from inside InitWindow: never returns. Starts the same command
    /// again with the try counted, or, past the last try or where that cannot be done, prints why
    /// and ends the process with exit code 1.
    /// </summary>
    public static void RestartOrStop(string reason)
    {
        int attempt = CurrentTry(Environment.GetEnvironmentVariable(TriesVariable));
        if (attempt < MaxTries && OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine($"The window did not open ({reason}); starting again (try {attempt + 1} of {MaxTries}).");
            Console.Error.Flush();
            Console.Out.Flush();
            // A busy X server refuses connections for a moment at a time: tries straight after
            // one another can all meet the same moment, so each waits a little longer first.
            Thread.Sleep(RetryDelayMilliseconds(attempt));
            Exec(attempt + 1);
        }
        Console.Error.WriteLine($"Cannot open the game window: the display did not let the game connect ({reason}), {attempt} time(s). Is the X server running and reachable?");
        Console.Error.Flush();
        Console.Out.Flush();
        // Not Environment.Exit: that would run shutdown code on top of raylib's half-made state.
        _exit(1);
    }

    /// <summary>Replaces this process with the same command; returns only when that failed.</summary>
    private static void Exec(int attempt)
    {
        string[] argv;
        try { argv = SplitCommandLine(File.ReadAllBytes("/proc/self/cmdline")); }
        catch (IOException) { return; }
        catch (UnauthorizedAccessException) { return; }
        if (argv.Length == 0) return;
        var env = new List<string>();
        foreach (System.Collections.DictionaryEntry pair in Environment.GetEnvironmentVariables())
            if ((string)pair.Key != TriesVariable) env.Add($"{pair.Key}={pair.Value}");
        env.Add($"{TriesVariable}={attempt}");
        var argPointers = Utf8Array(argv);
        var envPointers = Utf8Array(env);
        fixed (IntPtr* a = argPointers, e = envPointers)
            execve("/proc/self/exe", a, e);
        // Only a failed exec gets here; its strings are not worth freeing on the way out.
    }

    private static IntPtr[] Utf8Array(IReadOnlyList<string> strings)
    {
        var pointers = new IntPtr[strings.Count + 1];
        for (int i = 0; i < strings.Count; i++) pointers[i] = Marshal.StringToCoTaskMemUTF8(strings[i]);
        return pointers;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int execve(string path, IntPtr* argv, IntPtr* envp);

    [LibraryImport("libc")]
    private static partial void _exit(int status);
}
