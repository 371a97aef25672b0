using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;

namespace Quillmere.Waterway;

/// <summary>
/// The staircase of level pounds along the route: water and bank heights by route parameter,
/// for a route that climbs towards higher parameters, each lock lifting from its low to its high.
/// </summary>
internal sealed class CanalPoundProfile : Component
{
    private const float VicinityMargin = 0.002f;

    public LockStep[] steps = Array.Empty<LockStep>();

    /// <summary>Each step's entry then exit parameter, produced as read.</summary>
    public IEnumerable<float> Boundaries
    {
        get
        {
            foreach (var step in steps)
            {
                yield return step.entry;
                yield return step.exit;
            }
        }
    }

    public bool InLockVicinity(float t)
    {
        foreach (var step in steps)
            if (step.bankStart <= t && t <= step.exit + VicinityMargin) return true;
        return false;
    }

    public bool InChamber(float t)
    {
        foreach (var step in steps)
            if (step.entry < t && t < step.exit) return true;
        return false;
    }

    /// <summary>The pound's level; it changes exactly at each lock's exit, so a chamber reads as its lower pound.</summary>
    public float WaterLevel(float t)
    {
        if (steps.Length == 0) return 0f;
        if (t < steps[0].exit) return steps[0].low;
        for (int k = 1; k < steps.Length; k++)
            if (t < steps[k].exit) return steps[k - 1].high;
        return steps[^1].high;
    }

    /// <summary>Flat in each pound, rising smoothly beside each lock from bank start to bank end.</summary>
    public float BankLevel(float t)
    {
        if (steps.Length == 0) return 0f;
        if (t < steps[0].bankStart) return steps[0].low;
        for (int k = 0; k < steps.Length; k++)
        {
            var step = steps[k];
            if (t < step.bankEnd)
            {
                float span = step.bankEnd - step.bankStart;
                float d = span == 0f ? 0f : MathUtil.Clamp01((t - step.bankStart) / span);
                float w = 3f * d * d - 2f * d * d * d;
                return step.low + (step.high - step.low) * w;
            }
            if (k == steps.Length - 1 || t < steps[k + 1].bankStart) return step.high;
        }
        return steps[^1].high;
    }
}
