using Quillmere.Engine.Rendering;
using Quillmere.Engine.Runtime;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// Writes the finished back buffer to the exact path each request names. raylib's own export
/// reports success after a short write, so the PNG is encoded in memory and written whole from
/// .NET; failures are reported on the request with the system's reason.
/// </summary>
internal static unsafe class ScreenshotWriter
{
    private static readonly sbyte[] PngType = { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };

    public static void Write(ScreenshotRequest request)
    {
        try
        {
            var image = Raylib.LoadImageFromScreen();
            try { AtomicFile.Write(request.Path, Encode(image, request.Path)); }
            finally { Raylib.UnloadImage(image); }
            request.Complete(true);
        }
        catch (IOException ex)
        {
            request.Complete(false, ex.Message);
        }
    }

    private static byte[] Encode(Image image, string path)
    {
        int size = 0;
        byte* data;
        fixed (sbyte* type = PngType) data = Raylib.ExportImageToMemory(image, type, &size);
        if (data == null || size <= 0) throw new IOException($"Could not write {path}: the picture could not be encoded as PNG");
        try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
        finally { Raylib.MemFree(data); }
    }
}
