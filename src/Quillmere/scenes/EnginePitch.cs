using System.Numerics;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;

namespace Quillmere.Scenes;

/// <summary>
/// Lets a boat's engine note follow how hard it is working: idling at a lock it ticks over low,
/// cruising it rises. The throttle is read from the boat's own movement, eased so it does not warble.
/// </summary>
internal sealed class EnginePitch : Component
{
    public SoundSource? engine;

    /// <summary>Speed in metres per second at which the engine is at full throttle.</summary>
    public float fullThrottleSpeed = 6f;

    private Vector3 lastPosition;
    private bool hasLast;

    public float Throttle { get; private set; }

    protected override void LateUpdate()
    {
        var position = Transform.Position;
        float dt = Clock.DeltaTime;
        if (hasLast && dt > 0f)
        {
            float wanted = MathUtil.Clamp01(Vector3.Distance(position, lastPosition) / dt / fullThrottleSpeed);
            Throttle += (wanted - Throttle) * MathUtil.Clamp01(3f * dt);
        }
        lastPosition = position;
        hasLast = true;
        if (engine != null) engine.Pitch = 0.65f + 0.35f * Throttle;
    }
}
