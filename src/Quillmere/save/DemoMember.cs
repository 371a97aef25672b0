using System.Text.Json;

namespace Quillmere.Save;

/// <summary>One key of a saved object with its value and where it sits.</summary>
internal readonly record struct DemoMember(string Name, JsonElement Value, DemoPath At);
