/*
 * Fit is the setup step: it hides the old graphics, adds the drawing component as a stretched
 * child, and moves the message and buttons under the bubble. From then on LateUpdate measures the
 * space around the bubble's pivot in bubble units and calls LayOut when the text, width or room
 * differs from the last pass. LayOut sizes the bubble and marks the mesh dirty, after which
 * OnPopulateMesh draws the body and tail from the new rectangle. The wide flag, refreshed each
 * frame by UnitLengths, selects the placement, button style and tail in all these steps.
 */
using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// Makes a speech bubble responsive: draws the bubble itself (a rounded body with a pointed tail),
/// sizes it to its text and buttons within the room left on screen, shrinks the text a step at a
/// time when it does not fit, and lays the buttons in a row under it. It lays itself out again after
/// a frame's updates whenever its text or its room has changed.
/// </summary>
internal sealed class FleetSpeechBubble : UiMeshGraphic
{
    public const float Padding = 15f;
    public const float Tail = 24f;
    public const float Gap = 10f;
    public const float ButtonHeight = 34f;
    public const string ElementName = "Responsive speech bubble";
    public const string PayWeatherButton = "PayWeatherButton";
    public const string DeclineWeatherButton = "DeclineWeatherButton";

    public UiLabel? message;
    public UiButton[] actions = [];
    public string? previous;
    /// <summary>
    /// Selects the geometry: when true the bubble grows up and left from its bottom-right corner
    /// and the tail hangs below; otherwise it grows down and right from its top-left corner and the
    /// tail takes a strip on the right.
    /// </summary>
    public bool besidePortrait;
    public bool insuranceActions;
    public bool phoneButtonsPrepared;
    public float originalWidth;
    public float originalFont;
    /// <summary>
    /// NaN makes both closeness tests in LateUpdate false, so the first frame lays out even when
    /// the text is null.
    /// </summary>
    public float previousWidth = float.NaN, previousHeight = float.NaN;

    /// <summary>
    /// Written by UnitLengths, which LateUpdate calls before anything reads the flag in that frame.
    /// A direct call to LayOut uses the value of the latest update.
    /// </summary>
    private bool wide;

    /// <summary>How many times the bubble has been laid out: lets tests see an unchanged bubble is left alone.</summary>
    public int LayoutCount { get; private set; }

    /// <summary>Turns an existing bubble element into a responsive one; returns the drawn bubble.</summary>
    public static FleetSpeechBubble Fit(UiRect bubble, UiLabel message, IReadOnlyList<UiButton> actions, bool besidePortrait)
    {
        foreach (var picture in bubble.SceneObject.GetComponents<UiGraphic>()) picture.Enabled = false;
        var size = bubble.Rect;
        var pivot = bubble.Pivot;
        // Changing the pivot alone would shift the bubble, so the position moves to the top-left
        // corner first. A 200 by 100 bubble with a centred pivot moves by (-100, 50). The size has
        // to be read before the pivot changes.
        bubble.AnchoredPosition += new Vector2(-size.Width * pivot.X, size.Height * (1f - pivot.Y));
        bubble.Pivot = new Vector2(0f, 1f);

        var shape = bubble.SceneObject.CreateChild(ElementName);
        shape.AddComponent<UiRect>(r => r.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero));
        // First among the siblings, so the body is drawn behind the text and buttons.
        shape.SetSiblingIndex(0);
        var drawn = shape.AddComponent<FleetSpeechBubble>(b =>
        {
            b.Color = Color32.White;
            b.RaycastTarget = false;
            b.originalWidth = size.Width;
            b.besidePortrait = besidePortrait;
            b.message = message;
            b.actions = actions.ToArray();
        });
        if (besidePortrait)
        {
            // Position is measured from the parent's top-right corner here, and LateUpdate sets it
            // each frame while a parent rectangle exists.
            bubble.AnchorMin = bubble.AnchorMax = Vector2.One;
            bubble.Pivot = new Vector2(1f, 0f);
        }
        // Each layout starts again from this size, so text shrunk for a long message grows back
        // for a short one.
        drawn.originalFont = message.FontSize;
        drawn.insuranceActions = actions.Any(a => a.SceneObject.Name == PayWeatherButton) && actions.Any(a => a.SceneObject.Name == DeclineWeatherButton);

        var text = message.Rect;
        text.SceneObject.SetParent(bubble.SceneObject);
        text.LocalScale = Vector2.One;
        text.Rotation = 0f;
        message.Wrap = true;
        message.AutoSize = false;
        message.Alignment = TextAlignment.TopLeft;
        foreach (var action in actions) action.SceneObject.SetParent(bubble.SceneObject);
        return drawn;
    }

    private UiRect? Bubble => SceneObject.Parent?.GetComponent<UiRect>();

    protected override void LateUpdate()
    {
        if (message == null || Bubble is not { } b) return;
        var (x0, y0, w, h) = ScreenArea();
        var q = b.ParentRect;
        var (e, f) = UnitLengths(b);
        float g, room;
        if (besidePortrait && q != null)
        {
            // Offsets are fractions of the parent's size. For a 400 by 300 parent this gives
            // (-272, -9) when wide and (-68, 4.5) otherwise. It must precede ScreenPointOf, which
            // reads the resulting place.
            b.AnchoredPosition = wide ? new Vector2(q.Rect.Width * -0.68f, q.Rect.Height * -0.03f) : new Vector2(q.Rect.Width * -0.17f, q.Rect.Height * 0.015f);
            var s = ScreenPointOf(b);
            // Room runs upward from the pivot to 87 % of the screen area's height, converted from
            // pixels to units. With the area starting at 0 and 1000 high, the pivot at 470 and f
            // at 2, that is (870 - 470) / 2 = 200.
            room = MathF.Max(48f, (y0 + 0.87f * h - s.Y) / f);
            float k = wide ? 1.35f : 0.94f;
            g = MathF.Min(k * q.Rect.Width / MathF.Max(1e-4f, MathF.Abs(b.LocalScale.X)), MathF.Max(60f, (s.X - x0 - 0.035f * w) / e));
            // The wide tail aims at a point on the portrait, which can move while text and size
            // stay the same, so the mesh is rebuilt even when the layout is skipped.
            if (wide) SetVerticesDirty();
        }
        else
        {
            var s = ScreenPointOf(b);
            room = MathF.Max(90f, (s.Y - y0) / f - 12f);
            // The width stays between 150 and the bubble's original width, or is 150 if the
            // original was narrower. With 420 pixels to the right edge and e at 2, 200 units are
            // available; an original width of 180 limits it to 180.
            g = MathUtil.Clamp((x0 + w - s.X) / e - 10f, 150f, MathF.Max(150f, originalWidth));
        }
        if (string.Equals(message.Text, previous, StringComparison.Ordinal) && MathF.Abs(g - previousWidth) < 0.1f && MathF.Abs(room - previousHeight) < 0.1f) return;
        previous = message.Text;
        previousWidth = g;
        previousHeight = room;
        LayOut(b, g, room, f);
    }

    /// <summary>Sizes the bubble to a width and the room it has, shrinking the text until it fits or reaches the floor.</summary>
    public void LayOut(UiRect b, float g, float room, float f)
    {
        if (message == null) return;
        LayoutCount++;
        bool weatherButtons = wide && insuranceActions;
        // Dividing by f turns 72 screen pixels into bubble units, so the button keeps its height
        // on screen whatever the scale.
        float buttonHeight = weatherButtons ? 72f / f : ButtonHeight;
        message.FontSize = originalFont;
        float p = besidePortrait ? MathF.Min(Padding, 0.08f * g) : Padding;
        float textWidth = g - 2f * p - (besidePortrait ? 0f : Tail);
        float floor = besidePortrait ? 7f : 10f;
        float extra = actions.Length > 0 ? buttonHeight + Gap : 0f;
        float textHeight = MathF.Ceiling(message.GetPreferredHeight(textWidth)) + 3f;
        float height = 2f * p + textHeight + extra;
        // Only the text height changes in this loop; width, padding and buttons are fixed. At the
        // floor the loop ends even if the bubble is still taller than its room.
        while (height > room && message.FontSize > floor)
        {
            message.FontSize -= 1f;
            textHeight = MathF.Ceiling(message.GetPreferredHeight(textWidth)) + 3f;
            height = 2f * p + textHeight + extra;
        }
        // Size delta is relative to the anchor spread, so the stretched part is subtracted. With
        // coinciding anchors it is simply the size.
        b.SizeDelta = new Vector2(g, height) - (b.AnchorMax - b.AnchorMin) * (b.ParentRect?.Rect.Size ?? Vector2.Zero);
        TopLeft(message.Rect, new Vector2(p, -p), new Vector2(textWidth, textHeight));
        int n = actions.Length;
        // Two buttons in a text width of 246 get (246 - 10) / 2 = 118 each. The Max avoids
        // dividing by zero when there are none.
        float buttonWidth = n == 1 ? textWidth : (textWidth - Gap * (n - 1)) / Math.Max(1, n);
        for (int i = 0; i < n; i++)
        {
            TopLeft(actions[i].GetComponent<UiRect>() ?? actions[i].SceneObject.AddComponent<UiRect>(),
                new Vector2(Padding + i * (buttonWidth + Gap), -Padding - textHeight - Gap), new Vector2(buttonWidth, buttonHeight));
            if (weatherButtons) PreparePhoneButton(actions[i], f);
        }
        // Set after the loop so that each button has its picture region cleared on the first pass,
        // and not on later ones.
        if (weatherButtons) phoneButtonsPrepared = true;
        SetVerticesDirty();
    }

    private static void TopLeft(UiRect rect, Vector2 position, Vector2 size) =>
        rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), position, size);

    private void PreparePhoneButton(UiButton button, float f)
    {
        if (!phoneButtonsPrepared && button.GetComponent<UiImage>() is { } picture) picture.Region = null;
        if (button.SceneObject.GetComponentInChildren<UiLabel>() is not { } label) return;
        label.SceneObject.SetActive(true);
        label.Enabled = true;
        label.Text = button.SceneObject.Name == PayWeatherButton ? "Pay £5" : "No Thanks";
        // The boat interface's face, as the boat controls letter with; registering the shipped faces is a no-op once done.
        var resources = Runtime.Interface.Resources;
        Art.Fonts.GameFontFaces.Register(resources, Runtime.Log);
        if (resources.HasFont(Art.Fonts.GameFonts.BoatInterface)) label.FontName = Art.Fonts.GameFonts.BoatInterface;
        label.Rect.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-16f, -4f));
        label.Rect.LocalScale = Vector2.One;
        label.Color = Color32.White;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Wrap = false;
        label.AutoSize = true;
        label.MinSize = 24f / f;
        label.MaxSize = 30f / f;
        label.RaycastTarget = false;
    }

    private (float X0, float Y0, float W, float H) ScreenArea()
    {
        var screen = Runtime.Screen;
        if (FleetMobileLayout.Active(Runtime))
        {
            var safe = FleetMobileLayout.SafeArea(Runtime);
            return (safe.X, safe.Y, safe.Width, safe.Height);
        }
        return (0f, 0f, screen.Width, screen.Height);
    }

    private (float E, float F) UnitLengths(UiRect b)
    {
        var screen = Runtime.Screen;
        wide = FleetMobileLayout.Active(Runtime) && screen.Height > 0 && (float)screen.Width / screen.Height > 1.7f;
        var m = b.LocalToWorld;
        // Lengths of the transformed x and y axes give pixels per unit even if the bubble is
        // rotated. The other branch uses the plain scale, kept at 0.01 or more because callers
        // divide by it.
        if (wide) return (new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        var scale = b.LossyScale;
        return (MathF.Max(0.01f, MathF.Abs(scale.X)), MathF.Max(0.01f, MathF.Abs(scale.Y)));
    }

    private static Vector2 ScreenPointOf(UiRect rect) => Vector2.Transform(Vector2.Zero, rect.LocalToWorld);

    protected override void OnPopulateMesh(UiMeshBuilder mesh, RectF rect)
    {
        float x0 = rect.X, y0 = rect.Y, w = rect.Width, h = rect.Height, top = y0 + h;
        float xr = x0 + w - (besidePortrait ? 0f : Tail);
        var color = Color;
        float r = MathF.Min(15f, 0.25f * h);
        int centre = mesh.AddVertex(new Vector2((x0 + xr) / 2f, y0 + h / 2f), color);
        // Corner centres run anticlockwise from the top right to match the angles below: corner c
        // covers 90c to 90c + 90 degrees. Another order would make the outline cross itself.
        Span<Vector2> corners = [new(xr - r, top - r), new(x0 + r, top - r), new(x0 + r, y0 + r), new(xr - r, y0 + r)];
        int first = -1, last = -1;
        for (int c = 0; c < 4; c++)
        {
            for (int step = 0; step <= 6; step++)
            {
                float angle = (90f * c + 15f * step) * MathF.PI / 180f;
                int v = mesh.AddVertex(corners[c] + r * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), color);
                if (last >= 0) mesh.AddTriangle(centre, v, last);
                else first = v;
                last = v;
            }
        }
        // Closes the fan between the last rim point and the first; the loop only joins each point
        // to the one before it.
        mesh.AddTriangle(centre, first, last);
        TailTriangle(mesh, x0, y0, w, h, xr, color);
    }

    private void TailTriangle(UiMeshBuilder mesh, float x0, float y0, float w, float h, float xr, Color32 color)
    {
        Vector2 a, b, tip;
        if (!besidePortrait)
        {
            // The base reaches 2 units into the body so that no seam shows between the two.
            a = new(xr - 2f, y0 + 0.39f * h);
            b = new(xr - 2f, y0 + 0.2f * h);
            tip = new(x0 + w, y0 + 0.12f * h);
        }
        else if (wide)
        {
            a = new(x0 + w - 75f, y0 + 1f);
            b = new(x0 + w - 30f, y0 + 1f);
            var from = new Vector2(x0 + w - 52.5f, y0);
            tip = from + new Vector2(0f, -105f);
            if (PortraitPoint() is { } target)
            {
                var d = target - from;
                // The tail is at most 105 units long: a target 200 away gets a tip 105 along the
                // line towards it, a nearer one is touched exactly. Without a target it points
                // straight down.
                tip = d.Length() > 105f ? from + Vector2.Normalize(d) * 105f : target;
            }
        }
        else
        {
            a = new(x0 + 0.69f * w, y0 + 1f);
            b = new(x0 + 0.91f * w, y0 + 1f);
            tip = new(x0 + 0.99f * w, y0 - MathF.Min(20f, 0.16f * h));
        }
        int ia = mesh.AddVertex(a, color), ib = mesh.AddVertex(b, color), it = mesh.AddVertex(tip, color);
        mesh.AddTriangle(ia, it, ib);
    }

    // 48 % across and 61 % up the portrait (the bubble's grandparent), in this graphic's own units.
    private Vector2? PortraitPoint()
    {
        var portrait = Bubble?.ParentRect?.ParentRect;
        if (portrait == null) return null;
        var pr = portrait.Rect;
        var world = Vector2.Transform(new Vector2(pr.X + 0.48f * pr.Width, pr.Y + 0.61f * pr.Height), portrait.LocalToWorld);
        return Rect.ScreenPointToLocal(world, out var local) ? local : null;
    }
}
