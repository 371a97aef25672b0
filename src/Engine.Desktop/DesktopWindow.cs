using Quillmere.Engine.Runtime;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// The window's place on the desktop: put back where the player left it (when that is still on a
/// monitor), borderless fullscreen on its own monitor when the game asks, and reported back while
/// it is a plain window so the game can remember it.
/// </summary>
internal sealed class DesktopWindow
{
    /// <summary>
    /// Moves the window's corner to the point, unless no monitor shows it now (a monitor unplugged
    /// since); a window larger than the monitor it lands on is made to fit it.
    /// </summary>
    public void Place(int x, int y)
    {
        int monitor = MonitorAt(x, y);
        if (monitor >= 0) Raylib.SetWindowPosition(x, y);
        FitTo(monitor >= 0 ? monitor : Raylib.GetCurrentMonitor());
    }

    /// <summary>Once a frame, before the screen size is read: the window takes the state the game asks for.</summary>
    public void Follow(ScreenInfo screen)
    {
        if (!screen.FullscreenAvailable) screen.Fullscreen = false;
        bool shown = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (screen.Fullscreen != shown)
        {
            Raylib.ToggleBorderlessWindowed();
            shown = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            // A platform that refuses leaves the window as it was; the game's wish follows the window.
            screen.Fullscreen = shown;
        }
        if (shown) return;
        var corner = Raylib.GetWindowPosition();
        screen.WindowedPlacement = new WindowPlacement((int)corner.X, (int)corner.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The monitor whose area holds the window's title bar at that corner; -1 for none.</summary>
    private static int MonitorAt(int x, int y)
    {
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (x + 40 >= origin.X && x + 40 < origin.X + w && y + 10 >= origin.Y && y + 10 < origin.Y + h) return i;
        }
        return -1;
    }

    private static void FitTo(int monitor)
    {
        if (monitor < 0 || monitor >= Raylib.GetMonitorCount()) return;
        int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0 || (width <= w && height <= h)) return;
        Raylib.SetWindowSize(Math.Min(width, w), Math.Min(height, h));
    }
}
