using Quillmere.Engine.Runtime;

namespace Quillmere.Launch;

/// <summary>The launcher's name for <see cref="OutsideText.Escape"/>, kept so callers read naturally.</summary>
internal static class ConsoleText
{
    public static string Escape(string text) => OutsideText.Escape(text);
}
