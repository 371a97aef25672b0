namespace Quillmere.Wharf;

/// <summary>The easing every paper prop of the wharf screens moves with.</summary>
internal static class Easing
{
    /// <summary>Ease-out cubic of the elapsed fraction, clamped to [0, 1].</summary>
    public static float OutCubic(float elapsed, float duration)
    {
        float t = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
        float u = 1f - t;
        return 1f - u * u * u;
    }

    /// <summary>An angle in degrees mapped into (−180, 180].</summary>
    public static float WrapDegrees(float degrees)
    {
        if (!float.IsFinite(degrees)) return 0f;
        float a = degrees % 360f;
        if (a <= -180f) a += 360f;
        else if (a > 180f) a -= 360f;
        return a;
    }
}
