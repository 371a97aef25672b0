/*
 * Lays out, draws and reads panels in one pass over the frame's calls. BeginFrame takes the canvas
 * and input, BeginArea or BeginScrollView pushes a layout, controls take their rectangles from the
 * top one, and EndFrame closes what is left open. Controls have no objects of their own: they are
 * known by call order, and the pressed one's number is kept between frames to match a release with
 * its press. Records and layouts come from pools that BeginFrame rewinds, while scroll heights and
 * wrapped lines carry over to later frames.
 */
using System.Numerics;
using Quillmere.Engine.Input;
using Quillmere.Engine.Maths;

namespace Quillmere.Engine.ImmediateUi;

/// <summary>
/// Immediate-mode panels: each frame a component opens an area and lays controls out top to
/// bottom; a button answers true in the frame the pointer is released over it after being pressed
/// on it. Coordinates given to the panel are unscaled; <see cref="Scale"/> multiplies them.
/// </summary>
public sealed class Gui
{
    private readonly List<GuiControl> controls = new();
    private readonly List<RectF> areasThisFrame = new();
    private readonly Stack<Layout> layouts = new();
    private readonly List<GuiControl> controlPool = new();
    private readonly List<Layout> layoutPool = new();
    private readonly TextWrapCache wraps = new();
    private int controlsUsed;
    private int layoutsUsed;
    /// <summary>
    /// Content height by scroll view number, as measured at its last EndScrollView. Numbers follow
    /// call order, so a view finds its own height while the same views come before it.
    /// </summary>
    private readonly Dictionary<int, float> scrollContentHeights = new();
    private ICanvas? canvas;
    private InputState input = new();
    private int controlCounter;
    /// <summary>
    /// Number of the control the pointer went down on, or -1 for none; it must outlive the frame
    /// because the release usually comes in a later one.
    /// </summary>
    private int activeControl = -1;
    private int scrollCounter;

    public GuiSkin Skin { get; set; } = new();

    /// <summary>Uniform scale applied to areas opened after it is set; reset to 1 each frame.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Sets the scale until the returned scope is disposed: <c>using var _ = gui.Scaled(s);</c></summary>
    public GuiScaleScope Scaled(float scale)
    {
        // Captures the old scale before the next line overwrites it.
        var scope = new GuiScaleScope(this, Scale);
        Scale = scale;
        return scope;
    }

    /// <summary>The controls of the frame being laid out, or of the last one once it is drawn.</summary>
    public IReadOnlyList<GuiControl> Controls => controls;

    public ICanvas Canvas => canvas ?? throw new InvalidOperationException("The interface is drawn only during the interface pass");

    public void BeginFrame(ICanvas frameCanvas, InputState frameInput)
    {
        canvas = frameCanvas;
        input = frameInput;
        controls.Clear();
        areasThisFrame.Clear();
        layouts.Clear();
        controlsUsed = 0;
        layoutsUsed = 0;
        controlCounter = 0;
        scrollCounter = 0;
        Scale = 1f;
        // A release frame keeps the number, since Press has yet to compare it. It is forgotten
        // here once the pointer is neither held nor just released, which is also how a slider lets
        // go.
        if (!input.IsHeld() && !input.WasReleased()) activeControl = -1;
    }

    public void EndFrame()
    {
        while (layouts.Count > 0) EndArea();
        // Cleared after the areas are closed, because EndArea still pops clips through Canvas;
        // from here on Canvas throws.
        canvas = null;
    }

    /// <summary>True when the point lies on a panel of the frame last drawn.</summary>
    public bool IsOverPanel(Vector2 point)
    {
        // These are scaled rectangles, emptied by BeginFrame, so during layout the answer covers
        // just the areas opened so far.
        foreach (var area in areasThisFrame)
            if (area.Contains(point)) return true;
        return false;
    }

    public void BeginArea(RectF rect, bool box = true)
    {
        var px = rect.Scaled(Scale);
        areasThisFrame.Add(px);
        controls.Add(NewControl(GuiControlKind.Area, string.Empty, px));
        if (box)
        {
            Canvas.FillRoundedRect(px, Skin.CornerRadius * Scale, Skin.AreaFill);
            Canvas.StrokeRect(px, MathF.Max(1f, Scale), Skin.AreaBorder);
        }
        // The layout keeps the scale it was opened with, so changing Scale inside an area affects
        // later areas and boxes, not this area's controls. The -1 marks it as no scroll view.
        layouts.Push(NewLayout(px.Inset(Skin.Padding * Scale), Scale, -1, 0f));
        Canvas.PushClip(px);
    }

    public void EndArea()
    {
        if (layouts.Count == 0) return;
        // Pops the top layout whatever its kind, which lets EndFrame unwind an open scroll view
        // too; that view's height is then not recorded.
        layouts.Pop();
        Canvas.PopClip();
    }

    public void Space(float pixels) => Current.Y += pixels * Current.Scale;

    /// <summary>Lays the next <paramref name="columns"/> controls side by side in one row.</summary>
    public void BeginRow(int columns) => Current.BeginRow(Math.Max(1, columns), Skin.Spacing * Current.Scale);

    public void EndRow() => Current.EndRow(Skin.Spacing * Current.Scale);

    public void Label(string text, float? size = null, FontStyle style = FontStyle.Regular, Color32? color = null)
    {
        float fs = (size ?? Skin.FontSize) * Current.Scale;
        // Wrapped before the rectangle is taken, because the line count sets the height: three
        // lines at size 14 need 3 × 17.5 = 52.5 pixels.
        var lines = wraps.Wrap(Canvas, text, fs, Current.NextWidth, style);
        float height = lines.Length * TextLayout.LineHeight(fs);
        var rect = Current.Take(height, Skin.Spacing * Current.Scale);
        for (int i = 0; i < lines.Length; i++)
            Canvas.DrawText(lines[i], new Vector2(rect.X, rect.Y + i * TextLayout.LineHeight(fs)), fs, color ?? Skin.Text, style);
        controls.Add(NewControl(GuiControlKind.Label, text, rect));
    }

    public void Title(string text) => Label(text, Skin.TitleSize, FontStyle.Bold, Skin.TitleText);

    /// <summary>A button; a disabled one is drawn dimmed and never reports a press.</summary>
    public bool Button(string text, bool enabled = true)
    {
        // A disabled button uses up a number as well, so enabling it does not renumber the
        // controls after it.
        int id = controlCounter++;
        var rect = Current.Take(Skin.ButtonHeight * Current.Scale, Skin.Spacing * Current.Scale);
        // Press stands first so that it runs for a disabled button too and clears the active
        // number on release.
        bool clicked = Press(id, rect) && enabled;
        bool hover = enabled && rect.Contains(input.PointerPosition);
        // Disabled wins over down, and down over hover. A held button stays down even when the
        // pointer has slid off it.
        var fill = !enabled ? Skin.ButtonDisabled : activeControl == id && input.IsHeld() ? Skin.ButtonDown : hover ? Skin.ButtonHover : Skin.ButtonFill;
        Canvas.FillRoundedRect(rect, Skin.CornerRadius * Current.Scale, fill);
        Canvas.StrokeRect(rect, MathF.Max(1f, Current.Scale), Skin.ButtonBorder);
        DrawCentred(text, rect, Skin.FontSize * Current.Scale, enabled ? Skin.Text : Skin.DisabledText);
        controls.Add(NewControl(GuiControlKind.Button, text, rect, enabled ? 1f : 0f));
        return clicked;
    }

    public bool Toggle(bool value, string text)
    {
        int id = controlCounter++;
        float h = Skin.ButtonHeight * Current.Scale;
        var rect = Current.Take(h, Skin.Spacing * Current.Scale);
        // The flipped value goes back to the caller, who must pass it in again next frame; nothing
        // is stored here.
        if (Press(id, rect)) value = !value;
        // The box is centred in the row: at a height of 24 it is 16.8 square and starts 3.6 down.
        var boxRect = new RectF(rect.X, rect.Y + h * 0.15f, h * 0.7f, h * 0.7f);
        Canvas.FillRect(boxRect, Skin.SliderTrack);
        if (value) Canvas.FillRect(boxRect.Inset(h * 0.12f), Skin.ToggleOn);
        float fs = Skin.FontSize * Current.Scale;
        Canvas.DrawText(text, new Vector2(boxRect.Right + h * 0.3f, rect.Y + (h - fs) * 0.5f), fs, Skin.Text);
        controls.Add(NewControl(GuiControlKind.Toggle, text, rect, value ? 1f : 0f));
        return value;
    }

    public float HorizontalSlider(float value, float min, float max)
    {
        int id = controlCounter++;
        var rect = Current.Take(Skin.SliderHeight * Current.Scale, Skin.Spacing * Current.Scale);
        // Press is not used, as a slider follows the pointer from the moment it goes down, and
        // keeps following outside its rectangle while held.
        if (input.WasPressed() && rect.Contains(input.PointerPosition)) activeControl = id;
        // With a range of 10 to 20 and the pointer three quarters along, the value is 10 + 0.75 ×
        // 10 = 17.5. An empty range or zero width leaves the value as given.
        if (activeControl == id && input.IsHeld() && rect.Width > 0 && max > min)
            value = min + MathUtil.Clamp01((input.PointerPosition.X - rect.X) / rect.Width) * (max - min);
        float fraction = max > min ? MathUtil.Clamp01((value - min) / (max - min)) : 0f;
        var track = new RectF(rect.X, rect.Y + rect.Height * 0.4f, rect.Width, rect.Height * 0.2f);
        Canvas.FillRect(track, Skin.SliderTrack);
        float thumbW = rect.Height * 0.6f;
        // The thumb travels the width less its own, so it stays inside the track at both ends.
        Canvas.FillRoundedRect(new RectF(rect.X + fraction * (rect.Width - thumbW), rect.Y, thumbW, rect.Height), thumbW * 0.3f, Skin.SliderThumb);
        controls.Add(NewControl(GuiControlKind.Slider, string.Empty, rect, value));
        return value;
    }

    /// <summary>A clipped region of <paramref name="height"/> whose content scrolls with the wheel.</summary>
    public Vector2 BeginScrollView(Vector2 scroll, float height)
    {
        int id = scrollCounter++;
        var rect = Current.Take(height * Current.Scale, Skin.Spacing * Current.Scale);
        // The height comes from an earlier frame, since this frame's content is not laid out yet.
        // It is 0 the first time, which holds the scroll at the top. Later, content of 300 in a
        // view of 100 can scroll by 200.
        float content = scrollContentHeights.GetValueOrDefault(id);
        float maxScroll = MathF.Max(0f, content - rect.Height);
        if (rect.Contains(input.PointerPosition) && input.Wheel != 0f) scroll.Y -= input.Wheel * 40f * Current.Scale;
        scroll.Y = MathUtil.Clamp(scroll.Y, 0f, maxScroll);
        controls.Add(NewControl(GuiControlKind.ScrollView, string.Empty, rect, scroll.Y));
        Canvas.PushClip(rect);
        // Starting above the view by the scroll offset moves the content up, and the clip hides
        // what sticks out. The huge height leaves the content without a bottom limit.
        layouts.Push(NewLayout(new RectF(rect.X, rect.Y - scroll.Y, rect.Width, float.MaxValue), Current.Scale, id, rect.Y - scroll.Y));
        return scroll;
    }

    public void EndScrollView()
    {
        // A call with an ordinary area on top does nothing, so it cannot close that area by
        // mistake.
        if (layouts.Count == 0 || layouts.Peek().ScrollId < 0) return;
        var layout = layouts.Pop();
        // Subtracting the shifted top cancels the scroll: a start at 30 and an end at 330 give
        // 300, wherever the view is scrolled.
        scrollContentHeights[layout.ScrollId] = layout.Y - layout.ScrollTop;
        Canvas.PopClip();
    }

    /// <summary>A plain box at an absolute rectangle (unscaled), outside any layout.</summary>
    public void Box(RectF rect, string text = "")
    {
        // Uses Scale rather than the current layout's, so no area need be open. The box is not
        // added to the areas IsOverPanel tests.
        var px = rect.Scaled(Scale);
        Canvas.FillRoundedRect(px, Skin.CornerRadius * Scale, Skin.AreaFill);
        Canvas.StrokeRect(px, MathF.Max(1f, Scale), Skin.AreaBorder);
        if (text.Length > 0) DrawCentred(text, px, Skin.FontSize * Scale);
        controls.Add(NewControl(GuiControlKind.Box, text, px));
    }

    /// <summary>A control record from the pool: panels lay out the same controls every frame.</summary>
    private GuiControl NewControl(GuiControlKind kind, string text, RectF rect, float value = 0f)
    {
        if (controlsUsed == controlPool.Count) controlPool.Add(new GuiControl(kind, text, rect, value));
        // Set overwrites the whole record, so nothing of the previous frame shows through.
        return controlPool[controlsUsed++].Set(kind, text, rect, value);
    }

    private Layout NewLayout(RectF bounds, float scale, int scrollId, float scrollTop)
    {
        if (layoutsUsed == layoutPool.Count) layoutPool.Add(new Layout());
        // A popped layout is not reused until the next BeginFrame, so the pool grows to the most
        // opened in one frame.
        return layoutPool[layoutsUsed++].Reset(bounds, scale, scrollId, scrollTop);
    }

    private bool Press(int id, RectF rect)
    {
        bool inside = rect.Contains(input.PointerPosition);
        if (input.WasPressed() && inside) activeControl = id;
        // Press and release must meet on the same control; releasing elsewhere clears the number
        // and answers false. Both in one frame count as a click, as the line above has just set
        // the number.
        if (input.WasReleased() && activeControl == id)
        {
            activeControl = -1;
            return inside;
        }
        return false;
    }

    private void DrawCentred(string text, RectF rect, float size, Color32? color = null)
    {
        var measured = Canvas.MeasureText(text, size);
        Canvas.DrawText(text, new Vector2(rect.X + (rect.Width - measured.X) * 0.5f, rect.Y + (rect.Height - measured.Y) * 0.5f), size, color ?? Skin.Text);
    }

    private Layout Current => layouts.Count > 0 ? layouts.Peek() : throw new InvalidOperationException("Open an area before laying out controls");

    private sealed class Layout
    {
        private RectF bounds;
        private int rowColumns;
        private int rowIndex;
        private float rowHeight;
        private float rowGap;

        public Layout Reset(RectF area, float scale, int scrollId, float scrollTop)
        {
            bounds = area;
            Scale = scale;
            Y = area.Y;
            ScrollId = scrollId;
            ScrollTop = scrollTop;
            rowColumns = rowIndex = 0;
            rowHeight = rowGap = 0f;
            return this;
        }

        public float Scale { get; private set; }
        public float Y { get; set; }
        public int ScrollId { get; private set; } = -1;
        public float ScrollTop { get; private set; }

        /// <summary>
        /// Gaps come off before dividing: 200 wide with three columns and a gap of 4 gives (200 -
        /// 8) / 3 = 64 each.
        /// </summary>
        public float NextWidth => rowColumns > 0 ? (bounds.Width - rowGap * (rowColumns - 1)) / rowColumns : bounds.Width;

        public void BeginRow(int columns, float gap)
        {
            rowColumns = columns;
            rowIndex = 0;
            rowHeight = 0f;
            rowGap = gap;
        }

        public void EndRow(float spacing)
        {
            if (rowColumns == 0) return;
            // Moves down just for a partly filled row; Take has already moved past a full one.
            if (rowIndex > 0) Y += rowHeight + spacing;
            rowColumns = 0;
        }

        public RectF Take(float height, float spacing)
        {
            if (rowColumns > 0)
            {
                float w = NextWidth;
                var cell = new RectF(bounds.X + rowIndex * (w + rowGap), Y, w, height);
                rowHeight = MathF.Max(rowHeight, height);
                // A full row starts another with the same columns, so five buttons in two columns
                // make three rows, the last closed by EndRow.
                if (++rowIndex == rowColumns)
                {
                    Y += rowHeight + spacing;
                    rowIndex = 0;
                    rowHeight = 0f;
                }
                return cell;
            }
            var rect = new RectF(bounds.X, Y, bounds.Width, height);
            // Spacing follows the last control too, so it counts towards a scroll view's height.
            Y += height + spacing;
            return rect;
        }
    }
}
