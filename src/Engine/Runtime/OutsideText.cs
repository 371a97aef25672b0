using System.Text;

namespace Quillmere.Engine.Runtime;

/// <summary>
/// Makes text that came from outside (arguments, environment values, file contents, names in a
/// save) safe to print on a terminal or into the log: control and format characters are shown
/// as escapes, not obeyed, so such text cannot clear the screen, set the title or forge a line.
/// </summary>
public static class OutsideText
{
    /// <summary>The text with every control character written as an escape (\n, \e, \u0007) and backslashes doubled.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        StringBuilder? escaped = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            bool control = char.IsControl(c) || c is '\u2028' or '\u2029' || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format;
            if (!control && c != '\\')
            {
                escaped?.Append(c);
                continue;
            }
            escaped ??= new StringBuilder(text, 0, i, text.Length + 16);
            escaped.Append(c switch
            {
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\x1b' => "\\e",
                _ => $"\\u{(int)c:x4}",
            });
        }
        return escaped?.ToString() ?? text;
    }
}
