using Quillmere.Engine.Rendering;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>Writes the finished back buffer to the exact path each request names; failures are reported on the request.</summary>
internal static class ScreenshotWriter
{
    public static void Write(ScreenshotRequest request)
    {
        try
        {
            var path = Path.GetFullPath(request.Path);
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (Raylib.ExportImage(image, path)) request.Complete(true);
                else request.Complete(false, $"Could not write the screenshot to {path}");
            }
            finally { Raylib.UnloadImage(image); }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            request.Complete(false, $"Could not write the screenshot to {request.Path}: {ex.Message}");
        }
    }
}
