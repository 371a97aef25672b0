using System.Numerics;
using Quillmere.Movement;

namespace Quillmere.Save;

/// <summary>One boat's journey along the route and its boat model's pose.</summary>
public sealed class DemoJourney
{
    public JourneyPhase phase;
    public int locksPassed;

    /// <summary>Index of the next lock, -1 up to the lock count.</summary>
    public int nextLock;

    /// <summary>Index of the lock being worked, -1 for none.</summary>
    public int activeLock;

    public int direction;
    public float distance;
    public float destination;
    public float speed;
    public float multiplier;
    public bool paused;
    public bool manual;
    public Vector3 position;
    public Vector3 scale;
    public Quaternion rotation;
}
