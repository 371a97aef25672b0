namespace Quillmere.Engine.Rendering;

/// <summary>The screenshots asked for during a frame, answered by the host once the frame is drawn.</summary>
internal sealed class FrameScreenshots
{
    private readonly List<ScreenshotRequest> waiting = new();

    public IReadOnlyList<ScreenshotRequest> Pending => waiting;

    public ScreenshotRequest Request(string path)
    {
        var request = new ScreenshotRequest(path);
        waiting.Add(request);
        return request;
    }

    /// <summary>Hands every waiting request to <paramref name="write"/>; one asked for meanwhile waits for the next frame.</summary>
    public void TakeAll(Action<ScreenshotRequest> write)
    {
        var batch = waiting.ToArray();
        waiting.Clear();
        foreach (var r in batch) write(r);
    }
}
