using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// The sky behind the world, drawn flat before it on a picture cleared to the haze: the gradient
/// from the zenith to the haze, two ranges of distant hills on the horizon and fair-weather clouds,
/// each placed by the direction the camera looks so they stay put as it turns. Everything comes from fixed seeds and fixed arrays:
/// a frame draws it without allocating.
/// </summary>
internal sealed class SkyPainter
{
    private const int CloudCount = 16, PuffsPerCloud = 5, HillStep = 8;
    private readonly Vector4[] clouds = new Vector4[CloudCount];           // azimuth, elevation, width, height (radians)
    private readonly Vector3[] puffs = new Vector3[CloudCount * PuffsPerCloud];  // offset across, offset up, size (of the cloud)

    public SkyPainter()
    {
        var random = new Random(1877);
        for (int i = 0; i < CloudCount; i++)
        {
            float azimuth = (i + (float)random.NextDouble() * 0.7f) / CloudCount * MathF.Tau;
            float elevation = 0.05f + 0.30f * (float)random.NextDouble() * (float)random.NextDouble();
            float width = 0.10f + 0.12f * (float)random.NextDouble();
            clouds[i] = new Vector4(azimuth, elevation, width, width * (0.22f + 0.12f * (float)random.NextDouble()));
            for (int k = 0; k < PuffsPerCloud; k++)
                puffs[i * PuffsPerCloud + k] = new Vector3((k / (PuffsPerCloud - 1f) - 0.5f) * 0.8f + 0.1f * ((float)random.NextDouble() - 0.5f),
                    0.15f * (float)random.NextDouble() + (k is 1 or 2 ? 0.3f : 0f), 0.35f + 0.3f * (float)random.NextDouble());
        }
    }

    public void Draw(DirectionalLight sun, Camera camera, int width, int height)
    {
        var forward = camera.Transform.Forward;
        float horizon = SceneRenderer.SkyHorizon(forward, camera.FieldOfView, height);
        // Below the horizon the picture is already the haze: the renderer clears to it.
        if (horizon <= 0f) return;
        Raylib.DrawRectangleGradientV(0, 0, width, (int)MathF.Ceiling(horizon), sun.SkyZenith.ToRaylib(), sun.FogColor.ToRaylib());
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float halfV = MathF.Max(1f, camera.FieldOfView) * 0.5f * MathF.PI / 180f;
        float pixelsPerTan = height * 0.5f / MathF.Tan(halfV);
        float aspect = width / MathF.Max(1f, height);
        float halfH = MathF.Atan(MathF.Tan(halfV) * aspect);
        if (sun.Clouds > 0f) Clouds(sun, yaw, halfH, horizon, pixelsPerTan, width);
        Hills(sun, yaw, horizon, pixelsPerTan, width);
    }

    /// <summary>Two ranges, the far one bluer and taller, both lost in the haze at their feet.</summary>
    private static void Hills(DirectionalLight sun, float yaw, float horizon, float pixelsPerTan, int width)
    {
        var haze = sun.FogColor;
        var hazeColour = haze.ToRaylib();
        var far = Color32.Lerp(haze, new Color32(92, 112, 134), 0.30f).ToRaylib();
        var near = Color32.Lerp(haze, new Color32(80, 108, 90), 0.40f).ToRaylib();
        int foot = (int)(horizon + 0.02f * pixelsPerTan);
        for (int x = 0; x < width; x += HillStep)
        {
            float azimuth = yaw + MathF.Atan((x + HillStep * 0.5f - width * 0.5f) / pixelsPerTan);
            float farRidge = Ridge(azimuth, 3f, 7f, 0.4f), nearRidge = Ridge(azimuth + 1.3f, 5f, 11f, 2.1f);
            int farTop = (int)(horizon - (0.008f + 0.034f * farRidge * farRidge) * pixelsPerTan);
            int nearTop = (int)(horizon - (0.003f + 0.016f * nearRidge * nearRidge) * pixelsPerTan);
            // Each range fades into the haze at its foot, where the land's own far edge meets it.
            Raylib.DrawRectangleGradientV(x, farTop, HillStep, foot - farTop, far, hazeColour);
            Raylib.DrawRectangleGradientV(x, nearTop, HillStep, foot - nearTop, near, hazeColour);
        }
    }

    /// <summary>A smooth wave round the compass, 0 to 1; whole frequencies so it closes on itself.</summary>
    private static float Ridge(float azimuth, float a, float b, float phase) =>
        0.5f + 0.3f * MathF.Sin(azimuth * a + phase) + 0.2f * MathF.Sin(azimuth * b + 2.7f * phase);

    private void Clouds(DirectionalLight sun, float yaw, float halfH, float horizon, float pixelsPerTan, int width)
    {
        // Lit by the sun: white on a fair day, the grey of the storm under a dimmed one.
        float brightness = (sun.Color.R + sun.Color.G + sun.Color.B) / (3f * 255f);
        var lit = Color32.Lerp(sun.FogColor, Color32.White, MathUtil.Clamp01(1.1f * brightness - 0.3f));
        var shade = Color32.Lerp(lit, sun.SkyZenith, 0.3f);
        byte alpha = (byte)(255f * MathUtil.Clamp01(sun.Clouds));
        for (int i = 0; i < CloudCount; i++)
        {
            var c = clouds[i];
            float relative = MathF.IEEERemainder(c.X - yaw, MathF.Tau);
            if (MathF.Abs(relative) > halfH + c.Z) continue;
            float cx = width * 0.5f + MathF.Tan(MathUtil.Clamp(relative, -1.4f, 1.4f)) * pixelsPerTan;
            float cy = horizon - MathF.Tan(c.Y) * pixelsPerTan;
            float w = c.Z * pixelsPerTan, h = c.W * pixelsPerTan;
            for (int k = 0; k < PuffsPerCloud; k++)
            {
                var p = puffs[i * PuffsPerCloud + k];
                float r = p.Z * w * 0.5f;
                Raylib.DrawEllipse((int)(cx + p.X * w), (int)(cy - p.Y * h), r, r * 0.55f, shade.WithAlpha(alpha).ToRaylib());
                Raylib.DrawEllipse((int)(cx + p.X * w), (int)(cy - p.Y * h - r * 0.12f), r * 0.92f, r * 0.46f, lit.WithAlpha(alpha).ToRaylib());
            }
        }
    }
}
