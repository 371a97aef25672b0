using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;

namespace Quillmere.Tests.Fleet;

/// <summary>
/// What a camera at a pose would meet in the drawn world: whether it stands inside a solid (the
/// nearest surface round it is one seen from behind) and the depth of the nearest surface in its
/// view. Every visible opaque renderer counts; each one's triangles are kept in world space in 4 m
/// cells and made again only when its object moves, so a whole voyage can be probed.
/// </summary>
internal sealed class ViewClearanceProbe
{
    private const float Cell = 4f;
    private const float Reach = 3f;

    private readonly GameRuntime runtime;
    private readonly Dictionary<MeshRenderer, Entry> entries = new();
    private readonly List<MeshRenderer> renderers = new();

    private readonly Camera camera;

    /// <summary>Only what <paramref name="camera"/> draws counts: the advert's film set stands on layers of its own.</summary>
    public ViewClearanceProbe(GameRuntime runtime, Camera camera)
    {
        this.runtime = runtime;
        this.camera = camera;
    }

    public readonly record struct Finding(bool Inside, float NearestDepth, string Nearest);

    /// <summary>
    /// Casts a grid of rays through the view of a camera at <paramref name="position"/> looking at
    /// <paramref name="lookAt"/>, and six axis rays round it; only surfaces within a few metres count.
    /// </summary>
    public Finding Probe(Vector3 position, Vector3 lookAt, float fieldOfView, float aspect)
    {
        var near = Gather(position);
        var forward = Vector3.Normalize(lookAt - position);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        float tan = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        float best = float.PositiveInfinity;
        string what = "";
        for (int i = 0; i <= 6; i++)
            for (int j = 0; j <= 6; j++)
            {
                float nx = i / 3f - 1f, ny = j / 3f - 1f;
                var direction = Vector3.Normalize(forward + right * (nx * tan * aspect) + up * (ny * tan));
                if (Nearest(near, new Ray(position, direction)) is not { } hit) continue;
                float depth = hit.Distance * Vector3.Dot(direction, forward);
                if (depth < best) { best = depth; what = hit.Name; }
            }
        bool inside = false;
        foreach (var axis in Axes)
            if (Nearest(near, new Ray(position, axis)) is { BackFace: true } hit)
            {
                inside = true;
                what = hit.Name;
            }
        return new Finding(inside, best, what);
    }

    private static readonly Vector3[] Axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    private readonly record struct Hit(float Distance, bool BackFace, string Name);

    private static Hit? Nearest(List<(Entry Entry, int Triangle)> near, Ray ray)
    {
        Hit? best = null;
        foreach (var (entry, t) in near)
        {
            var (a, b, c) = (entry.World[t * 3], entry.World[t * 3 + 1], entry.World[t * 3 + 2]);
            if (ray.IntersectTriangle(a, b, c) is not { } d || d > Reach || (best != null && d >= best.Value.Distance)) continue;
            // The meshes' own outward normal, as their lighting takes it.
            var normal = Vector3.Cross(b - a, c - a);
            best = new Hit(d, Vector3.Dot(normal, ray.Direction) > 0f, entry.Name);
        }
        return best;
    }

    private readonly List<(Entry, int)> gathered = new();

    private List<(Entry, int)> Gather(Vector3 at)
    {
        gathered.Clear();
        runtime.CollectActive(renderers);
        var reach = new Bounds(at - new Vector3(Reach), at + new Vector3(Reach));
        foreach (var r in renderers)
        {
            if (!r.Visible || r.Mesh is not { Released: false } mesh || mesh.Indices.Length == 0 || !camera.Draws(r.SceneObject.Layer) || !Solid(r)) continue;
            var world = r.Transform.LocalToWorld;
            if (!Overlaps(mesh.Bounds.Transform(world), reach)) continue;
            if (!entries.TryGetValue(r, out var entry) || entry.Matrix != world || entry.Version != mesh.Version)
                entries[r] = entry = new Entry(r.SceneObject.Name, mesh, world);
            entry.Collect(reach, gathered);
        }
        return gathered;
    }

    /// <summary>What the renderer draws see-through (rain, foam, shadows on the water) is no solid.</summary>
    private static bool Solid(MeshRenderer r) => r.Material is not { Color.A: < 255 };

    private static bool Overlaps(Bounds a, Bounds b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    private sealed class Entry
    {
        private readonly Dictionary<(int, int), List<int>> cells = new();
        private readonly HashSet<int> seen = new();

        public Entry(string name, Mesh mesh, Matrix4x4 matrix)
        {
            Name = name;
            Matrix = matrix;
            Version = mesh.Version;
            var idx = mesh.Indices;
            World = new Vector3[idx.Length];
            for (int i = 0; i < idx.Length; i++) World[i] = Vector3.Transform(mesh.Vertices[idx[i]], matrix);
            for (int t = 0; t < idx.Length / 3; t++)
            {
                var box = Bounds.FromPoints(World.AsSpan(t * 3, 3));
                for (int x = CellOf(box.Min.X); x <= CellOf(box.Max.X); x++)
                    for (int z = CellOf(box.Min.Z); z <= CellOf(box.Max.Z); z++)
                    {
                        if (!cells.TryGetValue((x, z), out var list)) cells[(x, z)] = list = new List<int>();
                        list.Add(t);
                    }
            }
        }

        public string Name { get; }
        public Matrix4x4 Matrix { get; }
        public int Version { get; }
        public Vector3[] World { get; }

        public void Collect(Bounds reach, List<(Entry, int)> into)
        {
            seen.Clear();
            for (int x = CellOf(reach.Min.X); x <= CellOf(reach.Max.X); x++)
                for (int z = CellOf(reach.Min.Z); z <= CellOf(reach.Max.Z); z++)
                    if (cells.TryGetValue((x, z), out var list))
                        foreach (int t in list)
                            if (seen.Add(t)) into.Add((this, t));
        }

        private static int CellOf(float v) => (int)MathF.Floor(v / Cell);
    }
}
