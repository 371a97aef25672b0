using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;

namespace Quillmere.Locks;

/// <summary>
/// The water in one lock chamber: its level between the two pounds, the paddles that fill and
/// empty it, the visible surface and the boat floating on it. It decides nothing by itself; its
/// mechanism sets the target, says whether the gates are shut and steps it.
/// Levels are heights in the lock's own frame, i.e. the surface's local height.
/// </summary>
internal sealed class CanalLockWater : Component
{
    private const float LevelTolerance = 0.001f;
    private const float TargetTolerance = 0.0001f;
    private const float FlowThreshold = 0.000001f;
    private const float PaddleLift = 0.3f;
    private const float ValveSpeed = 2f;

    public Transform? chamberSurface;
    public float lowerLevel;
    public float upperLevel = 1.5f;
    public float initialLevel;
    public float fillRate = 0.24f;
    public float drainRate = 0.3f;
    public Transform?[] upperPaddles = Array.Empty<Transform?>();
    public Transform?[] lowerPaddles = Array.Empty<Transform?>();
    public Vector3[]? upperRest;
    public Vector3[]? lowerRest;

    private float upperValve;
    private float lowerValve;
    private Transform? floatingBoat;

    public float Level { get; private set; }
    public float Target { get; private set; }
    public bool Flowing { get; private set; }

    public float UpperValve => upperValve;
    public float LowerValve => lowerValve;
    public float LowerLevel => lowerLevel;
    public float UpperLevel => upperLevel;
    public float Rise => upperLevel - lowerLevel;
    public Transform? FloatingBoat => floatingBoat;

    public bool Configured => chamberSurface != null && lowerLevel < upperLevel;
    public bool AtTarget => MathF.Abs(Level - Target) < TargetTolerance;
    public bool Settled => AtTarget && upperValve == 0f && lowerValve == 0f;

    public bool IsLevel(float value) => MathF.Abs(Level - value) < LevelTolerance;

    protected override void Awake()
    {
        CaptureRestPositions();
        ResetWater();
    }

    public void Configure(Transform? surface, float low, float high, Transform?[]? upper, Transform?[]? lower)
    {
        chamberSurface = surface;
        initialLevel = low;
        lowerLevel = low;
        upperLevel = high < low + 0.1f ? low + 0.1f : high;
        upperPaddles = upper ?? Array.Empty<Transform?>();
        lowerPaddles = lower ?? Array.Empty<Transform?>();
        CaptureRestPositions();
        ResetWater();
    }

    /// <summary>Remembers where each paddle stands now as its closed position.</summary>
    public void CaptureRestPositions()
    {
        upperRest = RestOf(upperPaddles);
        lowerRest = RestOf(lowerPaddles);
    }

    public void SetTarget(float value)
    {
        if (!float.IsFinite(value)) return;
        Target = MathUtil.Clamp(value, lowerLevel, upperLevel);
    }

    public void AttachBoat(Transform? boat) => floatingBoat = boat;

    public void DetachBoat(Transform? boat)
    {
        if (floatingBoat == boat) floatingBoat = null;
    }

    public void ResetWater()
    {
        floatingBoat = null;
        // An unset (NaN) starting level would leave the chamber matching no pound, ever.
        Level = MathUtil.Clamp(float.IsNaN(initialLevel) ? lowerLevel : initialLevel, lowerLevel, upperLevel);
        Target = Level;
        upperValve = 0f;
        lowerValve = 0f;
        Flowing = false;
        SetSurface();
        SetPaddles();
    }

    public void Advance(float deltaTime, bool gatesClosed)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime) || !Configured) return;
        float before = Level;
        bool fill = gatesClosed && Target > before + TargetTolerance;
        bool drain = gatesClosed && Target < before - TargetTolerance;
        upperValve = MathUtil.MoveTowards(upperValve, fill ? 1f : 0f, ValveSpeed * deltaTime);
        lowerValve = MathUtil.MoveTowards(lowerValve, drain ? 1f : 0f, ValveSpeed * deltaTime);
        if (gatesClosed) Level = NextLevel(before, fill, deltaTime);
        float change = Level - before;
        Flowing = MathF.Abs(change) > FlowThreshold;
        if (floatingBoat != null && change != 0f) LiftBoat(change);
        SetSurface();
        SetPaddles();
    }

    public CanalLockWaterState Capture() => new(Level, Target, upperValve, lowerValve, Flowing, floatingBoat);

    /// <summary>Puts a saved state back as it was and shows it; checking the values is the caller's job.</summary>
    public void Restore(CanalLockWaterState state)
    {
        Level = state.Level;
        Target = state.Target;
        upperValve = state.UpperValve;
        lowerValve = state.LowerValve;
        Flowing = state.Flowing;
        floatingBoat = state.FloatingBoat;
        SetSurface();
        SetPaddles();
    }

    public void SetSurface()
    {
        if (chamberSurface == null) return;
        var p = chamberSurface.LocalPosition;
        chamberSurface.LocalPosition = new Vector3(p.X, Level, p.Z);
    }

    public void SetPaddles()
    {
        if (upperRest == null || upperRest.Length != upperPaddles.Length
            || lowerRest == null || lowerRest.Length != lowerPaddles.Length)
            CaptureRestPositions();
        Lift(upperPaddles, upperRest!, upperValve);
        Lift(lowerPaddles, lowerRest!, lowerValve);
    }

    private float NextLevel(float before, bool fill, float deltaTime)
    {
        if (MathF.Abs(before - Target) < TargetTolerance) return Target;
        float rate = fill ? upperValve * fillRate : lowerValve * drainRate;
        // A rate that is not a positive number cannot move the water; an endless one makes the level at once.
        if (!(rate > 0f)) return before;
        return MathUtil.MoveTowards(before, Target, rate * deltaTime);
    }

    /// <summary>The boat rides the change along the chamber's up axis, scaled as the levels are.</summary>
    private void LiftBoat(float change)
    {
        var frame = chamberSurface?.Parent ?? Transform;
        var lift = frame.TransformPoint(new Vector3(0f, change, 0f)) - frame.TransformPoint(Vector3.Zero);
        floatingBoat!.Position += lift;
    }

    private static void Lift(Transform?[] paddles, Vector3[] rest, float valve)
    {
        for (int i = 0; i < paddles.Length; i++)
            if (paddles[i] is { } paddle) paddle.LocalPosition = rest[i] + new Vector3(0f, PaddleLift * valve, 0f);
    }

    private static Vector3[] RestOf(Transform?[]? paddles)
    {
        if (paddles == null) return Array.Empty<Vector3>();
        var rest = new Vector3[paddles.Length];
        for (int i = 0; i < paddles.Length; i++) rest[i] = paddles[i]?.LocalPosition ?? Vector3.Zero;
        return rest;
    }
}
