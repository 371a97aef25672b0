/*
 * Scans text once for font tags, starting a builder only at the first tag to change, so text
 * needing no change comes back as the same string.
 */
using System.Text;

namespace Quillmere.Engine.RetainedUi;

/// <summary>Rewrites the face named in font tags to its registered copy; see <see cref="UiResources.RewriteFontTags"/>.</summary>
internal static class FontTagRewriter
{
    public static string Rewrite(string text, string prefix, UiResources resources)
    {
        if (string.IsNullOrEmpty(text) || string.IsNullOrEmpty(prefix)) return text;
        StringBuilder? output = null;
        int copied = 0;
        int at = 0;
        while ((at = text.IndexOf("<font=", at, StringComparison.OrdinalIgnoreCase)) >= 0)
        {
            int valueStart = at + 6;
            int close = text.IndexOf('>', valueStart);
            if (close < 0) break;
            var raw = text.AsSpan(valueStart, close - valueStart);
            bool quoted = raw.Length >= 2 && raw[0] == '"' && raw[^1] == '"';
            var name = quoted ? raw[1..^1] : raw;
            at = close + 1;
            // A name already carrying the prefix is skipped, so rewriting the result again changes
            // nothing.
            if (name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            string copyName = string.Concat(prefix, name);
            if (!resources.HasFont(copyName)) continue;
            output ??= new StringBuilder(text.Length + 16);
            output.Append(text, copied, valueStart - copied).Append('"').Append(copyName).Append('"');
            // Copying resumes at the closing bracket, dropping the old name and its quotes: with
            // prefix "ui-", both font=Body and font="Body" become font="ui-Body".
            copied = close;
        }
        if (output == null) return text;
        output.Append(text, copied, text.Length - copied);
        return output.ToString();
    }
}
