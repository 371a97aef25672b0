using System.Runtime.InteropServices;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// rlgl can only clear colour and depth together, but a camera drawn over another must keep the
/// picture and start a fresh depth buffer. glClear is taken straight from the system's GL library.
/// </summary>
internal static unsafe class DepthClear
{
    private const uint DepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> glClear;
    private static bool resolved;

    public static bool Clear()
    {
        Resolve();
        if (glClear == null) return false;
        glClear(DepthBufferBit);
        return true;
    }

    private static void Resolve()
    {
        if (resolved) return;
        resolved = true;
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glClear", out var address))
            {
                glClear = (delegate* unmanaged<uint, void>)address;
                return;
            }
        }
    }
}
