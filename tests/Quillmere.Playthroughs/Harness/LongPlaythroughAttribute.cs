namespace Quillmere.Playthroughs.Harness;

/// <summary>
/// Marks a playthrough that takes minutes (boats sailing in real time), so it starts before the
/// short ones: the run then ends when the longest ends, not when it was reached last.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class LongPlaythroughAttribute(int minutes) : Attribute
{
    public int Minutes { get; } = minutes;
}
