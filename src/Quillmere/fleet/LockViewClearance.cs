using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Maths;
using Quillmere.Locks;

namespace Quillmere.Fleet;

/// <summary>
/// Keeps a view from the bow out of a lock's gates. A lens that runs up to a gate that is not
/// open slides back along the hull to stay a clear distance short of it, and near a shut gate it
/// rises to see over the gate's top into the pound beyond, so a boat in the chamber looks at the
/// lock ahead, not into a wall of timber. Both ease off as the gate swings open, so the view
/// comes forward again without a jump. Works in each lock's own frame, where z runs uphill.
/// </summary>
internal static class LockViewClearance
{
    /// <summary>What the lens keeps between itself and the nearest part of a gate's sweep.</summary>
    public const float Clearance = 2.8f;

    /// <summary>How far the lens may slide back along the hull.</summary>
    public const float MostPull = 8f;

    /// <summary>How far over a gate's top (handrails included) the lens rises when close to it.</summary>
    public const float OverGate = 0.4f;

    private const float LiftFull = 3f, LiftNone = 11f;

    // Where each end's leaves sweep, in the lock's z: the lower leaves open into the chamber side,
    // the upper leaf into its recess above the hinge; thickness, walkway and handrail included.
    private const float LowerSweepStart = LockLayout.LowerHingeZ - 0.3f;
    private static readonly float LowerSweepEnd = LockLayout.LowerHingeZ + LockLayout.LowerLeafLength + 0.45f;
    private const float UpperSweepStart = LockLayout.UpperHingeZ - 0.1f, UpperSweepEnd = LockLayout.UpperHingeZ + LockLayout.UpperLeafLength + 0.45f;

    // Tops in the lock's frame above its coping: the lower leaves carry a walkway and handrail.
    private const float LowerTop = 0.1f + 0.96f, UpperTop = 0.1f;

    /// <summary>The lens's position after keeping clear of every lock's gates; <paramref name="hullForward"/> points over the bow.</summary>
    public static Vector3 Adjust(IReadOnlyList<CanalLockMechanism?>? locks, Vector3 position, Vector3 hullForward)
    {
        if (locks == null) return position;
        foreach (var mechanism in locks)
        {
            if (mechanism == null) continue;
            var frame = mechanism.Transform;
            var local = frame.InverseTransformPoint(position);
            if (MathF.Abs(local.X) > LockLayout.HalfWidth + 1f || local.Z < LockLayout.LowEnd || local.Z > LockLayout.HighEnd) continue;
            float heading = frame.InverseTransformDirection(hullForward).Z;
            if (MathF.Abs(heading) < 0.5f) continue;
            float coping = (mechanism.Water?.Rise ?? 1.5f) + 0.35f;
            var (pull, lift) = heading > 0f
                ? Gate(local, heading, LowerSweepStart, LowerSweepEnd, UpperSweepStart, UpperSweepEnd, mechanism.UpperOpen, coping + UpperTop, mechanism.LowerOpen, coping + LowerTop)
                : Gate(local, heading, LowerSweepStart, LowerSweepEnd, UpperSweepStart, UpperSweepEnd, mechanism.LowerOpen, coping + LowerTop, mechanism.UpperOpen, coping + UpperTop);
            position += -hullForward * pull + frame.Rotation.Rotate(Vector3.UnitY) * lift;
        }
        return position;
    }

    /// <summary>
    /// The slide back and the rise for the gate ahead: climbing, the upper gate (or, below the
    /// chamber, the lower ones); descending, the lower gates (or, above it, the upper one).
    /// </summary>
    private static (float Pull, float Lift) Gate(Vector3 local, float heading, float lowerStart, float lowerEnd, float upperStart, float upperEnd,
        float aheadOpen, float aheadTop, float otherOpen, float otherTop)
    {
        bool climbing = heading > 0f;
        // The gate pair ahead of the lens in the direction of travel, and the face of its sweep met first.
        float face, open, top;
        if (climbing)
        {
            bool belowLower = local.Z < lowerEnd;
            face = belowLower ? lowerStart : upperStart;
            open = belowLower ? otherOpen : aheadOpen;
            top = belowLower ? otherTop : aheadTop;
        }
        else
        {
            bool aboveUpper = local.Z > upperStart;
            face = aboveUpper ? upperEnd : lowerEnd;
            open = aboveUpper ? otherOpen : aheadOpen;
            top = aboveUpper ? otherTop : aheadTop;
        }
        float shut = 1f - Ramp(0.5f, 1f, open);
        if (shut <= 0f) return (0f, 0f);
        float ahead = climbing ? face - local.Z : local.Z - face;
        float pull = MathF.Min(MostPull, MathF.Max(0f, Clearance - ahead)) * shut / MathF.Abs(heading);
        float gap = ahead + pull * MathF.Abs(heading);
        float near = 1f - Ramp(LiftFull, LiftNone, gap);
        float lift = MathF.Max(0f, top + OverGate - local.Y) * near * shut;
        return (pull, lift);
    }

    private static float Ramp(float from, float to, float x) => MathUtil.SmoothStep01(MathUtil.Clamp01((x - from) / (to - from)));
}
