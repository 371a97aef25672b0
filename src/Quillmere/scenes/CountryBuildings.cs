using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Scenes;

/// <summary>
/// Builds what the country's plan lays out: the villages' cottages, pubs, chapels and Braunston's
/// church, the farmhouses, barns and cart sheds, and the ground round them (hedged gardens with
/// their rows of vegetables, gravelled yards, a walled churchyard), each set on the land as drawn.
/// </summary>
internal static class CountryBuildings
{
    /// <summary>Gardens, yards and churchyards lie this far above the land, under the lanes.</summary>
    public const float GroundLift = 0.08f;

    private static readonly Color32 GardenGrass = new(92, 130, 58), Soil = new(110, 84, 58), Greens = new(70, 118, 52);
    private static readonly Color32 YardGravel = new(160, 150, 126), ChurchyardGrass = new(86, 124, 56);

    public static void Build(CountryPlan plan, RouteLandscape landscape, CountryTiles tiles)
    {
        foreach (var plot in plan.Plots)
        {
            var b = tiles.At(plot.Centre);
            switch (plot.Kind)
            {
                case CountryPlotKind.Garden: Garden(b, plot, landscape); break;
                case CountryPlotKind.Yard: Yard(b, plot, landscape); break;
                case CountryPlotKind.Churchyard: Churchyard(b, plot, landscape); break;
                default: b.AddMesh(MeshOf(plot), Placement(plot, landscape)); break;
            }
        }
    }

    /// <summary>Where a building's foot stands: at the lowest of the land under its walls, so no corner floats.</summary>
    public static float FootHeight(CountryPlot plot, RouteLandscape landscape) => plot.Outline().Min(landscape.GroundHeight);

    public static Mesh MeshOf(CountryPlot plot) => plot.Kind switch
    {
        CountryPlotKind.Pub => CountryBuildingMeshes.Pub(),
        CountryPlotKind.Chapel => CountryBuildingMeshes.Chapel(),
        CountryPlotKind.Church => CountryBuildingMeshes.Church(),
        CountryPlotKind.Farmhouse => CountryBuildingMeshes.Farmhouse(),
        CountryPlotKind.Barn => CountryBuildingMeshes.Barn(),
        CountryPlotKind.CartShed => CountryBuildingMeshes.CartShed(),
        _ => CountryBuildingMeshes.Cottage((int)(SceneryNoise.Hash((int)plot.Centre.X, (int)plot.Centre.Y) * CountryBuildingMeshes.CottageVariants)),
    };

    private static Matrix4x4 Placement(CountryPlot plot, RouteLandscape landscape) =>
        Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, plot.Yaw, 0f))
        * Matrix4x4.CreateTranslation(new Vector3(plot.Centre.X, FootHeight(plot, landscape), plot.Centre.Y));

    /// <summary>A lawn by the house, rows of vegetables at the back, a hedge round the sides and back.</summary>
    private static void Garden(MeshBuilder b, CountryPlot plot, RouteLandscape landscape)
    {
        var h = plot.HalfSize;
        Patch(b, plot, landscape, -h.X, h.X, -h.Y, h.Y, GroundLift, GardenGrass);
        int rows = (int)(h.X * 2f / 1.4f);
        for (int i = 0; i < rows; i++)
        {
            float x = -h.X + 0.9f + i * 1.4f;
            Patch(b, plot, landscape, x - 0.35f, x + 0.35f, -h.Y + 0.8f, -0.5f, GroundLift + 0.03f, i % 3 == 1 ? Soil : Greens);
        }
        float top = landscape.GroundHeight(plot.Centre) + 0.95f;
        Hedge(b, plot, landscape, new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), top);
        Hedge(b, plot, landscape, new Vector2(-h.X, -h.Y), new Vector2(-h.X, h.Y), top);
        Hedge(b, plot, landscape, new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), top);
    }

    /// <summary>Gravel trodden round a dung heap and a stone trough.</summary>
    private static void Yard(MeshBuilder b, CountryPlot plot, RouteLandscape landscape)
    {
        var h = plot.HalfSize;
        Patch(b, plot, landscape, -h.X, h.X, -h.Y, h.Y, GroundLift, YardGravel);
        float y = landscape.GroundHeight(plot.Centre);
        var heap = plot.Local(-h.X * 0.45f, -h.Y * 0.35f);
        b.AddCylinder(new Vector3(heap.X, y - 0.2f, heap.Y), new Vector3(heap.X, y + 1.3f, heap.Y), 2.2f, 0.3f, 6, new Color32(84, 66, 46), caps: false);
        var trough = plot.Local(h.X * 0.55f, h.Y * 0.4f);
        b.AddBox(new Vector3(trough.X, y + 0.3f, trough.Y), new Vector3(2.2f, 0.8f, 0.8f), Rotations.Euler(0f, plot.Yaw, 0f), Palette.StoneDark, BoxFaces.NoBottom);
    }

    /// <summary>Grass inside a low stone wall, headstones in rows and a dark yew by the gate.</summary>
    private static void Churchyard(MeshBuilder b, CountryPlot plot, RouteLandscape landscape)
    {
        var h = plot.HalfSize;
        Patch(b, plot, landscape, -h.X, h.X, -h.Y, h.Y, GroundLift, ChurchyardGrass);
        float y = landscape.GroundHeight(plot.Centre);
        var turn = Rotations.Euler(0f, plot.Yaw, 0f);
        foreach (var (from, to) in new[] { (new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y)), (new Vector2(-h.X, -h.Y), new Vector2(-h.X, h.Y)),
                     (new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y)), (new Vector2(-h.X, h.Y), new Vector2(-3f, h.Y)), (new Vector2(3f, h.Y), new Vector2(h.X, h.Y)) })
        {
            var a = plot.Local(from.X, from.Y);
            var c = plot.Local(to.X, to.Y);
            b.AddBeam(new Vector3(a.X, y + 0.1f, a.Y), new Vector3(c.X, y + 0.1f, c.Y), 0.5f, 1.6f, Palette.Stone, BoxFaces.Sides | BoxFaces.Top);
        }
        for (int i = 0; i < 10; i++)
        {
            float x = (i % 5 < 2 ? -1f : 1f) * (h.X - 2.5f - 1.6f * (i % 2)), z = -h.Y + 3f + 4.2f * (i / 2);
            var stone = plot.Local(x, z);
            b.AddBox(new Vector3(stone.X, y + 0.35f, stone.Y), new Vector3(0.6f, 0.9f, 0.15f), turn, Palette.StoneDark, BoxFaces.NoBottom);
        }
        var yew = plot.Local(-h.X + 3f, h.Y - 3f);
        b.AddMesh(HedgerowTreeMesh.Get(0), Matrix4x4.CreateScale(0.8f, 0.9f, 0.8f) * Matrix4x4.CreateTranslation(yew.X, y, yew.Y), new Color32(150, 170, 150));
    }

    private static void Hedge(MeshBuilder b, CountryPlot plot, RouteLandscape landscape, Vector2 from, Vector2 to, float top)
    {
        var a = plot.Local(from.X, from.Y);
        var c = plot.Local(to.X, to.Y);
        float bottom = MathF.Min(landscape.GroundHeight(a), landscape.GroundHeight(c)) - 0.3f;
        float middle = 0.5f * (bottom + top);
        b.AddBeam(new Vector3(a.X, middle, a.Y), new Vector3(c.X, middle, c.Y), 0.8f, top - bottom, Palette.Hawthorn, BoxFaces.Sides | BoxFaces.Top);
    }

    /// <summary>A flat-coloured rectangle in the plot's frame, each corner on the land plus <paramref name="lift"/>.</summary>
    private static void Patch(MeshBuilder b, CountryPlot plot, RouteLandscape landscape, float x0, float x1, float z0, float z1, float lift, Color32 colour)
    {
        Vector3 At(float x, float z)
        {
            var p = plot.Local(x, z);
            return new Vector3(p.X, landscape.GroundHeight(p) + lift, p.Y);
        }
        b.AddQuadFacing(At(x0, z0), At(x0, z1), At(x1, z1), At(x1, z0), Vector3.UnitY, colour);
    }
}
