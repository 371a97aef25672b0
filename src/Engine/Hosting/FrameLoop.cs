using Quillmere.Engine.Audio;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Hosting;

/// <summary>
/// One frame of a running game, in the order every component relies on: starts, the retained
/// interface's pointer, fixed steps, updates, late updates, sound, the scene, the interfaces drawn
/// over it, then the frame's destructions and scene changes. It stands above everything it calls,
/// so the scenes below know nothing of sound, drawing or the interfaces.
/// </summary>
internal sealed class FrameLoop
{
    private readonly GameRuntime runtime;
    private readonly Action<Component> drawPanel;

    public FrameLoop(GameRuntime runtime)
    {
        this.runtime = runtime;
        var gui = runtime.Gui;
        drawPanel = c =>
        {
            if (c is IGuiPanel panel) panel.OnGui(gui);
        };
    }

    public void Run(float unscaledDeltaTime, IFrameBackend backend, double? realTime)
    {
        var clock = runtime.Clock;
        clock.BeginFrame(unscaledDeltaTime, realTime);
        runtime.RunStarts();
        try { runtime.Interface.ProcessPointer(runtime.Input, clock); }
        catch (Exception ex) { runtime.Log.Exception(ex); }
        while (clock.TryBeginFixedStep())
        {
            try { runtime.ForEachStarted(static c => c.FixedUpdate()); }
            finally { clock.EndFixedStep(); }
        }
        runtime.ForEachStarted(static c => c.Update());
        runtime.ForEachStarted(static c => c.LateUpdate());
        runtime.Audio.Tick(runtime.FirstActive<AudioListener>());
        backend.BeginDrawing(runtime);
        try { backend.RenderScene(runtime); }
        catch (Exception ex) { runtime.Log.Exception(ex); }
        DrawInterfaces(backend.Canvas);
        backend.EndDrawing(runtime);
        runtime.EndOfFrame();
        clock.EndFrame();
    }

    private void DrawInterfaces(ICanvas canvas)
    {
        var ui = runtime.Interface;
        var gui = runtime.Gui;
        var input = runtime.Input;
        try { ui.Draw(canvas); }
        catch (Exception ex) { runtime.Log.Exception(ex); }
        gui.BeginFrame(canvas, input);
        try { runtime.ForEachStarted(drawPanel); }
        finally { gui.EndFrame(); }
        input.PointerOverUi = gui.IsOverPanel(input.PointerPosition) || ui.IsOverInterface(ui.ToScreenPoint(input.PointerPosition), out _);
    }
}
