using System.Runtime.InteropServices;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// raylib takes the whole process down when it cannot open a display or make a GL context on it,
/// so the host asks X itself first (a display, and GLX on it) and can fail with a message instead.
/// </summary>
internal static unsafe partial class DisplayProbe
{
    // The probe's connection, held until the window is open: while it lives the GL driver the
    // probe loaded stays loaded, so the window's own set-up does not load it a second time.
    private static IntPtr kept;

    /// <summary>True when the window can be opened; the display stays open until <see cref="Release"/>.</summary>
    public static bool CanOpen(out string problem)
    {
        problem = string.Empty;
        if (!OperatingSystem.IsLinux()) return true;
        // Echoed in the messages below, so a crafted value cannot drive the terminal.
        var name = Quillmere.Engine.Runtime.OutsideText.Escape(Environment.GetEnvironmentVariable("DISPLAY"));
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
            try
            {
                // Without GLX no GL context can be made and raylib dies inside InitWindow.
                if (!XQueryExtension(display, "GLX", out _, out _, out _))
                    problem = $"The display \"{name}\" offers no OpenGL (its X server has no GLX extension). Use a local display, or enable GLX on the X server.";
                else if (GlContextProblem(display) is { } gl)
                    problem = $"The display \"{name}\" cannot give the game an OpenGL context: {gl}.";
            }
            catch
            {
                XCloseDisplay(display);
                throw;
            }
            if (problem.Length > 0) XCloseDisplay(display);
            else kept = display;
            return problem.Length == 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "Cannot open a window: libX11.so.6 is not installed.";
            return false;
        }
    }

    /// <summary>Closes the probe's connection once the window has its own (or failed to get one).</summary>
    public static void Release()
    {
        if (kept == IntPtr.Zero) return;
        XCloseDisplay(kept);
        kept = IntPtr.Zero;
    }

    /// <summary>
    /// Makes (and drops) the context the window will ask for: OpenGL 3.3 core, double-buffered RGBA
    /// with depth. A driver that offers less makes raylib crash after its window fails, so the same
    /// request is tried here first. Null when it works.
    /// </summary>
    private static unsafe string? GlContextProblem(IntPtr display)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "libGL.so.1 (the system's OpenGL library) is not installed";
        if (!NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var chooseConfig) ||
            !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var procAddress) ||
            !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroy))
            return "libGL.so.1 lacks the GLX functions";
        IntPtr createAttribs;
        fixed (byte* name = "glXCreateContextAttribsARB"u8)
            createAttribs = ((delegate* unmanaged<byte*, IntPtr>)procAddress)(name);
        if (createAttribs == IntPtr.Zero) return "the GL driver cannot make versioned contexts (no GLX_ARB_create_context)";
        const int DrawableType = 0x8010, WindowBit = 1, RenderType = 0x8011, RgbaBit = 1, DoubleBuffer = 5, DepthSize = 12;
        int* configAttributes = stackalloc int[] { DrawableType, WindowBit, RenderType, RgbaBit, DoubleBuffer, 1, DepthSize, 16, 0 };
        int count = 0;
        var configs = ((delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)chooseConfig)(display, XDefaultScreen(display), configAttributes, &count);
        if (configs == null || count == 0) return "no double-buffered RGBA frame buffer configuration with a depth buffer";
        const int MajorVersion = 0x2091, MinorVersion = 0x2092, ProfileMask = 0x9126, CoreProfile = 1;
        int* contextAttributes = stackalloc int[] { MajorVersion, 3, MinorVersion, 3, ProfileMask, CoreProfile, 0 };
        // A refused context comes back as an X error, which would end the process by default.
        xErrors = 0;
        var previous = XSetErrorHandler(&CountXError);
        try
        {
            var context = ((delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)createAttribs)(display, configs[0], IntPtr.Zero, 1, contextAttributes);
            XSync(display, 0);
            if (context == IntPtr.Zero || xErrors > 0)
                return "the GL driver offers no OpenGL 3.3 core context, which the game needs";
            ((delegate* unmanaged<IntPtr, IntPtr, void>)destroy)(display, context);
            return null;
        }
        finally
        {
            XSetErrorHandler(previous);
            XFree((IntPtr)configs);
        }
    }

    private static int xErrors;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int CountXError(IntPtr display, IntPtr error)
    {
        xErrors++;
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
