using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Quillmere.Engine.Desktop;

/// <summary>The scene shader built for one surface pattern, glossy or not (see <see cref="ShaderVariantSource"/>), with its uniforms and material.</summary>
internal sealed unsafe class SceneShaderVariant : IDisposable
{
    private readonly Shader shader;
    private readonly Raylib_cs.Material material;
    private readonly int sunDir, sunColor, ambient, viewPos, fogDistance, fogColor, lit, shininess, pattern, time;
    private readonly int mvp, model, normal, diffuse;
    private float currentLit = -1f, currentShininess = -1f, wantedLit = 1f, wantedShininess;
    private Vector4 currentColour = new(-1f), wantedColour = Vector4.One;
    private Matrix4x4 currentModel, currentViewProjection;
    private bool matricesSet;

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
        mvp = Location("mvp");
        model = Location("matModel");
        normal = Location("matNormal");
        diffuse = Location("colDiffuse");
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

    /// <summary>The surface the next <see cref="Draw"/> shows; sent to the shader there, and only when it changed.</summary>
    public void SetSurface(Color colour, float wantLit, float wantShine)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        wantedColour = new Vector4(colour.R, colour.G, colour.B, colour.A) / 255f;
        wantedLit = wantLit;
        wantedShininess = wantShine;
    }

    /// <summary>
    /// Draws one uploaded chunk at a raylib transform, under the camera whose view and projection
    /// multiply to <paramref name="viewProjection"/>. What raylib's own mesh drawing does, less
    /// what costs software GL for every draw and changes nothing here: binding a texture this
    /// shader never samples, unbinding the program after each draw (the driver checks its whole
    /// state again when it comes back), and sending matrices and colours that have not changed (most
    /// of the world stands where it was built). The caller unbinds with <see cref="EndDraws"/>.
    /// </summary>
    public unsafe void Draw(in RlMesh chunk, Matrix4x4 transform, Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(shader.Id);
        if (wantedLit != currentLit) SetUniform(lit, currentLit = wantedLit);
        if (wantedShininess != currentShininess) SetUniform(shininess, currentShininess = wantedShininess);
        if (wantedColour != currentColour && diffuse >= 0)
        {
            currentColour = wantedColour;
            var c = currentColour;
            Rlgl.SetUniform(diffuse, &c, (int)ShaderUniformDataType.Vec4, 1);
        }
        if (!matricesSet || transform != currentModel || viewProjection != currentViewProjection)
        {
            matricesSet = true;
            currentModel = transform;
            currentViewProjection = viewProjection;
            if (model >= 0) Rlgl.SetUniformMatrix(model, transform);
            if (normal >= 0) Rlgl.SetUniformMatrix(normal, Raymath.MatrixTranspose(Raymath.MatrixInvert(transform)));
            if (mvp >= 0) Rlgl.SetUniformMatrix(mvp, Raymath.MatrixMultiply(transform, viewProjection));
        }
        Rlgl.EnableVertexArray(chunk.VaoId);
        Rlgl.DrawVertexArrayElements(0, chunk.TriangleCount * 3, null);
    }

    /// <summary>Leaves GL as raylib expects it after the scene's draws: no vertex array, no program.</summary>
    public static void EndDraws()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private unsafe void SetUniform(int location, float value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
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
