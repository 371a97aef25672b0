/*
 * Checks the meshes that MeshBuilder makes: closed solids and copied parts must face outwards, and
 * pointed cones must hold no empty triangles. Each test fills a builder, calls Build, and gives
 * the mesh to MeshProbe.InwardFaces with a point known to lie inside the solid. Mirroring is the
 * hard case, because a negative scale on one axis reverses every triangle's winding unless the
 * builder turns it back.
 */
using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Maths;

namespace Quillmere.Tests.Art;

public class MeshBuilderTests
{
    public static TheoryData<string, bool> Solids => new()
    {
        { "box", false }, { "box", true }, { "turned box", false }, { "beam", true },
        { "cylinder", false }, { "cylinder", true }, { "cone", false }, { "extrusion", false }, { "extrusion", true },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void ClosedSolidsFaceOutwardsEvenWhenMirrored(string solid, bool mirrored)
    {
        var builder = new MeshBuilder();
        var centre = new Vector3(1f, 2f, 3f);
        using (builder.Push(mirrored ? Matrix4x4.CreateScale(-1f, 1f, 1f) : Matrix4x4.Identity))
            Add(builder, solid, centre);
        var mesh = builder.Build(solid);
        // The inside point has to follow the mirror: (1, 2, 3) becomes (-1, 2, 3), where the solid
        // now stands.
        var inside = mirrored ? centre * new Vector3(-1f, 1f, 1f) : centre;

        Assert.True(mesh.TriangleCount >= 12);
        // A zero-area triangle has a zero normal and counts as inward too, so this also rules out
        // empty faces.
        Assert.Equal(0, MeshProbe.InwardFaces(mesh, inside));
        Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
    }

    // A cone's sides meet at its tip: each is a triangle, and a zero-area half would cost the
    // driver a triangle and a vertex every frame it is drawn (thousands of tree crowns).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PointedConesHaveNoEmptyTriangles(bool mirrored)
    {
        var builder = new MeshBuilder();
        var foot = new Vector3(1f, 2f, 3f);
        using (builder.Push(mirrored ? Matrix4x4.CreateScale(-1f, 1f, 1f) : Matrix4x4.Identity))
        {
            builder.AddCylinder(foot, foot + new Vector3(0f, 2f, 0f), 1f, 0f, 7, Color32.White, caps: false);
            builder.AddCylinder(foot, foot - new Vector3(0f, 1f, 0f), 1f, 0f, 7, Color32.White, caps: false);
        }
        var mesh = builder.Build("crown");
        var inside = (mirrored ? foot * new Vector3(-1f, 1f, 1f) : foot) + new Vector3(0f, 0.2f, 0f);

        // Two cones of 7 sides with no caps give 7 + 7 = 14 triangles; a side built as two halves
        // would give 28.
        Assert.Equal(14, mesh.TriangleCount);
        Assert.Equal(3 * 14, mesh.Vertices.Length);
        Assert.Equal(0, MeshProbe.InwardFaces(mesh, inside));
    }

    [Fact]
    public void CopiedMeshesKeepTheirFacingThroughPlacement()
    {
        var part = new MeshBuilder();
        part.AddBox(new Vector3(-1, 0, -1), new Vector3(1, 2, 1), new Color32(10, 20, 30));
        var box = part.Build("part");
        var combined = new MeshBuilder();
        // Scale applies before translation, so the box is mirrored about its own origin and then
        // moved, which puts its middle at (5, 1, 0).
        var placement = Matrix4x4.CreateScale(1f, 1f, -1f) * Matrix4x4.CreateTranslation(5, 0, 0);
        combined.AddMesh(box, placement, new Color32(255, 128, 255));
        var mesh = combined.Build("combined");

        Assert.Equal(box.TriangleCount, mesh.TriangleCount);
        Assert.Equal(0, MeshProbe.InwardFaces(mesh, new Vector3(5, 1, 0)));
        // The tint multiplies each channel: green is 20 * 128 / 255, about 10, while 255 leaves
        // red and blue as they were.
        Assert.Equal(new Color32(10, 10, 30), mesh.Colors[0]);
    }

    private static void Add(MeshBuilder b, string solid, Vector3 c)
    {
        var color = Color32.White;
        switch (solid)
        {
            case "box": b.AddBox(c - new Vector3(1, 0.5f, 2), c + new Vector3(1, 0.5f, 2), color); break;
            case "turned box": b.AddBox(c, new Vector3(1, 2, 3), Rotations.Euler(20, 35, -10), color); break;
            case "beam": b.AddBeam(c - new Vector3(1, 2, 0.5f), c + new Vector3(1, 2, 0.5f), 0.3f, 0.2f, color); break;
            case "cylinder": b.AddCylinder(c - new Vector3(0.3f, 1, 0), c + new Vector3(0.3f, 1, 0), 0.5f, 0.5f, 8, color); break;
            case "cone": b.AddCylinder(c - Vector3.UnitZ, c + Vector3.UnitZ, 0.8f, 0.1f, 6, color); break;
            case "extrusion":
                // The outline is drawn around the origin, so this inner push carries it to c
                // before any outer mirror applies.
                using (b.Push(Matrix4x4.CreateTranslation(c)))
                    b.AddExtrusion(new[] { new Vector2(-1, -1), new Vector2(-1, 1), new Vector2(0, 1.5f), new Vector2(1, 1), new Vector2(1, -1) }, -2f, 2f, color);
                break;
        }
    }
}
