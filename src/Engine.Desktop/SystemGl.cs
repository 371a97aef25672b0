using System.Runtime.InteropServices;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// The few GL calls rlgl does not offer, taken straight from the system's GL library: clearing
/// depth alone (a camera drawn over another keeps the picture) and the renderer's name.
/// </summary>
internal static unsafe class SystemGl
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint Renderer = 0x1F01;
    private static delegate* unmanaged<uint, void> glClear;
    private static delegate* unmanaged<uint, byte*> glGetString;
    private static bool resolved;

    public static bool ClearDepth()
    {
        Resolve();
        if (glClear == null) return false;
        glClear(DepthBufferBit);
        return true;
    }

    /// <summary>The driver's name for the renderer, such as "llvmpipe (LLVM 15.0.6, 256 bits)"; call with a context current.</summary>
    public static string? RendererName()
    {
        Resolve();
        if (glGetString == null) return null;
        var text = glGetString(Renderer);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    private static void Resolve()
    {
        if (resolved) return;
        resolved = true;
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "glClear", out var clear)) glClear = (delegate* unmanaged<uint, void>)clear;
            if (NativeLibrary.TryGetExport(library, "glGetString", out var getString)) glGetString = (delegate* unmanaged<uint, byte*>)getString;
            if (glClear != null) return;
        }
    }
}
