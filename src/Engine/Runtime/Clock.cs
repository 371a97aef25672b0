namespace Quillmere.Engine.Runtime;

/// <summary>
/// Frame time. The fixed step is fed from scaled time, so a time scale of 0 holds everything that
/// runs on it; unscaled time keeps running for interface animation and real-time checks.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;
    private float fixedAccumulator;
    private float frameDelta;

    /// <summary>Largest frame step fed to the simulation, so a stall does not fling everything forward.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set { if (float.IsFinite(value)) timeScale = MathF.Max(0f, value); }
    }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set { if (float.IsFinite(value) && value > 0f) fixedDeltaTime = value; }
    }

    /// <summary>Scaled seconds of this frame, or of the fixed step while a fixed step runs.</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : frameDelta;
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public double RealtimeSinceStartup { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; private set; }

    /// <summary>Starts a frame of <paramref name="unscaledDelta"/> seconds; <paramref name="realTime"/> is the wall clock when known.</summary>
    public void BeginFrame(float unscaledDelta, double? realTime = null)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        unscaledDelta = MathF.Min(unscaledDelta, MaximumDeltaTime);
        UnscaledDeltaTime = unscaledDelta;
        frameDelta = unscaledDelta * timeScale;
        Time += frameDelta;
        UnscaledTime += unscaledDelta;
        RealtimeSinceStartup = realTime ?? RealtimeSinceStartup + unscaledDelta;
        fixedAccumulator += frameDelta;
    }

    /// <summary>Takes one fixed step from the accumulated scaled time, if a whole one is due.</summary>
    public bool TryBeginFixedStep()
    {
        if (fixedAccumulator + 1e-7f < fixedDeltaTime) return false;
        fixedAccumulator -= fixedDeltaTime;
        FixedTime += fixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    public void EndFixedStep() => InFixedStep = false;

    public void EndFrame() => FrameCount++;
}
