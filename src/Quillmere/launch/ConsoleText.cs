/*
 * Rewrites control, line-separator and invisible format characters as visible backslash escapes,
 * in one pass that returns the same string when nothing needs escaping.
 */
using System.Text;

namespace Quillmere.Launch;

/// <summary>Makes outside text safe to echo on a terminal: control characters are shown as escapes, not obeyed.</summary>
public static class ConsoleText
{
    public static string Escape(string text)
    {
        StringBuilder? escaped = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            bool control = char.IsControl(c) || c is '\u2028' or '\u2029' || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format;
            // Backslashes are doubled so that a typed backslash and n stay distinct from an
            // escaped newline.
            if (!control && c != '\\')
            {
                escaped?.Append(c);
                continue;
            }
            // Created at the first escape with the text before it: for "ab", tab, "c" it starts as
            // "ab".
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
