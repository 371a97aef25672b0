using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Launch;

/// <summary>Lets a scene settle for some frames, writes a picture of it and quits: 0 when written, 1 when not.</summary>
internal sealed class ScreenshotAndQuit : Component
{
    public string path = "screenshot.png";
    public int frames = 5;

    private int seen;
    private ScreenshotRequest? request;

    protected override void Update()
    {
        if (request == null)
        {
            if (++seen >= frames) request = Runtime.RequestScreenshot(Path.GetFullPath(path));
            return;
        }
        if (!request.Done) return;
        if (request.Succeeded) Log.Info($"Screenshot written to {request.Path}");
        else Log.Warning($"Screenshot not written: {request.Error}");
        Runtime.Application.Quit(request.Succeeded ? 0 : 1);
    }
}
