namespace Quillmere.Save;

/// <summary>A lock chamber's water; <see cref="floating"/> is a boat index, -1 for none.</summary>
public sealed class DemoWater
{
    public float level;
    public float target;
    public float upperValve;
    public float lowerValve;
    public int floating = -1;
    public bool flowing;
}
