/*
 * Splits text into lines by measuring it on the canvas and gives the distance between lines, which
 * Gui uses to size and place labels.
 */
namespace Quillmere.Engine.ImmediateUi;

public static class TextLayout
{
    public const float LineSpacing = 1.25f;

    /// <summary>Breaks text into lines no wider than <paramref name="width"/>, at spaces and at explicit line breaks.</summary>
    public static List<string> Wrap(ICanvas canvas, string text, float size, float width, FontStyle style = FontStyle.Regular)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            // A width of zero or less turns wrapping off rather than breaking at each word.
            if (width <= 0f || canvas.MeasureText(paragraph, size, style).X <= width)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // The first word is accepted unmeasured, so one wider than the limit stands whole
                // on its own line and no empty line comes before it.
                if (line.Length > 0 && canvas.MeasureText(candidate, size, style).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }

    public static float LineHeight(float size) => size * LineSpacing;
}
