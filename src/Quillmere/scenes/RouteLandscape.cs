using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Movement;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>
/// The farmland the canal runs through: grass verges beside the banks that follow the pounds'
/// levels, and patchwork fields beyond that step down gently under them. Built once with the scene;
/// the component frees its meshes when disabled.
/// </summary>
internal sealed class RouteLandscape : GeneratedScenery
{
    private const float VergeWidth = 45f;
    private const float FieldCell = 40f;
    private const float FieldMargin = 500f;

    private const float LocksideHalfWidth = 7.1f;

    /// <summary>Past a basin's end the verge runs to the water this far, under the route bank's ragged cut.</summary>
    private const float BasinEdgeReach = CanalWharfBasin.HalfLength + 16f;
    private const float BasinEndStep = 0.05f;

    public CanalSpline? route;

    /// <summary>Wharf basins dug into the banks: the verge on their side starts behind the basin.</summary>
    public WharfSite[] wharves = Array.Empty<WharfSite>();

    private CanalArcLength? measure;
    private LockStep[] locks = Array.Empty<LockStep>();
    private float[] locksEnd = Array.Empty<float>();
    private float fieldReach;

    /// <summary>Where the canal passes nearest any point; given by the scene when the country's plan shares it, else made here.</summary>
    public RouteNearest? nearest;

    // The fields' grid as built, so anything standing on them can find the very surface drawn.
    private float fieldX0, fieldZ0;
    private int fieldRows, fieldColumns;
    private float[] fieldHeights = Array.Empty<float>();

    private static readonly Color32[] FieldColours =
    {
        new(104, 142, 66), new(120, 156, 72), new(96, 132, 60), new(150, 160, 84), new(132, 150, 70), new(170, 162, 96),
    };

    protected override void Generate()
    {
        if (route == null || route.points.Count < 2) return;
        var t = route.SampleParameters();
        var profile = route.Profile;
        locks = profile?.steps ?? Array.Empty<LockStep>();
        locksEnd = LockBuilder.BanksResumeParameters(route);
        measure = new CanalArcLength(route.points);
        fieldReach = 150f / MathF.Max(1f, measure.Length);
        nearest ??= new RouteNearest(route);
        // Extra rows either side of each step in the land, so the verge steps where the lock's own ground does.
        var vergeSamples = t.Concat(locks.Select(l => l.entry - 1e-5f)).Concat(locksEnd.Select(r => r + 1e-5f))
            .Concat(locks.Select(l => l.bankEnd - 1e-5f)).Concat(locks.Select(l => l.bankEnd)).Concat(WharfRows())
            .Where(p => p is >= 0f and <= 1f).Distinct().Order().ToArray();
        Add("Left verge", Verge(vergeSamples, LandLevel, left: true), Materials.Land, collider: true);
        Add("Right verge", Verge(vergeSamples, LandLevel, left: false), Materials.Land, collider: true);
        Add("Fields", Fields(t, LandLevel), Materials.Land, collider: true);
    }

    protected override object? Findings() =>
        new LandSurvey(locks, locksEnd, measure!, fieldReach, nearest!, fieldX0, fieldZ0, fieldRows, fieldColumns, fieldHeights);

    protected override void Restore(object? findings)
    {
        var survey = (LandSurvey)findings!;
        (locks, locksEnd, measure, fieldReach, nearest) = (survey.Locks, survey.LocksEnd, survey.Measure, survey.FieldReach, survey.Nearest);
        (fieldX0, fieldZ0, fieldRows, fieldColumns, fieldHeights) = (survey.FieldX0, survey.FieldZ0, survey.FieldRows, survey.FieldColumns, survey.FieldHeights);
    }

    /// <summary>
    /// The lockside ground is flat at the lower pound's bank up to the tail wall and at the upper
    /// pound's beyond it, matching the lock's own masonry; elsewhere the route's bank level.
    /// </summary>
    public float LandLevel(float t)
    {
        foreach (var step in locks)
            if (t >= step.entry && t < step.bankEnd) return step.low + route!.towpathHeight;
        return (route!.Profile?.BankLevel(t) ?? 0f) + route.towpathHeight;
    }

    /// <summary>Beside a lock the verge starts beyond the lockside ground the lock brings with it.</summary>
    private float VergeInner(float t, float inner)
    {
        for (int j = 0; j < locks.Length && j < locksEnd.Length; j++)
            if (t >= locks[j].entry && t <= locksEnd[j]) return MathF.Max(inner, LocksideHalfWidth);
        return inner;
    }

    /// <summary>
    /// Rows every two metres along each basin and past its ends, so the verge follows the curve of
    /// its far bank, with a row just beyond each end so the verge steps there rather than slants.
    /// </summary>
    private IEnumerable<float> WharfRows()
    {
        foreach (var wharf in wharves)
        {
            for (float z = -BasinEdgeReach; z <= BasinEdgeReach + 0.01f; z += 2f)
                yield return measure!.ParameterAt(wharf.Station + z);
            yield return measure!.ParameterAt(wharf.Station - CanalWharfBasin.HalfLength - BasinEndStep);
            yield return measure.ParameterAt(wharf.Station + CanalWharfBasin.HalfLength + BasinEndStep);
        }
    }

    /// <summary>
    /// Along a basin the verge starts where the basin's dug bank tops out, at that bank's height, so
    /// the two meet without a seam and the bank never shows through the grass. Just past each end
    /// the basin has cut the route's bank strip back a little further than it digs, so there the
    /// verge comes to the water's edge and lies under what is left of the strip.
    /// </summary>
    private VergeEdge BasinEdge(float t, float side, out float inner)
    {
        inner = 0f;
        if (wharves.Length == 0) return VergeEdge.Plain;
        float station = measure!.StationAt(t);
        foreach (var wharf in wharves)
        {
            if (MathF.Sign(wharf.OffsideSign) != MathF.Sign(side)) continue;
            float z = MathF.Abs(station - wharf.Station);
            if (z <= CanalWharfBasin.HalfLength + 0.01f)
            {
                inner = wharf.FarBank(station) + CanalWharfBasin.OffsideBankWidth;
                return VergeEdge.BasinBank;
            }
            if (z <= BasinEdgeReach + 0.01f)
            {
                inner = 0.5f * route!.EvaluateWidth(t);
                return VergeEdge.WaterEdge;
            }
        }
        return VergeEdge.Plain;
    }

    private enum VergeEdge
    {
        Plain = 0,
        BasinBank = 1,
        WaterEdge = 2,
    }

    private Mesh Verge(float[] t, Func<float, float> bank, bool left)
    {
        float side = left ? -1f : 1f;
        float towpath = route!.useAuthoredTowpath || route.towpathOnRight != !left ? 0f : route.towpathWidth;
        // Columns run left to right: outer skirt to inner edge on the left, inner edge to skirt on the right.
        float[] across = { 0f, 30f, VergeWidth, VergeWidth };
        // The outer edge comes down to the fields it meets; a skirt below hides any seam.
        int Column(int c) => left ? across.Length - 1 - c : c;
        Vector3 At(int r, int c)
        {
            var centre = route.Evaluate(t[r]);
            var tangent = route.Tangent(t[r]);
            var right = new Vector3(tangent.Z, 0f, -tangent.X);
            var edge = BasinEdge(t[r], side, out float inner);
            if (edge == VergeEdge.Plain) inner = VergeInner(t[r], 0.5f * route.EvaluateWidth(t[r]) + route.bankWidth + towpath);
            int k = Column(c);
            float y = k < 2 ? bank(t[r]) : FieldHeight(t[r], inner + across[k], bank) - (k == 3 ? 3f : 0f);
            if (k == 0 && edge == VergeEdge.BasinBank) y = centre.Y + CanalWharfBasin.OffsideBankTop;
            if (k == 0 && edge == VergeEdge.WaterEdge) y = centre.Y + 0.02f;
            return new Vector3(centre.X, y, centre.Z) + right * side * (inner + across[k]);
        }
        // Mown grass by the water fades into the patchwork of the fields it meets (the lower the alpha, the more).
        return RibbonMesh.Build(left ? "Left verge" : "Right verge", t.Length, across.Length, At,
            (r, c) =>
            {
                var p = At(r, c);
                return Color32.Lerp(Grass(p), FieldColour(p.X, p.Z).WithAlpha(0), Column(c) / 2f);
            });
    }

    private Mesh Fields(float[] t, Func<float, float> bank)
    {
        var centres = t.Select(p => route!.Evaluate(p)).ToArray();
        var box = Bounds.FromPoints(centres);
        float x0 = box.Min.X - FieldMargin, z0 = box.Min.Z - FieldMargin;
        int columns = (int)MathF.Ceiling((box.Size.X + 2 * FieldMargin) / FieldCell) + 1;
        int rows = (int)MathF.Ceiling((box.Size.Z + 2 * FieldMargin) / FieldCell) + 1;
        (fieldX0, fieldZ0, fieldRows, fieldColumns) = (x0, z0, rows, columns);
        fieldHeights = new float[rows * columns];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var (index, distance) = Nearest(centres, new Vector3(x0 + c * FieldCell, 0f, z0 + r * FieldCell));
                fieldHeights[r * columns + c] = FieldHeight(t[index], distance, bank);
            }
        return RibbonMesh.Build("Fields", rows, columns,
            (r, c) => new Vector3(x0 + c * FieldCell, fieldHeights[r * columns + c], z0 + r * FieldCell),
            (r, c) => FieldColour(x0 + c * FieldCell, z0 + r * FieldCell).WithAlpha(0));
    }

    /// <summary>
    /// The height of the land as drawn at a point seen from above: the verge's level near the
    /// canal, its slope down to the fields, and the fields' own triangles beyond. Lanes, shadows
    /// and buildings lay themselves on it so they neither float nor sink into the grass.
    /// </summary>
    public float GroundHeight(Vector2 p) => Ground(p, out _);

    /// <summary>
    /// The land's height at a point, as <see cref="GroundHeight"/>, and its colour as the verge
    /// blends it: mown grass by the water fading into the fields' patchwork (alpha 0), so a patch
    /// laid on the land can match what it covers.
    /// </summary>
    public float Ground(Vector2 p, out Color32 colour)
    {
        float field = FieldSurface(p);
        var patchwork = FieldColour(p.X, p.Y).WithAlpha(0);
        colour = patchwork;
        if (nearest == null || route == null) return field;
        var (t, distance, side) = nearest.Nearest(p);
        float towpath = route.useAuthoredTowpath || (side > 0) != route.towpathOnRight ? 0f : route.towpathWidth;
        // Behind a basin the verge starts at its dug bank's top, as the verge itself is built.
        var edge = BasinEdge(t, side, out float inner);
        if (edge == VergeEdge.Plain) inner = VergeInner(t, 0.5f * route.EvaluateWidth(t) + route.bankWidth + towpath);
        float beyond = distance - inner;
        if (beyond >= VergeWidth) return field;
        float blend = beyond < 30f ? 0.5f * MathF.Max(0f, beyond) / 30f : 0.5f + 0.5f * (beyond - 30f) / (VergeWidth - 30f);
        colour = Color32.Lerp(Grass(new Vector3(p.X, 0f, p.Y)), patchwork, blend);
        if (beyond < 30f)
        {
            float start = edge switch
            {
                VergeEdge.BasinBank => route.Evaluate(t).Y + CanalWharfBasin.OffsideBankTop,
                VergeEdge.WaterEdge => route.Evaluate(t).Y + 0.02f,
                _ => LandLevel(t),
            };
            return MathF.Max(field, MathUtil.Lerp(start, LandLevel(t), MathF.Max(0f, beyond) / 30f));
        }
        return MathF.Max(field, MathUtil.Lerp(LandLevel(t), FieldHeight(t, inner + VergeWidth, LandLevel), (beyond - 30f) / (VergeWidth - 30f)));
    }

    /// <summary>The fields' mesh height at a point, on the same two triangles per cell the mesh is made of.</summary>
    private float FieldSurface(Vector2 p)
    {
        if (fieldHeights.Length == 0) return 0f;
        float gx = (p.X - fieldX0) / FieldCell, gz = (p.Y - fieldZ0) / FieldCell;
        int c = Math.Clamp((int)MathF.Floor(gx), 0, fieldColumns - 2), r = Math.Clamp((int)MathF.Floor(gz), 0, fieldRows - 2);
        float u = Math.Clamp(gx - c, 0f, 1f), v = Math.Clamp(gz - r, 0f, 1f);
        float h00 = fieldHeights[r * fieldColumns + c], h01 = fieldHeights[r * fieldColumns + c + 1];
        float h10 = fieldHeights[(r + 1) * fieldColumns + c], h11 = fieldHeights[(r + 1) * fieldColumns + c + 1];
        // Each cell is split from its (row, column + 1) corner to its (row + 1, column) corner.
        return u + v <= 1f ? h00 + u * (h01 - h00) + v * (h10 - h00) : h11 + (1f - u) * (h10 - h11) + (1f - v) * (h01 - h11);
    }

    /// <summary>
    /// Just under the lowest land within a field's reach, falling away gently into the distance,
    /// so no field pokes through a verge where the land steps up at a lock, nor into a chamber.
    /// </summary>
    /// <summary>The fields' height at <paramref name="distance"/> metres from the route's point at parameter <paramref name="t"/>.</summary>
    public float FieldHeightAt(float t, float distance) => FieldHeight(t, distance, LandLevel);

    private float FieldHeight(float t, float distance, Func<float, float> land)
    {
        float fall = MathUtil.Clamp01((distance - 150f) / 700f) * 1.5f;
        return land(MathF.Max(0f, t - fieldReach)) - 0.75f - fall;
    }

    private static (int Index, float Distance) Nearest(Vector3[] centres, Vector3 p)
    {
        int best = 0;
        float bestSquared = float.MaxValue;
        for (int i = 0; i < centres.Length; i++)
        {
            float dx = centres[i].X - p.X, dz = centres[i].Z - p.Z;
            float d = dx * dx + dz * dz;
            if (d < bestSquared) { bestSquared = d; best = i; }
        }
        return (best, MathF.Sqrt(bestSquared));
    }

    private static Color32 Grass(Vector3 p)
    {
        float v = SceneryNoise.Hash((int)MathF.Floor(p.X / 9f), (int)MathF.Floor(p.Z / 9f));
        return Color32.Lerp(new Color32(98, 142, 60), new Color32(110, 152, 66), v);
    }

    /// <summary>Fields about 240 m across in a few crop colours, with a little noise inside each.</summary>
    private static Color32 FieldColour(float x, float z)
    {
        int fx = (int)MathF.Floor(x / 240f), fz = (int)MathF.Floor(z / 200f);
        var baseColour = FieldColours[(int)(SceneryNoise.Hash(fx, fz) * FieldColours.Length)];
        return baseColour.Shade(0.92f + 0.16f * SceneryNoise.Hash((int)x, (int)z));
    }
}
