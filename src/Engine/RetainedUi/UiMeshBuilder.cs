using System.Numerics;
using Quillmere.Engine.Maths;

namespace Quillmere.Engine.RetainedUi;

/// <summary>Coloured triangles in a graphic's own units, built when the graphic asks and reused until then.</summary>
public sealed class UiMeshBuilder
{
    private readonly List<Vector2> positions = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;
    public IReadOnlyList<Vector2> Positions => positions;
    public IReadOnlyList<Color32> Colors => colors;
    public IReadOnlyList<int> Indices => indices;

    public void Clear()
    {
        positions.Clear();
        colors.Clear();
        indices.Clear();
    }

    public int AddVertex(Vector2 position, Color32 color)
    {
        positions.Add(position);
        colors.Add(color);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Four vertices with the triangles (0, 1, 2) and (0, 2, 3).</summary>
    public void AddQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color32 color)
    {
        int i = AddVertex(a, color);
        AddVertex(b, color);
        AddVertex(c, color);
        AddVertex(d, color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>A fan of a centre and <paramref name="segments"/> + 1 rim vertices (the last repeats the first).</summary>
    public void AddDisc(Vector2 centre, float radius, int segments, Color32 color)
    {
        segments = Math.Max(3, segments);
        int c = AddVertex(centre, color);
        for (int k = 0; k <= segments; k++)
        {
            float a = 2f * MathF.PI * k / segments;
            AddVertex(new Vector2(centre.X + radius * MathF.Cos(a), centre.Y + radius * MathF.Sin(a)), color);
        }
        for (int k = 1; k <= segments; k++) AddTriangle(c, c + k, c + k + 1);
    }
}
