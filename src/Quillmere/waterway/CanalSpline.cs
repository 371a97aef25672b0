/*
 * Turns a list of control points into a smooth canal route and builds the meshes that follow it.
 * Evaluate, EvaluateWidth and Tangent answer for a parameter t, and Strip calls them at each
 * sample to lay a pair of vertices across the route. Rebuild, run on enable, releases the old
 * meshes, takes one sample list from SampleParameters and passes it to each strip. A
 * CanalPoundProfile, when present, replaces the heights and decides which quads are left out at
 * locks. Changed fields reach the meshes only at the next Rebuild.
 */
using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Waterway;

/// <summary>
/// The canal's centre line: a uniform Catmull–Rom curve through authored points with a water
/// width at each, and, while enabled, the generated water, banks and towpath that follow it.
/// Parameters outside [0, 1] are clamped everywhere.
/// </summary>
internal sealed class CanalSpline : Component
{
    public const float DefaultWidth = 5.5f;
    public const string GeneratedRootName = "Generated canal and towpath";
    /// <summary>
    /// Caps the regular intervals; lock boundaries are added on top of this number.
    /// </summary>
    public const int MaxRegularSamples = 30000;

    public List<CanalControlPoint> points = DefaultPoints();
    public int samplesPerSpan = 16;
    public float towpathWidth = 2f;
    public float bankWidth = 1f;
    public float towpathHeight = 0.25f;
    public bool towpathOnRight = true;
    public bool useAuthoredTowpath;
    public Material? waterMaterial;
    public Material? bankMaterial;
    public Material? towpathMaterial;
    public SceneObject? generated;
    public readonly List<Mesh> ownedMeshes = new();

    private CanalRouteStations? stations;

    public CanalPoundProfile? Profile => GetComponent<CanalPoundProfile>();

    /// <summary>
    /// The route's one table of stations, shared by every journey, basin and traffic rule on it;
    /// measured again when the point list is replaced or the route object moves (edit points in
    /// place only before the journeys on it are configured). Null for a route of fewer than two points.
    /// </summary>
    public CanalRouteStations? Stations
    {
        get
        {
            if (points is not { Count: >= 2 }) return null;
            // Checked on each read, so a caller that keeps the returned table across a change of
            // points still holds the earlier one.
            if (stations == null || !stations.Describes(this)) stations = new CanalRouteStations(this);
            return stations;
        }
    }

    public static float SafeWidth(float width)
    {
        // NaN fails every comparison, so without this test it would slip past the lower limit
        // below. Widths of 0.4 or -3 become 1, and there is no upper limit.
        if (!float.IsFinite(width)) return DefaultWidth;
        return width < 1f ? 1f : width;
    }

    /// <summary>The centre line with the pound's water height when a profile sits beside the route.</summary>
    public Vector3 Evaluate(float t)
    {
        var p = EvaluateAlignment(t);
        // Only the height is replaced; x and z stay on the authored curve.
        if (Profile is { } profile) p.Y = profile.WaterLevel(Clamp(t));
        return p;
    }

    public Vector3 EvaluateAlignment(float t) => EvaluateAlignment(points, t);

    /// <summary>The authored curve through a list of points, for tools that have the points but no route.</summary>
    public static Vector3 EvaluateAlignment(IReadOnlyList<CanalControlPoint>? points, float t)
    {
        if (points == null || points.Count == 0) return Vector3.Zero;
        if (points.Count == 1) return points[0].position;
        int n = points.Count;
        var (i, s) = Span(t, n);
        // The end points stand in for missing neighbours: in the first segment p0 equals p1, in
        // the last p3 equals p2.
        var p0 = points[Math.Max(i - 1, 0)].position;
        var p1 = points[i].position;
        var p2 = points[i + 1].position;
        var p3 = points[Math.Min(i + 2, n - 1)].position;
        float s2 = s * s, s3 = s2 * s;
        // Gives p1 at s = 0 and p2 at s = 1, so the curve passes through the control points; at s
        // = 0.5 it is (-p0 + 9p1 + 9p2 - p3) / 16.
        return 0.5f * (2f * p1 + (p2 - p0) * s + (2f * p0 - 5f * p1 + 4f * p2 - p3) * s2 + (-p0 + 3f * p1 - 3f * p2 + p3) * s3);
    }

    public float EvaluateWidth(float t)
    {
        if (points == null || points.Count == 0) return DefaultWidth;
        if (points.Count == 1) return SafeWidth(points[0].width);
        var (i, s) = Span(t, points.Count);
        // Eases the width so that it levels off at each control point. A quarter of the way from
        // width 5 to 9, w is 0.15625 and the width 5.625.
        float w = MathUtil.Clamp01(s * s * (3f - 2f * s));
        float a = SafeWidth(points[i].width), b = SafeWidth(points[i + 1].width);
        return a + (b - a) * w;
    }

    /// <summary>Unit horizontal direction of increasing t; straight ahead (+z) where the curve has no horizontal run.</summary>
    public Vector3 Tangent(float t)
    {
        t = Clamp(t);
        // The difference is taken across both sides of t; at either end of the route one side is
        // cut off and it becomes one-sided.
        var ahead = Evaluate(MathF.Min(t + 0.0001f, 1f));
        var behind = Evaluate(MathF.Max(t - 0.0001f, 0f));
        float dx = ahead.X - behind.X, dz = ahead.Z - behind.Z;
        float lengthSquared = dx * dx + dz * dz;
        // Written as a negated test so that a NaN length also falls back to +z. The limit is a
        // squared length, a horizontal run of 0.001.
        if (!(lengthSquared > 0.000001f)) return Vector3.UnitZ;
        return new Vector3(dx, 0f, dz) / MathF.Sqrt(lengthSquared);
    }

    /// <summary>Keeps authored settings in range after an edit; does not rebuild.</summary>
    public void Validate()
    {
        samplesPerSpan = Math.Clamp(samplesPerSpan, 1, 256);
        if (points != null)
            foreach (var p in points) p.width = SafeWidth(p.width);
        // MathF.Max passes NaN on and would keep positive infinity, so non-finite values are
        // swapped for the minimum first.
        towpathWidth = MathF.Max(0.1f, float.IsFinite(towpathWidth) ? towpathWidth : 0.1f);
        bankWidth = MathF.Max(0.1f, float.IsFinite(bankWidth) ? bankWidth : 0.1f);
        towpathHeight = MathF.Max(0f, float.IsFinite(towpathHeight) ? towpathHeight : 0f);
    }

    public void Rebuild()
    {
        // Comes before the point check, so a route cut to fewer than two points loses its old
        // meshes too.
        Release();
        if (points == null || points.Count < 2) return;
        generated = SceneObject.CreateChild(GeneratedRootName);
        generated.Transient = true;
        float s = towpathOnRight ? 1f : -1f;
        var sampleParameters = SampleParameters();
        Strip("Canal water", -1, 1, 0, 0, 0, 0, waterMaterial, false, sampleParameters);
        Strip("Left bank", -1, -1, -bankWidth, 0, towpathHeight, 0, bankMaterial, true, sampleParameters);
        Strip("Right bank", 1, 1, 0, bankWidth, 0, towpathHeight, bankMaterial, true, sampleParameters);
        if (!useAuthoredTowpath)
        {
            // The left offset must stay the smaller one, or the quads would face down. With a bank
            // of 1 and a towpath of 2 the offsets are 1 and 3 on the right, -3 and -1 on the left.
            float leftOffset = s > 0 ? bankWidth : -bankWidth - towpathWidth;
            float rightOffset = s > 0 ? bankWidth + towpathWidth : -bankWidth;
            Strip("Towpath", s, s, leftOffset, rightOffset, towpathHeight, towpathHeight, towpathMaterial, true, sampleParameters);
        }
    }

    /// <summary>The regular samples k/m plus every lock boundary, ascending, without exact duplicates.</summary>
    public float[] SampleParameters()
    {
        int n = points?.Count ?? 0;
        // Multiplied as long because samplesPerSpan may not have been validated and could overflow
        // an int. Eight points at 16 per span give 112 intervals; the lower clamp of 1 keeps the
        // division below from dividing by zero.
        long regular = (long)samplesPerSpan * Math.Max(0, n - 1);
        int m = (int)Math.Clamp(regular, 1, MaxRegularSamples);
        // Rows of vertices on the boundaries keep any quad from straddling one, which lets AddQuad
        // judge a whole quad by its midpoint.
        var set = new SortedSet<float>();
        for (int k = 0; k <= m; k++) set.Add((float)k / m);
        if (Profile is { } profile)
            foreach (var b in profile.Boundaries) set.Add(b);
        return set.ToArray();
    }

    protected override void OnEnable() => Rebuild();

    protected override void OnDisable() => Release();

    /// <summary>
    /// Lays one ribbon along the samples. Each edge stands at half the water width times its side,
    /// plus its offset, to the right of the centre line: at width 5.5 a left bank of 1 runs from
    /// -3.75 to -2.75.
    /// </summary>
    private void Strip(string label, float leftSide, float rightSide, float leftOffset, float rightOffset,
        float leftY, float rightY, Material? material, bool collision, float[] t)
    {
        var profile = Profile;
        bool water = label == "Canal water";
        int c = t.Length;
        var vertices = new Vector3[2 * c];
        var uv = new Vector2[2 * c];
        var indices = new int[6 * Math.Max(0, c - 1)];
        var previous = Evaluate(0f);
        float travelled = 0f;
        for (int i = 0; i < c; i++)
        {
            var centre = Evaluate(t[i]);
            float h = !water && profile != null ? profile.BankLevel(t[i]) : centre.Y;
            var basePoint = new Vector3(centre.X, h, centre.Z);
            float w = EvaluateWidth(t[i]);
            var tangent = Tangent(t[i]);
            // The tangent turned a quarter about y: travel along +z gives +x.
            var right = new Vector3(tangent.Z, 0f, -tangent.X);
            vertices[2 * i] = basePoint + right * (0.5f * w * leftSide + leftOffset) + new Vector3(0, leftY, 0);
            vertices[2 * i + 1] = basePoint + right * (0.5f * w * rightSide + rightOffset) + new Vector3(0, rightY, 0);
            travelled += Vector3.Distance(previous, basePoint);
            previous = basePoint;
            // Texture v grows by 1 for every four units travelled, however densely the route is
            // sampled.
            uv[2 * i] = new Vector2(0f, 0.25f * travelled);
            uv[2 * i + 1] = new Vector2(1f, 0.25f * travelled);
            // Must follow the writing of row i, whose heights AddQuad may overwrite.
            if (i < c - 1) AddQuad(i, 0.5f * (t[i] + t[i + 1]), water, profile, vertices, indices);
        }
        var mesh = new Mesh(label) { Transient = true };
        mesh.SetVertices(vertices);
        mesh.SetTextureCoordinates(uv);
        mesh.SetIndices(indices);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        GeneratedMeshes.Add(ownedMeshes, generated!, label, mesh, material, collision);
    }

    /// <summary>Left-out quads keep six zero indices, so the index layout never depends on the locks.</summary>
    private static void AddQuad(int i, float mid, bool water, CanalPoundProfile? profile, Vector3[] vertices, int[] indices)
    {
        if (profile != null)
        {
            if (!water && profile.InLockVicinity(mid)) return;
            if (water)
            {
                // Water is left out only inside a chamber, while banks and towpath stop over the
                // whole vicinity of a lock.
                if (profile.InChamber(mid)) return;
                float level = profile.WaterLevel(mid);
                // Row i takes the level at the middle of the interval ahead, so a row on a
                // boundary joins the pound after it. The last row keeps the height from Evaluate.
                vertices[2 * i].Y = level;
                vertices[2 * i + 1].Y = level;
            }
        }
        int o = 6 * i, v = 2 * i;
        // Wound to face up. For i = 3 the indices are 6, 8, 7 and 7, 8, 9, starting at slot 18.
        indices[o] = v;
        indices[o + 1] = v + 2;
        indices[o + 2] = v + 1;
        indices[o + 3] = v + 1;
        indices[o + 4] = v + 2;
        indices[o + 5] = v + 3;
    }

    private void Release()
    {
        GeneratedMeshes.Release(ownedMeshes);
        GeneratedMeshes.Remove(this, generated);
        generated = null;
    }

    private static (int I, float S) Span(float t, int n)
    {
        float u = Clamp(t) * (n - 1);
        // Needs n of at least 2. With eight points t = 0.5 gives segment 3 and s = 0.5; t = 1
        // gives u = 7, held to segment 6 with s = 1 so that points[i + 1] exists.
        int i = Math.Min((int)MathF.Floor(u), n - 2);
        return (i, u - i);
    }

    /// <summary>
    /// NaN becomes the start of the route, so Span never turns it into an index.
    /// </summary>
    private static float Clamp(float t) => float.IsNaN(t) ? 0f : MathUtil.Clamp01(t);

    private static List<CanalControlPoint> DefaultPoints() => new()
    {
        new(new Vector3(0, 0, 0)), new(new Vector3(20, 0, 70)), new(new Vector3(-15, 0, 150)), new(new Vector3(35, 0, 240)),
        new(new Vector3(15, 0, 330)), new(new Vector3(60, 0, 430)), new(new Vector3(40, 0, 520)), new(new Vector3(75, 0, 620)),
    };
}
