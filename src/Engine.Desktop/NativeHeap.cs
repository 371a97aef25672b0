using System.Runtime.InteropServices;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// The C library's heap keeps what native code freed (the pictures Skia drew at start-up, the
/// buffers the driver copied them from) for reuse and gives little of it back by itself; once
/// start-up is over, trimming returns those pages to the system. Only glibc offers the call: on
/// any other C library this does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private static bool unavailable;

    public static void Trim()
    {
        if (unavailable || !OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
