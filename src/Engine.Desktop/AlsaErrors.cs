using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// The ALSA library writes some thirty lines to stderr when the sound device is opened on a
/// machine without a sound card. Its error handler is swapped for a silent one while the device
/// opens; the game says in one line of its own whether sound is off.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static delegate* unmanaged<nint, int> setHandler;
    private static bool resolved;

    /// <summary>Runs the action with ALSA's messages held back; elsewhere than Linux it just runs it.</summary>
    public static void Quietly(Action action)
    {
        bool quiet = Resolve() && setHandler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore) == 0;
        try { action(); }
        finally
        {
            if (quiet) setHandler(0);
        }
    }

    private static bool Resolve()
    {
        if (resolved) return setHandler != null;
        resolved = true;
        if (!OperatingSystem.IsLinux()) return false;
        // Loaded and kept: the sound library opens the same copy, so the handler applies to it.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return false;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return false;
        setHandler = (delegate* unmanaged<nint, int>)export;
        return true;
    }

    // ALSA's handler is variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
