using Quillmere.Waterway;

namespace Quillmere.Art;

/// <summary>
/// Where everything in a lock stands, in the lock object's frame: z runs uphill from the low
/// approach to the high one, x across with +x on the right looking uphill.
/// </summary>
internal sealed class LockLayout
{
    public const float HalfWidth = 1.1f;
    public const float LowEnd = LockFrame.LowApproach;
    public const float HighEnd = LockFrame.HighApproach;
    public const float TailEnd = -4.5f;
    public const float HeadEnd = 27.5f;
    public const float LowerHingeZ = 0.3f;
    public const float UpperHingeZ = 23.3f;
    public const float SurfaceStart = 0.5f;
    public const float SurfaceEnd = 23.6f;
    public const float LowerShutYaw = 18f;
    public const float OpenYaw = -90f;
    public const float PaddleTravel = 0.3f;
    public const float RecessDepth = 0.26f;
    public const float CopingWidth = 0.45f;
    public const float CopingDepth = 0.25f;
    public const float LeafThickness = 0.22f;
    public const float BeamLength = 3.6f;
    public const float BeamHeightAboveCoping = 0.95f;

    public static readonly float LowerLeafLength = HalfWidth / MathF.Cos(LowerShutYaw * MathF.PI / 180f);
    public const float UpperLeafLength = 2f * HalfWidth;

    public LockLayout(LockModelOptions options)
    {
        Low = float.IsFinite(options.LowLevel) ? options.LowLevel : 0f;
        High = float.IsFinite(options.HighLevel) ? MathF.Max(options.HighLevel, Low + 0.2f) : Low + 1.5f;
        BankHalfWidth = MathF.Max(float.IsFinite(options.BankHalfWidth) ? options.BankHalfWidth : 7.1f, 3.5f);
        ApproachHalfWidth = Math.Clamp(float.IsFinite(options.ApproachHalfWidth) ? options.ApproachHalfWidth : 2.75f, HalfWidth, BankHalfWidth - 1f);
    }

    public float Low { get; }
    public float High { get; }
    public float BankHalfWidth { get; }
    public float ApproachHalfWidth { get; }
    public float Floor => Low - 1.3f;
    public float Coping => High + 0.35f;
    public float LowBank => Low + 0.25f;
    public float HighBank => High + 0.25f;
    public float LowCoping => Low + 0.35f;

    /// <summary>The bed of the upper approach; the upper gate stands on its cill.</summary>
    public float UpperBed => Low - 0.2f;
    public float CillFace => UpperHingeZ - 0.5f;

    public float LowerRecessStart => LowerHingeZ - 0.1f;
    public float LowerRecessEnd => LowerHingeZ + LowerLeafLength + 0.12f;
    public float UpperRecessStart => UpperHingeZ - 0.1f;
    public float UpperRecessEnd => UpperHingeZ + UpperLeafLength + 0.12f;

    /// <summary>Paddle gear stands on the lockside clear of the leaves and the beams' sweep.</summary>
    public const float PaddleX = 1.85f;
    public const float LowerPaddleZ = 2.4f;
    public const float UpperPaddleZ = 26.2f;
}
