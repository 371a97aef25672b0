using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>The scene shader with its uniforms, and the one raylib material every mesh is drawn with.</summary>
internal sealed unsafe class SceneShader : IDisposable
{
    private static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    private readonly Shader shader;
    private readonly Raylib_cs.Material material;
    private readonly int sunDir, sunColor, ambient, viewPos, fogDistance, fogColor, lit, shininess, pattern, time;
    private float currentLit = -1f, currentShininess = -1f, currentPattern = -1f;

    public SceneShader()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSource.Vertex, ShaderSource.Fragment);
        Valid = Raylib.IsShaderValid(shader);
        material = Raylib.LoadMaterialDefault();
        if (Valid) material.Shader = shader;
        sunDir = Location("sunDir");
        sunColor = Location("sunColor");
        ambient = Location("ambient");
        viewPos = Location("viewPos");
        fogDistance = Location("fogDistance");
        fogColor = Location("fogColor");
        lit = Location("lit");
        shininess = Location("shininess");
        pattern = Location("pattern");
        time = Location("time");
        if (Valid)
        {
            Raylib.SetShaderValue(shader, Location("fieldSize"), new Vector2(FieldGrid.SizeX, FieldGrid.SizeZ), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, Location("fieldTurn"), new Vector2(FieldGrid.Cos, FieldGrid.Sin), ShaderUniformDataType.Vec2);
            SetFloat(Location("fieldStagger"), FieldGrid.Stagger);
        }
    }

    public bool Valid { get; }
    public Raylib_cs.Material Material => material;

    /// <summary>Takes the sun from the scene's first light; without one, a soft high sun and no fog.</summary>
    public void SetLight(DirectionalLight? light)
    {
        var direction = light == null ? DefaultSunDirection : SafeNormalize(light.Direction);
        SetVector(sunDir, Handedness.ToRaylib(direction));
        SetVector(sunColor, light == null ? new Vector3(0.75f) : ToVector(light.Color));
        SetVector(ambient, light == null ? new Vector3(0.45f) : ToVector(light.Ambient));
        SetVector(fogColor, light == null ? Vector3.One : ToVector(light.FogColor));
        SetFloat(fogDistance, light == null ? 0f : MathF.Max(0f, light.FogDistance));
    }

    public void SetViewPosition(Vector3 raylibPosition) => SetVector(viewPos, raylibPosition);

    /// <summary>Seconds of game time, for the water's ripples; held while the game is held.</summary>
    public void SetTime(double seconds) => SetFloat(time, (float)(seconds % 3600.0));

    public void SetSurface(Rendering.Material? surface)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = (surface?.Color ?? Color32.White).ToRaylib();
        float wantLit = surface == null || surface.Lit ? 1f : 0f;
        float wantShine = surface == null ? 0f : MathF.Max(0f, surface.Shininess);
        if (wantLit != currentLit) SetFloat(lit, currentLit = wantLit);
        if (wantShine != currentShininess) SetFloat(shininess, currentShininess = wantShine);
        float wantPattern = surface?.Pattern switch
        {
            SurfacePattern.Fields => ShaderSource.PatternFields,
            SurfacePattern.Water => ShaderSource.PatternWater,
            SurfacePattern.Brick => ShaderSource.PatternBrick,
            SurfacePattern.Channel => ShaderSource.PatternChannel,
            _ => ShaderSource.PatternNone,
        };
        if (wantPattern != currentPattern) SetFloat(pattern, currentPattern = wantPattern);
    }

    public void Dispose()
    {
        // Unloading the material frees its maps and, when it is ours, the shader.
        Raylib.UnloadMaterial(material);
    }

    private int Location(string name) => Valid ? Raylib.GetShaderLocation(shader, name) : -1;

    private void SetVector(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
    }

    private void SetFloat(int location, float value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Float);
    }

    private static Vector3 ToVector(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : DefaultSunDirection;
}
