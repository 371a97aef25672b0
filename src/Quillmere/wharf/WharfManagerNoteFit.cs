using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// Sizes a wharf manager's note to what he says: as wide as the words on one line, between a
/// least width (the signature's) and a greatest, wrapping beyond it, and as tall as the wrapped
/// words with the signature above and "Good day" below. The note hangs from the manager's corner
/// but never above the top bar nor into the bottom row of tabs and corner buttons: when the words
/// do not fit that room they shrink a step at a time down to a floor, and a note still too tall
/// rises as far as the top bar (and the news slips under it) let it. It lays itself out again whenever its words or its room change.
/// </summary>
internal sealed class WharfManagerNoteFit : Component
{
    public const float MinTextWidth = 300f, MaxTextWidth = 520f, Side = 40f, Top = 66f, SignatureTop = 24f, SignatureHeight = 36f;
    public const float ButtonGap = 14f, ButtonWidth = 140f, ButtonHeight = 44f, Bottom = 18f, Margin = 8f, FontFloor = 14f;

    public UiLabel speech = null!, signature = null!;
    public UiRect close = null!;

    /// <summary>The top bar, which the note stays under, and the bottom row of controls, which it stays above; either may be missing.</summary>
    public UiRect? keepBelow, keepAbove;

    private float fullFont = float.NaN;
    private string? previous;
    private float previousTop = float.NaN, previousFloor = float.NaN;

    /// <summary>How many times the note has been laid out: lets tests see an unchanged note is left alone.</summary>
    public int LayoutCount { get; private set; }

    private UiRect Paper => GetComponent<UiRect>()!;

    protected override void LateUpdate()
    {
        if (speech == null || Paper.ParentRect is not { } holder) return;
        var (top, floor) = Band(holder);
        if (string.Equals(speech.Text, previous, StringComparison.Ordinal) && MathF.Abs(top - previousTop) < 0.5f && MathF.Abs(floor - previousFloor) < 0.5f) return;
        previous = speech.Text;
        (previousTop, previousFloor) = (top, floor);
        LayOut(holder, top, floor);
    }

    /// <summary>The screen band the note may take, top and bottom in screen points (y up).</summary>
    private (float Top, float Floor) Band(UiRect holder)
    {
        var r = holder.Rect;
        float corner = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), holder.LocalToWorld).Y;
        float ceiling = Ceiling();
        float floor = Margin;
        if (Shown(keepAbove) is { } row) floor = MathF.Max(floor, row.WorldBounds.Y + row.WorldBounds.Height + Margin);
        return (MathF.Min(corner, ceiling), floor);
    }

    /// <summary>The highest screen point (y up) the note may reach: under the top bar and under any news hung below it.</summary>
    private float Ceiling()
    {
        float ceiling = Runtime.Screen.Height - Margin;
        if (Shown(keepBelow) is { } bar) ceiling = MathF.Min(ceiling, bar.WorldBounds.Y - Margin);
        if (Runtime.Services.Find<IWharfNoteCeiling>()?.LowestShown is { } lowest) ceiling = MathF.Min(ceiling, lowest - Margin);
        return ceiling;
    }

    private static UiRect? Shown(UiRect? rect) => rect is { Destroyed: false } && rect.SceneObject.ActiveInHierarchy ? rect : null;

    /// <summary>Sizes the note to its words within the band from <paramref name="top"/> down to <paramref name="floor"/> (screen points).</summary>
    public void LayOut(UiRect holder, float top, float floor)
    {
        LayoutCount++;
        if (float.IsNaN(fullFont)) fullFont = speech.AutoSize ? speech.MaxSize : speech.FontSize;
        speech.AutoSize = false;
        speech.Wrap = true;
        speech.FontSize = fullFont;
        var paper = Paper;
        float scale = MathF.Max(0.01f, MathF.Abs(paper.LossyScale.Y));
        float room = MathF.Max(0f, (top - floor) / scale);
        float least = MathF.Max(MinTextWidth, MathF.Ceiling(signature.PreferredWidth) + 2f);
        float width = MathUtil.Clamp(MathF.Ceiling(speech.PreferredWidth) + 2f, least, MathF.Max(least, MaxTextWidth));
        float textHeight = TextHeight(width);
        while (NoteHeight(textHeight) > room && speech.FontSize > FontFloor)
        {
            speech.FontSize -= 1f;
            textHeight = TextHeight(width);
        }
        float height = NoteHeight(textHeight);
        var r = holder.Rect;
        float corner = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), holder.LocalToWorld).Y;
        // Hung below the corner when the top bar comes lower; raised when the words still overrun the floor.
        float drop = (corner - top) / scale;
        float overrun = MathF.Max(0f, height - room);
        float ceiling = Ceiling();
        float rise = MathF.Min(overrun, MathF.Max(0f, (ceiling - top) / scale));
        paper.Place(Vector2.One, Vector2.One, Vector2.One, new Vector2(0f, -drop + rise), new Vector2(width + 2f * Side, height));
        TopLeft(signature.Rect, Side, SignatureTop, width, SignatureHeight);
        TopLeft(speech.Rect, Side, Top, width, textHeight);
        close.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-Side, Bottom), new Vector2(ButtonWidth, ButtonHeight));
    }

    private float TextHeight(float width) => MathF.Ceiling(speech.GetPreferredHeight(width)) + 3f;

    private static float NoteHeight(float textHeight) => Top + textHeight + ButtonGap + ButtonHeight + Bottom;

    private static void TopLeft(UiRect rect, float x, float y, float width, float height) =>
        rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(width, height));
}
