using System.Runtime.InteropServices;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// raylib takes the whole process down when it cannot open a display, so the host asks X itself
/// first and can fail with a message instead.
/// </summary>
internal static partial class DisplayProbe
{
    public static bool CanOpen(out string problem)
    {
        problem = string.Empty;
        if (!OperatingSystem.IsLinux()) return true;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "No display: DISPLAY is not set. Run the game on a desktop, or under xvfb-run for unattended runs.";
            return false;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                problem = $"Cannot open the display \"{name}\". Is the X server running and may this user connect to it?";
                return false;
            }
            XCloseDisplay(display);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "Cannot open a window: libX11.so.6 is not installed.";
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
