/*
 * Update settles a finished request before it looks at the key, so at most one picture is in
 * flight and its outcome is logged on a later update than the press.
 */
using System.Globalization;
using Quillmere.Engine.Input;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Launch;

/// <summary>F12 saves a picture of the screen into the data folder's Screenshots folder.</summary>
internal sealed class ScreenshotKey : Component
{
    private ScreenshotRequest? pending;

    protected override void Update()
    {
        if (pending is { Done: true })
        {
            if (pending.Succeeded) Log.Info($"Screenshot saved to {pending.Path}");
            else Log.Warning($"Screenshot not saved: {pending.Error}");
            pending = null;
        }
        // A press while a picture is still pending is dropped, not queued.
        if (pending != null || !Runtime.Input.WasKeyPressed(Key.F12)) return;
        if (!Path.IsPathFullyQualified(Runtime.Application.PersistentDataPath))
        {
            Log.WarningOnce("screenshot-no-folder", "Screenshot not saved: no folder for saved files was found.");
            return;
        }
        // The milliseconds keep pictures taken within the same second from sharing a name.
        var name = "quillmere-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
        pending = Runtime.RequestScreenshot(Path.Combine(Runtime.Application.PersistentDataPath, "Screenshots", name));
    }
}
