using System.Numerics;
using Quillmere.Engine.Maths;

namespace Quillmere.Engine.Rendering;

/// <summary>
/// Triangle geometry in the game's frame with 32-bit indices. Triangles wind clockwise seen from
/// their front. The backend uploads a mesh when its <see cref="Version"/> changes and frees the
/// upload when the mesh is released.
/// </summary>
public sealed class Mesh : GpuResource<Mesh>
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private int[] indices = Array.Empty<int>();

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }
    public Vector3[] Vertices => vertices;
    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();
    public Vector2[] TextureCoordinates { get; private set; } = Array.Empty<Vector2>();
    public Color32[] Colors { get; private set; } = Array.Empty<Color32>();
    public int[] Indices => indices;
    public Bounds Bounds { get; private set; } = new(Vector3.Zero, Vector3.Zero);
    public int Version { get; private set; }
    public bool Transient { get; set; }
    public int TriangleCount => indices.Length / 3;

    public void SetVertices(Vector3[] value)
    {
        vertices = value ?? throw new ArgumentNullException(nameof(value));
        Version++;
    }

    public void SetTextureCoordinates(Vector2[] value)
    {
        TextureCoordinates = value ?? throw new ArgumentNullException(nameof(value));
        Version++;
    }

    public void SetColors(Color32[] value)
    {
        Colors = value ?? throw new ArgumentNullException(nameof(value));
        Version++;
    }

    public void SetNormals(Vector3[] value)
    {
        Normals = value ?? throw new ArgumentNullException(nameof(value));
        Version++;
    }

    public void SetIndices(int[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length % 3 != 0) throw new ArgumentOutOfRangeException(nameof(value), "Index count must be a multiple of three");
        foreach (var i in value)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(value), "Index outside the vertex array");
        indices = value;
        Version++;
    }

    /// <summary>Area-weighted vertex normals; degenerate triangles add nothing.</summary>
    public void RecalculateNormals()
    {
        Normals = ComputeNormals(vertices, indices);
        Version++;
    }

    /// <summary>The normals <see cref="RecalculateNormals"/> would give, without touching any mesh.</summary>
    public static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    public void RecalculateBounds()
    {
        Bounds = Bounds.FromPoints(vertices);
        BoundsVersion = Version;
    }

    /// <summary>The <see cref="Version"/> the bounds were last worked out for; when it is behind, the bounds may not hold the mesh.</summary>
    public int BoundsVersion { get; private set; } = -1;

    /// <summary>The bounds hold the mesh as it is now, so the renderer may leave it out when they are out of view.</summary>
    public bool BoundsCurrent => BoundsVersion == Version;

    public override string ToString() => $"{Name} ({vertices.Length} vertices, {TriangleCount} triangles)";
}
