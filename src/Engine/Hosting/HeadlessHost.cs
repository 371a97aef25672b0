using System.Numerics;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Input;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Hosting;

/// <summary>
/// Runs a game with no window and no GPU, one fixed-length frame at a time, with scripted input
/// and focus. Its data folder is a fresh temporary folder, removed when the host is disposed.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly HeadlessBackend backend = new();
    private readonly bool ownsDataFolder;
    private readonly List<Action<InputState>> nextFrameInput = new();

    /// <param name="batchMode">false plays as a player's session would, so the game loads and saves its progress</param>
    public HeadlessHost(float frameTime = 1f / 60f, string[]? arguments = null, string? dataFolder = null, bool batchMode = true)
    {
        if (!(frameTime > 0f) || !float.IsFinite(frameTime)) throw new ArgumentOutOfRangeException(nameof(frameTime));
        FrameTime = frameTime;
        ownsDataFolder = dataFolder == null;
        DataFolderPath = dataFolder ?? Path.Combine(Path.GetTempPath(), "quillmere-test-" + Guid.NewGuid().ToString("N"));
        // An empty folder stands for a machine where no data folder could be found.
        if (DataFolderPath.Length > 0) Directory.CreateDirectory(DataFolderPath);
        Runtime = new GameRuntime(new Application(arguments ?? Array.Empty<string>(), DataFolderPath, batchMode));
    }

    public GameRuntime Runtime { get; }
    public float FrameTime { get; }
    public string DataFolderPath { get; }
    public RecordingCanvas Canvas => backend.Recording;

    /// <summary>Meshes a GPU would hold after the last frame.</summary>
    public int LiveMeshes => backend.LiveMeshes;

    /// <summary>Screenshots answer "done" without a file, so unattended runs can be stepped in tests.</summary>
    public bool PretendScreenshots
    {
        get => backend.PretendScreenshots;
        set => backend.PretendScreenshots = value;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepOne();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Steps until the condition holds; false when it did not within the frame budget.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            StepOne();
        }
        return condition();
    }

    public void SetFocus(bool focused) => Runtime.SetFocus(focused);
    public void SetPaused(bool paused) => Runtime.SetPaused(paused);

    public void PressKey(Key key)
    {
        nextFrameInput.Add(i => i.SetKey(key, true));
        Step();
        nextFrameInput.Add(i => i.SetKey(key, false));
    }

    /// <summary>Changes the input of the next frame (after its edges are cleared): a wheel turn, a pointer move.</summary>
    public void NextFrame(Action<InputState> change) => nextFrameInput.Add(change);

    /// <summary>Presses and releases the primary pointer at a point over two frames.</summary>
    public void Click(Vector2 point)
    {
        nextFrameInput.Add(i => { i.SetPointer(point); i.SetButton(PointerButton.Primary, true); });
        Step();
        nextFrameInput.Add(i => i.SetButton(PointerButton.Primary, false));
        Step();
    }

    /// <summary>Clicks the panel button with this text as laid out in the last frame.</summary>
    public bool ClickButton(string text)
    {
        var control = Runtime.Gui.Controls.FirstOrDefault(c => c.Kind == GuiControlKind.Button && c.Text == text);
        if (control == null) return false;
        Click(control.Rect.Center);
        return true;
    }

    /// <summary>True when a panel control or a drawn line of the last frame contains the text (labels may wrap).</summary>
    public bool ShowsText(string text) =>
        Runtime.Gui.Controls.Any(c => c.Text.Contains(text, StringComparison.Ordinal)) ||
        Canvas.Texts.Any(t => t.Text.Contains(text, StringComparison.Ordinal));

    private void StepOne()
    {
        Runtime.Input.BeginFrame();
        foreach (var a in nextFrameInput) a(Runtime.Input);
        nextFrameInput.Clear();
        Runtime.Frame(FrameTime, backend);
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        if (ownsDataFolder)
        {
            try { Directory.Delete(DataFolderPath, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
