using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Art;

/// <summary>
/// Accumulates flat-shaded, vertex-coloured geometry. Every face gets its own vertices so the
/// renderer's per-vertex normals come out as face normals: low-poly art reads better faceted.
/// Points pass through <see cref="Transform"/>; a mirroring transform flips the winding back so
/// faces keep facing outwards.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> indices = new();
    private Matrix4x4 transform = Matrix4x4.Identity;
    private bool mirrored;

    public int VertexCount => vertices.Count;
    public int TriangleCount => indices.Count / 3;

    /// <summary>Row-vector matrix applied to every point added from now on.</summary>
    public Matrix4x4 Transform
    {
        get => transform;
        set
        {
            transform = value;
            mirrored = value.GetDeterminant() < 0f;
        }
    }

    /// <summary>Sets a transform for a block of additions and restores the previous one on dispose.</summary>
    public IDisposable Push(Matrix4x4 local)
    {
        var previous = transform;
        Transform = local * transform;
        return new Restore(this, previous);
    }

    /// <summary>A triangle whose front sees a, b, c clockwise.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color32 color)
    {
        int start = vertices.Count;
        AddVertex(a, color);
        AddVertex(b, color);
        AddVertex(c, color);
        if (mirrored) AddIndices(start, start + 2, start + 1);
        else AddIndices(start, start + 1, start + 2);
    }

    /// <summary>
    /// A quad whose front sees a, b, c, d clockwise. One with two neighbouring corners in the same
    /// place (a cone's side meeting at its tip) is the triangle it looks like: the driver would
    /// still fetch, shade and set up the empty half for every frame it is drawn.
    /// </summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color)
    {
        if (a == b || b == c)
        {
            AddTriangle(a, c, d, color);
            return;
        }
        if (c == d || d == a)
        {
            AddTriangle(a, b, c, color);
            return;
        }
        int start = vertices.Count;
        AddVertex(a, color);
        AddVertex(b, color);
        AddVertex(c, color);
        AddVertex(d, color);
        if (mirrored)
        {
            AddIndices(start, start + 2, start + 1);
            AddIndices(start, start + 3, start + 2);
        }
        else
        {
            AddIndices(start, start + 1, start + 2);
            AddIndices(start, start + 2, start + 3);
        }
    }

    /// <summary>A planar quad with a colour at each corner (for fading edges), turned so its front faces <paramref name="facing"/>.</summary>
    public void AddColouredQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Color32 ca, Color32 cb, Color32 cc, Color32 cd)
    {
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-14f) return;
        int start = vertices.Count;
        AddVertex(a, ca);
        AddVertex(b, cb);
        AddVertex(c, cc);
        AddVertex(d, cd);
        bool flip = (Vector3.Dot(n, facing) < 0f) != mirrored;
        if (flip)
        {
            AddIndices(start, start + 2, start + 1);
            AddIndices(start, start + 3, start + 2);
        }
        else
        {
            AddIndices(start, start + 1, start + 2);
            AddIndices(start, start + 2, start + 3);
        }
    }

    /// <summary>A planar quad turned so its front faces <paramref name="facing"/> (in local space).</summary>
    public void AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Color32 color)
    {
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, facing) < 0f) AddQuad(a, d, c, b, color);
        else AddQuad(a, b, c, d, color);
    }

    /// <summary>A triangle turned so its front faces <paramref name="facing"/> (in local space).</summary>
    public void AddTriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 facing, Color32 color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, facing) < 0f) AddTriangle(a, c, b, color);
        else AddTriangle(a, b, c, color);
    }

    public void AddBox(Vector3 min, Vector3 max, Color32 color, BoxFaces faces = BoxFaces.All) =>
        AddBox((min + max) * 0.5f, max - min, Quaternion.Identity, color, faces);

    /// <summary>A box of the given full size, centred and turned as given.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color32 color, BoxFaces faces = BoxFaces.All)
    {
        var h = size * 0.5f;
        var x = Vector3.Transform(new Vector3(h.X, 0, 0), rotation);
        var y = Vector3.Transform(new Vector3(0, h.Y, 0), rotation);
        var z = Vector3.Transform(new Vector3(0, 0, h.Z), rotation);
        Vector3 P(float sx, float sy, float sz) => center + sx * x + sy * y + sz * z;
        if (faces.HasFlag(BoxFaces.Top)) AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);
        if (faces.HasFlag(BoxFaces.Bottom)) AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color);
        if (faces.HasFlag(BoxFaces.Right)) AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);
        if (faces.HasFlag(BoxFaces.Left)) AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color);
        if (faces.HasFlag(BoxFaces.Front)) AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);
        if (faces.HasFlag(BoxFaces.Back)) AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color);
    }

    /// <summary>A box stretched between two points with a square-ish cross-section; posts, beams, rails.</summary>
    public void AddBeam(Vector3 from, Vector3 to, float width, float height, Color32 color, BoxFaces faces = BoxFaces.All)
    {
        var axis = to - from;
        float length = axis.Length();
        if (length < 1e-5f) return;
        var rotation = Rotations.LookRotation(axis, MathF.Abs(axis.Y) > 0.99f * length ? Vector3.UnitX : Vector3.UnitY);
        AddBox((from + to) * 0.5f, new Vector3(width, height, length), rotation, color, faces);
    }

    /// <summary>A capped prism of <paramref name="sides"/> faces between two points; sides ≥ 3.</summary>
    public void AddCylinder(Vector3 from, Vector3 to, float radiusFrom, float radiusTo, int sides, Color32 color, bool caps = true)
    {
        var axis = to - from;
        if (axis.LengthSquared() < 1e-10f || sides < 3) return;
        var f = Vector3.Normalize(axis);
        var u = MathF.Abs(f.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var r = Vector3.Normalize(Vector3.Cross(u, f));
        u = Vector3.Cross(f, r);
        Vector3 Ring(Vector3 c, float radius, int i)
        {
            float a = MathF.Tau * i / sides;
            return c + radius * (MathF.Cos(a) * r + MathF.Sin(a) * u);
        }
        for (int i = 0; i < sides; i++)
        {
            var a0 = Ring(from, radiusFrom, i);
            var a1 = Ring(from, radiusFrom, i + 1);
            var b0 = Ring(to, radiusTo, i);
            var b1 = Ring(to, radiusTo, i + 1);
            var outward = (a0 + a1 + b0 + b1) * 0.25f - (from + to) * 0.5f;
            AddQuadFacing(a0, a1, b1, b0, outward, color);
            if (!caps) continue;
            if (radiusFrom > 0f) AddTriangleFacing(from, a0, a1, -f, color);
            if (radiusTo > 0f) AddTriangleFacing(to, b0, b1, f, color);
        }
    }

    /// <summary>
    /// A convex profile drawn in the local x–y plane, extruded along z from z0 to z1 with end caps.
    /// </summary>
    public void AddExtrusion(IReadOnlyList<Vector2> profile, float z0, float z1, Color32 color, bool caps = true)
    {
        int n = profile.Count;
        if (n < 2) return;
        var centre = Vector2.Zero;
        foreach (var p in profile) centre += p;
        centre /= n;
        for (int i = 0; i < n; i++)
        {
            var p = profile[i];
            var q = profile[(i + 1) % n];
            var mid = (p + q) * 0.5f - centre;
            AddQuadFacing(new Vector3(p, z0), new Vector3(q, z0), new Vector3(q, z1), new Vector3(p, z1), new Vector3(mid, 0), color);
        }
        if (!caps || n < 3) return;
        var c0 = new Vector3(centre, z0);
        var c1 = new Vector3(centre, z1);
        var back = -Vector3.UnitZ * MathF.Sign(z1 - z0);
        for (int i = 0; i < n; i++)
        {
            var p = profile[i];
            var q = profile[(i + 1) % n];
            AddTriangleFacing(c0, new Vector3(p, z0), new Vector3(q, z0), back, color);
            AddTriangleFacing(c1, new Vector3(p, z1), new Vector3(q, z1), -back, color);
        }
    }

    /// <summary>Stitches two rows of points with quads facing <paramref name="facing"/>; rows of equal length.</summary>
    public void AddStrip(IReadOnlyList<Vector3> rowA, IReadOnlyList<Vector3> rowB, Func<int, Vector3> facing, Func<int, Color32> color)
    {
        int n = Math.Min(rowA.Count, rowB.Count);
        for (int i = 0; i + 1 < n; i++)
        {
            var a = rowA[i];
            var b = rowA[i + 1];
            var c = rowB[i + 1];
            var d = rowB[i];
            if (Vector3.DistanceSquared(a, b) < 1e-12f && Vector3.DistanceSquared(c, d) < 1e-12f) continue;
            if (Vector3.DistanceSquared(a, b) < 1e-12f) AddTriangleFacing(a, c, d, facing(i), color(i));
            else if (Vector3.DistanceSquared(c, d) < 1e-12f) AddTriangleFacing(a, b, c, facing(i), color(i));
            else AddQuadFacing(a, b, c, d, facing(i), color(i));
        }
    }

    /// <summary>Copies another mesh in, through <paramref name="placement"/> and the current transform.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 placement, Color32? tint = null)
    {
        var whole = placement * transform;
        bool flip = whole.GetDeterminant() < 0f;
        int start = vertices.Count;
        var source = mesh.Vertices;
        var sourceColors = mesh.Colors;
        for (int i = 0; i < source.Length; i++)
        {
            vertices.Add(Vector3.Transform(source[i], whole));
            var c = i < sourceColors.Length ? sourceColors[i] : Color32.White;
            colors.Add(tint is { } t ? Multiply(c, t) : c);
        }
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            if (flip) AddIndices(start + idx[i], start + idx[i + 2], start + idx[i + 1]);
            else AddIndices(start + idx[i], start + idx[i + 1], start + idx[i + 2]);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetColors(colors.ToArray());
        mesh.SetIndices(indices.ToArray());
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    public static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    private void AddVertex(Vector3 p, Color32 color)
    {
        vertices.Add(Vector3.Transform(p, transform));
        colors.Add(color);
    }

    private void AddIndices(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    private sealed class Restore(MeshBuilder builder, Matrix4x4 previous) : IDisposable
    {
        public void Dispose() => builder.Transform = previous;
    }
}
