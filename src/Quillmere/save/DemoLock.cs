using Quillmere.Locks;

namespace Quillmere.Save;

/// <summary>A lock's gates, phase and queue; boats are boat indices, -1 for none.</summary>
public sealed class DemoLock
{
    public Phase phase;
    public float upper;
    public float lower;
    public float time;
    public bool paused;
    public bool uphill;
    public bool preview;
    public int occupant = -1;
    public int[]? waiting = [];

    /// <summary>The chamber water; a dry lock is written with a default record and restores without water.</summary>
    public DemoWater? water;
}
