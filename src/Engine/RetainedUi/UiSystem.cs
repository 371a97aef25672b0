using System.Numerics;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Input;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// The retained interface of one runtime. Before the frame's updates it hands the pointer to the
/// topmost control under it, as the interface was last drawn (what the player saw); after the
/// scene it renders the video players' frames, lays out and draws every layer in order, then the
/// tooltip. World code asks <see cref="IsOverInterface"/> or <see cref="LastPress"/> before
/// treating a press as its own.
/// </summary>
public sealed class UiSystem
{
    private readonly GameRuntime runtime;
    private readonly List<UiCanvas> canvases = new();
    private readonly List<UiCanvas> layers = new();
    private readonly List<UiAspectFitter> fitters = new();
    private readonly List<VideoPlayer> players = new();
    private readonly List<Drawn> drawn = new();
    private readonly List<RectF> clips = new();
    private readonly List<UiHit> pressHits = new();
    private readonly RecordingCanvas fallbackMeasurer = new();
    private readonly UiDrawContext context;
    private long enableCounter;
    private IUiPointerTarget? hovered;
    private IUiPointerTarget? pressed;
    private IUiScrollTarget? dragging;
    private UiTooltip? tooltip;
    private float tooltipTime;

    public UiSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
        Resources = new UiResources(runtime.Log);
        context = new UiDrawContext(Resources);
        Measurer = fallbackMeasurer;
    }

    public UiResources Resources { get; }

    /// <summary>Changes whenever any rectangle may have moved; rectangles recompute themselves once per change.</summary>
    public long LayoutStamp { get; private set; }

    /// <summary>The canvas text is measured with: the one drawn with last, or a stand-in before the first frame.</summary>
    public ICanvas Measurer { get; private set; }

    /// <summary>The press as it was when the pointer went down (what lay under it before anything reacted).</summary>
    public UiPressInfo LastPress { get; private set; }

    /// <summary>The interface elements under the last press, topmost first.</summary>
    public IReadOnlyList<UiHit> LastPressHits => pressHits;

    /// <summary>The tooltip showing now, or null.</summary>
    public UiTooltip? ShownTooltip => tooltip != null && tooltipTime >= tooltip.Delay ? tooltip : null;

    /// <summary>Graphics drawn in the last frame, back to front.</summary>
    public int DrawnCount => drawn.Count;


    public void InvalidateLayout() => LayoutStamp++;

    /// <summary>The whole screen as a placement: pixels, y up, origin bottom-left.</summary>
    public UiPlacement ScreenPlacement() =>
        new(new RectF(0f, 0f, runtime.Screen.Width, runtime.Screen.Height), Matrix3x2.Identity);

    /// <summary>An input position (pixels from the top-left) as a screen point (pixels, y up from the bottom-left).</summary>
    public Vector2 ToScreenPoint(Vector2 pointer) => new(pointer.X, runtime.Screen.Height - pointer.Y);

    internal void Add(UiCanvas canvas)
    {
        canvas.EnableOrder = enableCounter++;
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        InvalidateLayout();
    }

    internal void Remove(UiCanvas canvas)
    {
        canvases.Remove(canvas);
        InvalidateLayout();
    }

    internal void Add(UiAspectFitter fitter) { if (!fitters.Contains(fitter)) fitters.Add(fitter); }
    internal void Remove(UiAspectFitter fitter) => fitters.Remove(fitter);
    internal void Add(VideoPlayer player) { if (!players.Contains(player)) players.Add(player); }
    internal void Remove(VideoPlayer player) => players.Remove(player);

    /// <summary>Every graphic under the screen point (pixels, y up) that takes the pointer, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UiHit> hits)
    {
        hits.Clear();
        for (int i = drawn.Count - 1; i >= 0; i--)
            if (Catches(drawn[i], screenPoint)) hits.Add(new UiHit(drawn[i].Graphic, SelectableOf(drawn[i].Graphic)));
    }

    /// <summary>Whether an interface element lies under the screen point, and whether it belongs to a working control.</summary>
    public bool IsOverInterface(Vector2 screenPoint, out bool selectable)
    {
        selectable = false;
        var top = Topmost(screenPoint);
        if (top == null) return false;
        for (int i = drawn.Count - 1; i >= 0; i--)
            if (Catches(drawn[i], screenPoint) && SelectableOf(drawn[i].Graphic) != null) { selectable = true; break; }
        return true;
    }

    /// <summary>The topmost graphic under the screen point that takes the pointer, or null.</summary>
    public UiGraphic? Topmost(Vector2 screenPoint)
    {
        for (int i = drawn.Count - 1; i >= 0; i--)
            if (Catches(drawn[i], screenPoint)) return drawn[i].Graphic;
        return null;
    }

    /// <summary>Start of the frame: hover, press, drag, release and wheel go to the controls under the pointer.</summary>
    internal void ProcessPointer(InputState input, Clock clock)
    {
        var point = ToScreenPoint(input.PointerPosition);
        var top = Topmost(point);
        var target = Find<IUiPointerTarget>(top);
        if (target != hovered)
        {
            Call(hovered, static t => t.OnPointerExit());
            hovered = target;
            Call(hovered, static t => t.OnPointerEnter());
        }
        UpdateTooltip(top, clock.UnscaledDeltaTime);
        if (input.WasPressed())
        {
            RaycastAll(point, pressHits);
            bool selectable = false;
            foreach (var h in pressHits) selectable |= h.Selectable != null;
            LastPress = new UiPressInfo(point, pressHits.Count > 0, selectable, clock.FrameCount);
            pressed = target;
            dragging = Find<IUiScrollTarget>(top);
            Call(pressed, static t => t.OnPointerDown());
        }
        if (input.IsHeld() && dragging != null && input.PointerDelta != Vector2.Zero)
            Drag(dragging, new Vector2(input.PointerDelta.X, -input.PointerDelta.Y));
        if (input.WasReleased())
        {
            var released = pressed;
            pressed = null;
            dragging = null;
            Call(released, static t => t.OnPointerUp());
            if (released != null && released == target) Call(released, static t => t.OnPointerClick());
        }
        if (input.Wheel != 0f) Scroll(Find<IUiScrollTarget>(top), input.Wheel);
    }

    // Kept apart from ProcessPointer: a lambda there would capture its parameters and cost an allocation every frame.
    private void Drag(IUiScrollTarget target, Vector2 delta)
    {
        try { target.OnDrag(delta); }
        catch (Exception ex) { runtime.Log.Exception(ex); }
    }

    private void Scroll(IUiScrollTarget? target, float wheel)
    {
        if (target == null) return;
        try { target.OnScroll(wheel); }
        catch (Exception ex) { runtime.Log.Exception(ex); }
    }

    /// <summary>After the scene: video frames, layout, the layers back to front, the tooltip on top.</summary>
    internal void Draw(ICanvas canvas)
    {
        Measurer = canvas;
        InvalidateLayout();
        context.Canvas = canvas;
        context.ScreenHeight = runtime.Screen.Height;
        foreach (var fitter in fitters)
        {
            try { fitter.Apply(); }
            catch (Exception ex) { runtime.Log.Exception(ex); }
        }
        foreach (var player in players)
        {
            try { player.RenderFrame(canvas); }
            catch (Exception ex) { runtime.Log.Exception(ex); }
        }
        drawn.Clear();
        SortLayers();
        foreach (var layer in layers)
        {
            clips.Clear();
            Walk(layer.SceneObject, layer, layer, isLayerRoot: true);
        }
        DrawTooltip(canvas);
    }

    private void SortLayers()
    {
        layers.Clear();
        foreach (var c in canvases)
            if (c.IsActiveAndEnabled && c.IsLayer) layers.Add(c);
        // Insertion sort: stable, and no allocation for the handful of layers a screen has.
        for (int i = 1; i < layers.Count; i++)
        {
            var item = layers[i];
            int j = i - 1;
            while (j >= 0 && Before(item, layers[j])) { layers[j + 1] = layers[j]; j--; }
            layers[j + 1] = item;
        }
        for (int i = layers.Count - 1; i > 0; i--)
            if (layers[i].CoversScreen)
            {
                layers.RemoveRange(0, i);
                break;
            }
    }

    private static bool Before(UiCanvas a, UiCanvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.EnableOrder < b.EnableOrder;

    private void Walk(SceneObject obj, UiCanvas layer, UiCanvas pointer, bool isLayerRoot)
    {
        if (!obj.ActiveSelf || obj.Destroyed) return;
        var components = obj.Components;
        if (!isLayerRoot)
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UiCanvas nested && nested.IsActiveAndEnabled)
                {
                    if (nested.OverrideSorting) return;
                    pointer = nested;
                }
        bool masked = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is UiGraphic g && g.IsActiveAndEnabled)
            {
                try { g.Draw(context); }
                catch (Exception ex) { runtime.Log.Exception(ex); }
                drawn.Add(new Drawn(g, clips.Count > 0 ? clips[^1] : null, pointer));
            }
            else if (c is UiRectMask mask && mask.IsActiveAndEnabled && c.GetComponent<UiRect>() is { } maskRect)
            {
                var b = maskRect.WorldBounds;
                var screen = new RectF(b.X, runtime.Screen.Height - b.Y - b.Height, b.Width, b.Height);
                var clip = clips.Count > 0 ? clips[^1].Intersect(screen) : screen;
                clips.Add(clip);
                context.Canvas.PushClip(clip);
                masked = true;
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], layer, pointer, isLayerRoot: false);
        if (masked)
        {
            clips.RemoveAt(clips.Count - 1);
            context.Canvas.PopClip();
        }
    }

    private bool Catches(in Drawn d, Vector2 screenPoint)
    {
        var g = d.Graphic;
        if (!d.Pointer.PointerEnabled || !g.RaycastTarget || !g.IsActiveAndEnabled) return false;
        if (d.Clip is { } clip && !clip.Contains(new Vector2(screenPoint.X, runtime.Screen.Height - screenPoint.Y))) return false;
        return g.Hits(screenPoint);
    }

    private static UiSelectable? SelectableOf(UiGraphic g)
    {
        for (var o = g.SceneObject; o != null; o = o.Parent)
            if (o.GetComponent<UiSelectable>() is { IsActiveAndEnabled: true } s) return s;
        return null;
    }

    private static T? Find<T>(UiGraphic? g) where T : class
    {
        for (var o = g?.SceneObject; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && components[i].IsActiveAndEnabled) return t;
        }
        return null;
    }

    private void UpdateTooltip(UiGraphic? top, float dt)
    {
        var tip = Find<UiTooltip>(top);
        if (tip != tooltip)
        {
            tooltip = tip;
            tooltipTime = 0f;
        }
        else if (tip != null) tooltipTime += dt;
    }

    private void DrawTooltip(ICanvas canvas)
    {
        if (ShownTooltip is not { } tip || string.IsNullOrEmpty(tip.Text)) return;
        var pointer = runtime.Input.PointerPosition;
        var font = Resources.HintFont;
        var size = canvas.MeasureText(tip.Text, tip.FontSize, font, FontStyle.Regular);
        float pad = tip.FontSize * 0.4f;
        var box = new RectF(pointer.X + 16f, pointer.Y + 20f, size.X + 2 * pad, size.Y + 2 * pad);
        // Keep the hint on screen near the right and bottom edges.
        if (box.Right > canvas.Size.X) box = box with { X = MathF.Max(0f, pointer.X - box.Width - 8f) };
        if (box.Bottom > canvas.Size.Y) box = box with { Y = MathF.Max(0f, pointer.Y - box.Height - 8f) };
        canvas.FillRoundedRect(box, pad, tip.Background);
        canvas.StrokeRect(box, 1f, tip.Border);
        canvas.DrawText(tip.Text, new Vector2(box.X + pad, box.Y + pad), tip.FontSize, tip.TextColor, font, FontStyle.Regular, 0f);
    }

    private void Call(IUiPointerTarget? target, Action<IUiPointerTarget> call)
    {
        if (target == null) return;
        try { call(target); }
        catch (Exception ex) { runtime.Log.Exception(ex); }
    }

    /// <summary>A graphic as drawn, with the clip then in force and the canvas whose pointer handling it falls under (read live).</summary>
    private readonly record struct Drawn(UiGraphic Graphic, RectF? Clip, UiCanvas Pointer);
}
