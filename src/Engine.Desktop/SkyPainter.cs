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
/// <para>
/// On software GL the sky is paid for by the pixel: it is drawn with a shader that takes the
/// vertex colour as it is (raylib's own samples a blank texture for every pixel), and each layer
/// stops where the one in front of it begins, so no pixel of the sky is painted twice but under
/// the clouds.
/// </para>
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FlatFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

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

    private int[] farTops = Array.Empty<int>(), nearTops = Array.Empty<int>();
    private Shader flat;
    private bool flatLoaded;

    public void Draw(DirectionalLight sun, Camera camera, int width, int height)
    {
        var forward = camera.Transform.Forward;
        float horizon = SceneRenderer.SkyHorizon(forward, camera.FieldOfView, height);
        // Below the horizon the picture is already the haze: the renderer clears to it.
        if (horizon <= 0f) return;
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float halfV = MathF.Max(1f, camera.FieldOfView) * 0.5f * MathF.PI / 180f;
        float pixelsPerTan = height * 0.5f / MathF.Tan(halfV);
        float aspect = width / MathF.Max(1f, height);
        float halfH = MathF.Atan(MathF.Tan(halfV) * aspect);
        bool shaded = BeginFlat();
        try
        {
            Sky(sun, yaw, horizon, pixelsPerTan, width);
            if (sun.Clouds > 0f) Clouds(sun, yaw, halfH, horizon, pixelsPerTan, width);
            Hills(sun, horizon, pixelsPerTan, width);
        }
        finally
        {
            if (shaded) Raylib.EndShaderMode();
        }
    }

    public void Dispose()
    {
        if (flatLoaded && Raylib.IsShaderValid(flat)) Raylib.UnloadShader(flat);
        flatLoaded = false;
    }

    private bool BeginFlat()
    {
        if (!flatLoaded)
        {
            flat = Raylib.LoadShaderFromMemory(FlatVertex, FlatFragment);
            flatLoaded = true;
        }
        if (!Raylib.IsShaderValid(flat)) return false;
        Raylib.BeginShaderMode(flat);
        return true;
    }

    /// <summary>
    /// Column by column, the sky's gradient from the zenith down to the taller range's top; the
    /// ranges themselves come after the clouds, in front of them.
    /// </summary>
    private void Sky(DirectionalLight sun, float yaw, float horizon, float pixelsPerTan, int width)
    {
        Ridges(yaw, horizon, pixelsPerTan, width);
        int skyBottom = (int)MathF.Ceiling(horizon);
        for (int i = 0, x = 0; x < width; i++, x += HillStep)
            Band(x, Math.Min(HillStep, width - x), 0, Math.Min(skyBottom, Math.Min(farTops[i], nearTops[i])), sun.SkyZenith, sun.FogColor, 0, skyBottom);
    }

    /// <summary>
    /// Two ranges, the far one bluer and taller, both lost in the haze at their feet. The far range
    /// shows only above the near one, as the gradient only above both: each layer is cut where the
    /// next covers it, with the colour it has there, so the picture is the one whole layers made.
    /// </summary>
    private void Hills(DirectionalLight sun, float horizon, float pixelsPerTan, int width)
    {
        var haze = sun.FogColor;
        var far = Color32.Lerp(haze, new Color32(92, 112, 134), 0.30f);
        var near = Color32.Lerp(haze, new Color32(80, 108, 90), 0.40f);
        int foot = (int)(horizon + 0.02f * pixelsPerTan);
        for (int i = 0, x = 0; x < width; i++, x += HillStep)
        {
            int w = Math.Min(HillStep, width - x), farTop = farTops[i], nearTop = nearTops[i];
            // Each range fades into the haze at its foot, where the land's own far edge meets it.
            Band(x, w, farTop, Math.Min(foot, nearTop), far, haze, farTop, foot);
            Band(x, w, nearTop, foot, near, haze, nearTop, foot);
        }
    }

    /// <summary>The screen rows of both ridges' tops, one per column.</summary>
    private void Ridges(float yaw, float horizon, float pixelsPerTan, int width)
    {
        int columns = (width + HillStep - 1) / HillStep;
        if (farTops.Length < columns)
        {
            farTops = new int[columns];
            nearTops = new int[columns];
        }
        for (int i = 0, x = 0; x < width; i++, x += HillStep)
        {
            float azimuth = yaw + MathF.Atan((x + HillStep * 0.5f - width * 0.5f) / pixelsPerTan);
            float farRidge = Ridge(azimuth, 3f, 7f, 0.4f), nearRidge = Ridge(azimuth + 1.3f, 5f, 11f, 2.1f);
            farTops[i] = (int)(horizon - (0.008f + 0.034f * farRidge * farRidge) * pixelsPerTan);
            nearTops[i] = (int)(horizon - (0.003f + 0.016f * nearRidge * nearRidge) * pixelsPerTan);
        }
    }

    /// <summary>
    /// The rows <paramref name="top"/> to <paramref name="bottom"/> of a gradient running from
    /// <paramref name="from"/> at row <paramref name="start"/> to <paramref name="to"/> at row <paramref name="end"/>.
    /// </summary>
    private static void Band(int x, int w, int top, int bottom, Color32 from, Color32 to, int start, int end)
    {
        if (bottom <= top || end <= start) return;
        float span = end - start;
        var upper = Color32.Lerp(from, to, (top - start) / span);
        var lower = Color32.Lerp(from, to, (bottom - start) / span);
        Raylib.DrawRectangleGradientV(x, top, w, bottom - top, upper.ToRaylib(), lower.ToRaylib());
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
