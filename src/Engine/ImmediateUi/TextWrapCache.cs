namespace Quillmere.Engine.ImmediateUi;

/// <summary>
/// Wrapped lines of the texts a panel shows, kept between frames: a label that does not change
/// is measured and split once, not every frame. Forgets everything when it grows past its limit.
/// </summary>
public sealed class TextWrapCache
{
    private readonly Dictionary<Key, string[]> lines = new();

    public int Limit { get; set; } = 512;
    public int Count => lines.Count;

    public string[] Wrap(ICanvas canvas, string text, float size, float width, FontStyle style)
    {
        var key = new Key(text, size, width, style, canvas);
        if (lines.TryGetValue(key, out var cached)) return cached;
        if (lines.Count >= Limit) lines.Clear();
        var wrapped = TextLayout.Wrap(canvas, text, size, width, style).ToArray();
        lines[key] = wrapped;
        return wrapped;
    }

    private readonly record struct Key(string Text, float Size, float Width, FontStyle Style, ICanvas Canvas);
}
