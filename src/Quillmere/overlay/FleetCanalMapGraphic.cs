using System.Numerics;
using Quillmere.Art.Pictures;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Overlay;

/// <summary>
/// The live plot of the canal: a red dot per boat, a white ring round the selected one. Plain, it
/// draws the route from above as a blue line with brown lock marks; illustrated, it lies over the
/// map artwork and places each boat on the canal drawn in the picture, stretch by stretch between
/// the wharves, so a boat at a wharf sits on that wharf's mark in the picture.
/// </summary>
internal sealed class FleetCanalMapGraphic : UiMeshGraphic
{
    public const int DiscSegments = 20;

    /// <summary>The map region of the artwork in its pixels (top-left corner and size).</summary>
    public const float MapLeft = 40f, MapTop = 179f, MapWidth = 1052f, MapHeight = 689f;

    public static readonly Color32 RouteColour = Color32.FromFloats(0.19f, 0.39f, 0.55f);
    public static readonly Color32 LockColour = Color32.FromFloats(0.4f, 0.28f, 0.13f);
    public static readonly Color32 RingColour = Color32.FromFloats(1f, 1f, 1f);
    public static readonly Color32 DotColour = Color32.FromFloats(0.85f, 0.035f, 0.025f);

    /// <summary>The canal drawn in the artwork, in its pixels from the top-left, Banbury end first.</summary>
    public static readonly Vector2[] ArtworkRoute = CanalMapArt.ArtworkRoute.Select(p => new Vector2(p.X, p.Y)).ToArray();

    /// <summary>The points of <see cref="ArtworkRoute"/> where Banbury, Braunston and Birmingham lie.</summary>
    public static readonly int[] ArtworkWharfs = CanalMapArt.ArtworkWharfs.ToArray();

    private static readonly float[] ArtworkCumulative = Cumulative(ArtworkRoute);

    private Vector3[] route = [];
    private Vector2 min, max;
    private float[]? artworkStops;

    public Vector3[] Boats { get; set; } = [];
    public Vector3[] Locks { get; set; } = [];
    public int Selected { get; set; }

    public IReadOnlyList<Vector3> Route => route;
    public Vector2 Min => min;
    public Vector2 Max => max;
    public bool Illustrated => artworkStops != null;

    public float Scale
    {
        get
        {
            var r = Rect.Rect;
            return MathF.Min(r.Width / MathF.Max(1f, max.X - min.X), r.Height / MathF.Max(1f, max.Y - min.Y));
        }
    }

    /// <summary>Keeps the route and its bounds in x and z, padded by 80 m or 3.5 % of their diagonal.</summary>
    public void SetRoute(Vector3[] points)
    {
        route = points ?? [];
        if (route.Length == 0)
        {
            min = max = Vector2.Zero;
            Refresh();
            return;
        }
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var p in route)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        float pad = MathF.Max(80f, 0.035f * Vector2.Distance(min, max));
        min -= new Vector2(pad);
        max += new Vector2(pad);
        Refresh();
    }

    /// <summary>Route fractions of the three wharves; null returns the plot to its plain form.</summary>
    public void SetArtworkStops(float[]? stops)
    {
        artworkStops = stops is { Length: 3 } ? (float[])stops.Clone() : null;
        Refresh();
    }

    public void Refresh() => SetVerticesDirty();

    public Vector2 Project(Vector3 p) => artworkStops != null ? ProjectOnArtwork(p) : ProjectPlain(p);

    public Vector3 Unproject(Vector2 q)
    {
        var r = Rect.Rect;
        float scale = Scale;
        var world = (q - r.Center) / MathF.Max(scale, 1e-6f) + (min + max) / 2f;
        return new Vector3(world.X, 0f, world.Y);
    }

    private Vector2 ProjectPlain(Vector3 p)
    {
        var r = Rect.Rect;
        return r.Center + (new Vector2(p.X, p.Z) - (min + max) / 2f) * Scale;
    }

    private Vector2 ProjectOnArtwork(Vector3 p)
    {
        var stops = artworkStops!;
        float c = RouteFraction(p);
        int s = 0;
        while (s < 3 && c > stops[s]) s++;
        float f0 = s == 0 ? 0f : stops[s - 1];
        float f1 = s == 3 ? 1f : stops[s];
        int a = s == 0 ? 0 : ArtworkWharfs[s - 1];
        int b = s == 3 ? ArtworkRoute.Length - 1 : ArtworkWharfs[s];
        float u = f1 == f0 ? 0f : MathUtil.Clamp01((c - f0) / (f1 - f0));
        return ArtworkToPlot(ArtworkPoint(a, b, u));
    }

    /// <summary>The fraction along the route of the route point nearest p (x and z only); the earlier segment wins a tie.</summary>
    public float RouteFraction(Vector3 p)
    {
        if (route.Length < 2) return 0f;
        var q = new Vector2(p.X, p.Z);
        float best = float.MaxValue, at = 0f;
        for (int k = 0; k + 1 < route.Length; k++)
        {
            var a = new Vector2(route[k].X, route[k].Z);
            var d = new Vector2(route[k + 1].X, route[k + 1].Z) - a;
            float len2 = d.LengthSquared();
            float t = len2 > 0f ? MathUtil.Clamp01(Vector2.Dot(q - a, d) / len2) : 0f;
            float dist = Vector2.DistanceSquared(q, a + d * t);
            if (dist < best)
            {
                best = dist;
                at = k + t;
            }
        }
        return at / (route.Length - 1);
    }

    /// <summary>The point a fraction u of the way (by length) along the artwork's canal from point a to point b.</summary>
    public static Vector2 ArtworkPoint(int a, int b, float u)
    {
        float target = ArtworkCumulative[a] + u * (ArtworkCumulative[b] - ArtworkCumulative[a]);
        for (int k = a; k < b; k++)
        {
            if (ArtworkCumulative[k + 1] < target) continue;
            float span = ArtworkCumulative[k + 1] - ArtworkCumulative[k];
            float t = span > 0f ? (target - ArtworkCumulative[k]) / span : 0f;
            return Vector2.Lerp(ArtworkRoute[k], ArtworkRoute[k + 1], t);
        }
        return ArtworkRoute[b];
    }

    /// <summary>Artwork pixels (y down) to plot units: the map region's corners meet the plot's corners.</summary>
    public Vector2 ArtworkToPlot(Vector2 art)
    {
        var r = Rect.Rect;
        return new Vector2(r.X + (art.X - MapLeft) / MapWidth * r.Width, r.Y + r.Height - (art.Y - MapTop) / MapHeight * r.Height);
    }

    protected override void OnPopulateMesh(UiMeshBuilder builder, RectF rect)
    {
        if (route.Length < 2) return;
        if (artworkStops == null) AddPlainRoute(builder);
        var boats = Boats;
        for (int j = 0; j < boats.Length; j++)
        {
            var c = Project(boats[j]);
            if (j == Selected) builder.AddDisc(c, 8f, DiscSegments, RingColour);
            builder.AddDisc(c, 5f, DiscSegments, DotColour);
        }
    }

    private void AddPlainRoute(UiMeshBuilder builder)
    {
        for (int k = 0; k + 1 < route.Length; k++)
        {
            var p = ProjectPlain(route[k]);
            var q = ProjectPlain(route[k + 1]);
            var d = q - p;
            if (d.LengthSquared() <= 0f) continue;
            var n = Vector2.Normalize(d);
            var w = 3f * new Vector2(-n.Y, n.X);
            builder.AddQuad(p - w, p + w, q + w, q - w, RouteColour);
        }
        foreach (var l in Locks)
        {
            var c = ProjectPlain(l);
            builder.AddQuad(new(c.X - 4, c.Y - 4), new(c.X - 4, c.Y + 4), new(c.X + 4, c.Y + 4), new(c.X + 4, c.Y - 4), LockColour);
        }
    }

    private static float[] Cumulative(Vector2[] points)
    {
        var result = new float[points.Length];
        for (int k = 1; k < points.Length; k++) result[k] = result[k - 1] + Vector2.Distance(points[k - 1], points[k]);
        return result;
    }
}
