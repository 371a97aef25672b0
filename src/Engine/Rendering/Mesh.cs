using System.Numerics;
using Quillmere.Engine.Maths;

namespace Quillmere.Engine.Rendering;

/// <summary>
/// Triangle geometry in the game's frame with 32-bit indices. Triangles wind clockwise seen from
/// their front. The backend uploads a mesh when its <see cref="Version"/> changes and frees the
/// upload when the mesh is released.
/// </summary>
public sealed class Mesh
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
    public bool Released { get; private set; }
    public bool Transient { get; set; }
    public int TriangleCount => indices.Length / 3;

    /// <summary>Backend-owned upload of this mesh; engine code never reads it.</summary>
    public object? BackendData { get; set; }

    /// <summary>Raised once when the mesh is released, so an upload can be freed.</summary>
    public event Action<Mesh>? ReleasedEvent;

    /// <summary>How many renderers (or other holders that called <see cref="AddUser"/>) draw this mesh.</summary>
    public int Users { get; private set; }

    /// <summary>Raised when the last user lets go: the upload can be freed, and is made again if the mesh is drawn later.</summary>
    public event Action<Mesh>? Unused;

    public void AddUser() => Users++;

    public void RemoveUser()
    {
        if (Users == 0) return;
        if (--Users == 0) Unused?.Invoke(this);
    }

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

    public void RecalculateBounds() => Bounds = Bounds.FromPoints(vertices);

    public void Release()
    {
        if (Released) return;
        Released = true;
        ReleasedEvent?.Invoke(this);
        ReleasedEvent = null;
        Unused = null;
        BackendData = null;
    }

    public override string ToString() => $"{Name} ({vertices.Length} vertices, {TriangleCount} triangles)";
}
