using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// The scene shader, built for each surface pattern with and without the sun's glint, and the
/// raylib material of the surface being drawn. A build is made the first time a surface needs it
/// (a few milliseconds each; the world's first frame needs most of them), so a start that shows
/// no world makes none but the plain one.
/// </summary>
internal sealed class SceneShader : IDisposable
{
    private static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    private readonly List<SceneShaderVariant> variants = new();
    private readonly ShaderFieldGrid grid = ShaderFieldGrid.Game;
    private SceneShaderVariant current;
    private SceneLight light = new(Handedness.ToRaylib(DefaultSunDirection), new Vector3(0.75f), new Vector3(0.45f), Vector3.One, 0f);
    private Vector3 viewPosition;
    private float time;

    public SceneShader()
    {
        current = Variant(ShaderSource.PatternNone, false);
        Valid = current.Valid;
    }

    /// <summary>Whether the plain build compiled; a pattern's build that does not is warned of when made.</summary>
    public bool Valid { get; }

    public Raylib_cs.Material Material => current.Material;

    /// <summary>Called with the pattern's value when its build does not compile; its surfaces then draw unlit.</summary>
    public Action<float>? BuildFailed { get; set; }

    /// <summary>
    /// Whether a surface of this pattern shows its vertex alpha as see-through; the fields and the
    /// brickwork read it as how much of their pattern shows and are opaque.
    /// </summary>
    public static bool KeepsVertexAlpha(SurfacePattern pattern) => pattern is not (SurfacePattern.Fields or SurfacePattern.Brick);

    /// <summary>Takes the sun from the scene's first light; without one, a soft high sun and no fog.</summary>
    public void SetLight(DirectionalLight? sun)
    {
        light = sun == null
            ? new SceneLight(Handedness.ToRaylib(DefaultSunDirection), new Vector3(0.75f), new Vector3(0.45f), Vector3.One, 0f)
            : new SceneLight(Handedness.ToRaylib(SafeNormalize(sun.Direction)), ToVector(sun.Color), ToVector(sun.Ambient), ToVector(sun.FogColor), MathF.Max(0f, sun.FogDistance));
        foreach (var v in variants) v.SetLight(light);
    }

    public void SetViewPosition(Vector3 raylibPosition)
    {
        viewPosition = raylibPosition;
        foreach (var v in variants) v.SetViewPosition(raylibPosition);
    }

    /// <summary>Seconds of game time, for the water's ripples; held while the game is held.</summary>
    public void SetTime(double seconds)
    {
        time = (float)(seconds % 3600.0);
        foreach (var v in variants) v.SetTime(time);
    }

    public void SetSurface(Rendering.Material? surface, bool translucentVertices)
    {
        float pattern = PatternValue(ShaderVariantSource.DrawnPattern(surface?.Pattern ?? SurfacePattern.None, translucentVertices));
        float shine = surface == null ? 0f : MathF.Max(0f, surface.Shininess);
        bool glossy = shine > 0f;
        if (current.PatternValue != pattern || current.Glossy != glossy) current = Variant(pattern, glossy);
        current.SetSurface((surface?.Color ?? Color32.White).ToRaylib(), surface == null || surface.Lit ? 1f : 0f, shine);
    }

    /// <summary>Draws a chunk with the surface last set; see <see cref="SceneShaderVariant.Draw"/>.</summary>
    public void Draw(in Raylib_cs.Mesh chunk, Matrix4x4 transform, Matrix4x4 viewProjection)
    {
        if (current.Valid) current.Draw(chunk, transform, viewProjection);
        else Raylib.DrawMesh(chunk, current.Material, transform);
    }

    public static void EndDraws() => SceneShaderVariant.EndDraws();

    public void Dispose()
    {
        foreach (var v in variants) v.Dispose();
        variants.Clear();
    }

    /// <summary>The build for the surface, made now if it is new, with the frame's light, eye and time.</summary>
    private SceneShaderVariant Variant(float pattern, bool glossy)
    {
        foreach (var v in variants)
            if (v.PatternValue == pattern && v.Glossy == glossy) return v;
        var made = new SceneShaderVariant(pattern, glossy, grid);
        if (!made.Valid) BuildFailed?.Invoke(pattern);
        made.SetLight(light);
        made.SetViewPosition(viewPosition);
        made.SetTime(time);
        variants.Add(made);
        return made;
    }

    private static float PatternValue(SurfacePattern pattern) => pattern switch
    {
        SurfacePattern.Fields => ShaderSource.PatternFields,
        SurfacePattern.Water => ShaderSource.PatternWater,
        SurfacePattern.Brick => ShaderSource.PatternBrick,
        SurfacePattern.Channel => ShaderSource.PatternChannel,
        _ => ShaderSource.PatternNone,
    };

    private static Vector3 ToVector(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>
    /// Normalising a vector of almost no length would give NaN or noise, so one of length 1e-6 or
    /// less is replaced by the default direction.
    /// </summary>
    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : DefaultSunDirection;
}
