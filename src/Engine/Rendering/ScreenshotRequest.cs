namespace Quillmere.Engine.Rendering;

/// <summary>A picture of the finished frame to be written as PNG; the host reports the outcome.</summary>
public sealed class ScreenshotRequest
{
    public ScreenshotRequest(string path) => Path = path;

    public string Path { get; }
    public bool Done { get; private set; }
    public bool Succeeded { get; private set; }
    public string? Error { get; private set; }

    public void Complete(bool succeeded, string? error = null)
    {
        Done = true;
        Succeeded = succeeded;
        Error = error;
    }
}
