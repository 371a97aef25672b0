using System.Numerics;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>The scene shader built for one surface pattern, glossy or not (see <see cref="ShaderVariantSource"/>), with its uniforms and material.</summary>
internal sealed unsafe class SceneShaderVariant : IDisposable
{
    private readonly Shader shader;
    private readonly Raylib_cs.Material material;
    private readonly int sunDir, sunColor, ambient, viewPos, fogDistance, fogColor, lit, shininess, pattern, time;
    private float currentLit = -1f, currentShininess = -1f;

    public SceneShaderVariant(float patternValue, bool glossy, ShaderFieldGrid grid)
    {
        PatternValue = patternValue;
        Glossy = glossy;
        shader = Raylib.LoadShaderFromMemory(ShaderVariantSource.Vertex(patternValue, glossy), ShaderVariantSource.Fragment(patternValue, glossy));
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
        if (!Valid) return;
        // Where a source keeps its pattern as a uniform after all, it is set once here.
        SetFloat(pattern, patternValue);
        SetVector2(Location("fieldSize"), grid.Size);
        SetVector2(Location("fieldTurn"), grid.Turn);
        SetFloat(Location("fieldStagger"), grid.Stagger);
    }

    public float PatternValue { get; }
    public bool Glossy { get; }
    public bool Valid { get; }
    public Raylib_cs.Material Material => material;

    public void SetLight(SceneLight light)
    {
        SetVector(sunDir, light.Direction);
        SetVector(sunColor, light.Colour);
        SetVector(ambient, light.Ambient);
        SetVector(fogColor, light.Fog);
        SetFloat(fogDistance, light.FogDistance);
    }

    public void SetViewPosition(Vector3 raylibPosition) => SetVector(viewPos, raylibPosition);

    public void SetTime(float seconds) => SetFloat(time, seconds);

    public void SetSurface(Color colour, float wantLit, float wantShine)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        if (wantLit != currentLit) SetFloat(lit, currentLit = wantLit);
        if (wantShine != currentShininess) SetFloat(shininess, currentShininess = wantShine);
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

    private void SetVector2(int location, Vector2 value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec2);
    }

    private void SetFloat(int location, float value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Float);
    }
}
