using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Scenes;

/// <summary>
/// Patches laid on the land whose normals carry the shade: each vertex is lit as if the ground
/// there turned partly away from the sun, so the renderer's own lighting darkens the fields'
/// patchwork under a tree or a house and fades it back to full sun at the rim. No blending, no
/// shadow map: one more mesh per square of the country.
/// </summary>
internal sealed class ShadowPatches
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color32> colours = new();
    private readonly List<int> indices = new();

    public int TriangleCount => indices.Count / 3;

    public int Vertex(Vector3 p, Vector3 normal, Color32 colour)
    {
        vertices.Add(p);
        normals.Add(normal);
        colours.Add(colour);
        return vertices.Count - 1;
    }

    /// <summary>A triangle facing up, whatever order its corners come in.</summary>
    public void Triangle(int a, int b, int c)
    {
        var up = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]).Y;
        indices.Add(a);
        if (up >= 0f) { indices.Add(b); indices.Add(c); }
        else { indices.Add(c); indices.Add(b); }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetColors(colours.ToArray());
        mesh.SetIndices(indices.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }
}
