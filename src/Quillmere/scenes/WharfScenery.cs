using System.Numerics;
using Quillmere.Art;
using Quillmere.Economy;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Movement;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>
/// A wharf's quay, bollards and buildings round its basin, laid out in the basin's own frame
/// (across towards the far bank, along the route), and, at Braunston, the board that offers Rose
/// for sale on the towpath opposite her berth. Built once; freed when disabled.
/// </summary>
internal sealed class WharfScenery : GeneratedScenery
{
    public const string SaleBoardName = "Rose for sale board";

    /// <summary>The paved quay runs along the basin's full-width stretch and a little round each end.</summary>
    public const float QuayHalfLength = 42f;

    /// <summary>The kerb stops where the far bank has closed to within a couple of metres of the channel.</summary>
    public const float KerbHalfLength = 60f;

    /// <summary>Buildings stand on the land just behind the quay, their feet a little into the verge.</summary>
    private const float LandY = 0.2f;
    private const float BehindQuay = WharfMeshes.QuayDepth + 0.6f;
    private const float SaleBoardBeyondTowpath = 1.5f;

    public CanalWharfBasin? basin;
    public bool saleBoard;

    public SceneObject? SaleBoard { get; private set; }

    protected override void Generate()
    {
        if (basin == null) return;
        var combined = new CombinedMesh();
        combined.Add(Bend(WharfMeshes.Quay(basin.RightBank, QuayHalfLength, KerbHalfLength)), Matrix4x4.Identity);
        for (float z = -36f; z <= 36.01f; z += 8f)
            combined.Add(SceneryMeshes.Bollard(), Place(basin.RightBank(z) + 0.95f, WharfMeshes.QuayHeight, z, 0f));
        switch (basin.Wharf)
        {
            case FleetWharf.Banbury: Banbury(combined); break;
            case FleetWharf.Braunston: Braunston(combined); break;
            default: Cropredy(combined); break;
        }
        Add("Wharf buildings and quay", combined.Build("Wharf buildings and quay"), Materials.Painted);
        if (saleBoard) AddSaleBoard();
    }

    /// <summary>The town wharf: its office, a hand crane on the quay and goods waiting to go.</summary>
    private void Banbury(CombinedMesh combined)
    {
        combined.Add(WharfMeshes.WharfOffice("BANBURY WHARF"), Building(MainBuilding(FleetWharf.Banbury)));
        // Slewed along the quay with its hook over the water, the jib shows in profile from the towpath.
        combined.Add(WharfMeshes.Crane(), Place(basin!.RightBank(8f) + 1.6f, WharfMeshes.QuayHeight, 8f, 320f));
        Crates(combined, 21f);
        // Banbury sends coal and timber up the canal: a heap waiting by the crane, a stack beyond.
        combined.Add(QuayGoods.CoalHeap(), Place(basin.RightBank(-4f) + 5f, WharfMeshes.QuayHeight, -4f, 0f));
        combined.Add(WharfMeshes.TimberStack(), Place(basin.RightBank(-20f) + 5f, WharfMeshes.QuayHeight, -20f, 0f));
    }

    /// <summary>The company's warehouse, square to the middle of the basin with its hoist over the quay.</summary>
    private void Braunston(CombinedMesh combined)
    {
        combined.Add(WharfMeshes.CompanyWarehouse("BRAUNSTON WAREHOUSE"), Building(MainBuilding(FleetWharf.Braunston)));
        Crates(combined, 14f);
        // Braunston trades oats and wine: sacks and barrels on the quay under the warehouse hoist.
        combined.Add(QuayGoods.Sacks(), Place(basin!.RightBank(-16f) + 4f, WharfMeshes.QuayHeight, -16f, 90f));
        combined.Add(QuayGoods.Barrels(), Place(basin.RightBank(24f) + 3.5f, WharfMeshes.QuayHeight, 24f, 0f));
    }

    /// <summary>The shed's board names the wharf as the screens do, "Birmingham (Cropredy)".</summary>
    public const string BirminghamBoard = "BIRMINGHAM", BirminghamUnderBoard = "(CROPREDY)";

    /// <summary>Cropredy stands for Birmingham: a timber wharf shed and timber stacked on the quay.</summary>
    private void Cropredy(CombinedMesh combined)
    {
        combined.Add(WharfMeshes.WharfShed(BirminghamBoard, BirminghamUnderBoard), Building(MainBuilding(FleetWharf.Birmingham)));
        combined.Add(WharfMeshes.TimberStack(), Place(basin!.RightBank(12f) + 4.5f, WharfMeshes.QuayHeight, 12f, 0f));
        Crates(combined, 20f);
        combined.Add(QuayGoods.CoalHeap(), Place(basin.RightBank(-18f) + 5f, WharfMeshes.QuayHeight, -18f, 0f));
    }

    private void Crates(CombinedMesh combined, float z)
    {
        var crate = CrateMesh();
        for (int i = 0; i < 3; i++)
            combined.Add(crate, Place(basin!.RightBank(z) + 4.5f + 1.3f * (i % 2), WharfMeshes.QuayHeight + (i == 2 ? 1.1f : 0f), z + 1.2f * i - (i == 2 ? 1.8f : 0f), 90f * i));
    }

    private static Mesh CrateMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-0.55f, 0f, -0.55f), new Vector3(0.55f, 1.1f, 0.55f), Palette.Timber, BoxFaces.NoBottom);
        b.AddBeam(new Vector3(-0.57f, 0.55f, -0.57f), new Vector3(0.57f, 0.55f, -0.57f), 0.08f, 0.1f, Palette.TimberDark);
        b.AddBeam(new Vector3(-0.57f, 0.55f, 0.57f), new Vector3(0.57f, 0.55f, 0.57f), 0.08f, 0.1f, Palette.TimberDark);
        return b.Build("Crate");
    }

    /// <summary>On the towpath opposite Rose's berth, facing across the water to her.</summary>
    private void AddSaleBoard()
    {
        float z = CanalWharfBasin.BerthZ;
        float across = TowpathEdge(z) + SaleBoardBeyondTowpath;
        var mesh = new CombinedMesh().Add(WharfMeshes.SaleBoard(), Place(-across, LandY, z, 90f)).Build(SaleBoardName);
        Add(SaleBoardName, mesh, Materials.Painted);
        SaleBoard = SceneObject.Find(SaleBoardName);
    }

    /// <summary>Metres from the centre line to the far edge of the towpath; a usual canal's where no route is set.</summary>
    private float TowpathEdge(float z)
    {
        var journey = basin!.Route;
        if (journey?.Route is not { } spline || journey.Length <= 0f) return 0.5f * CanalSpline.DefaultWidth + 3f;
        float t = journey.ParameterAtStation(basin.Station + z);
        return 0.5f * spline.EvaluateWidth(t) + spline.bankWidth + spline.towpathWidth;
    }

    /// <summary>A building behind the quay whose front, <paramref name="halfDepth"/> from its middle, faces the water.</summary>
    /// <summary>
    /// Each wharf's building: where along the basin it stands and its half width and half depth
    /// (Banbury's office, Braunston's warehouse, Birmingham's shed), for its shade on the land too.
    /// </summary>
    public static (float Z, Vector2 Half) MainBuilding(FleetWharf wharf) => wharf switch
    {
        FleetWharf.Banbury => (-16f, new Vector2(4f, 2.5f)),
        FleetWharf.Braunston => (-4f, new Vector2(10f, 5.5f)),
        _ => (-8f, new Vector2(7f, 4f)),
    };

    /// <summary>Metres across from the basin's far bank to the middle of a building <paramref name="halfDepth"/> deep behind the quay.</summary>
    public static float BehindBank(float halfDepth) => BehindQuay + halfDepth;

    private Matrix4x4 Building((float Z, Vector2 Half) building) => Building(building.Z, building.Half.Y);

    private Matrix4x4 Building(float z, float halfDepth) =>
        Place(basin!.RightBank(z) + BehindQuay + halfDepth, LandY, z, 270f);

    /// <summary>A rigid placement at a logical point, its +z turned to a logical heading (0 along the route, 90 towards the far bank).</summary>
    private Matrix4x4 Place(float x, float y, float z, float heading)
    {
        var world = basin!.WorldPoint(new Vector3(x, y, z));
        var rotation = basin.WorldHeading(heading, z);
        return Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(world) * Transform.WorldToLocal;
    }

    /// <summary>
    /// Carries geometry drawn in the basin's frame onto its curve, point by point. On the left bank
    /// the frame is mirrored, so the triangles are turned back to keep their faces up and outward.
    /// </summary>
    private Mesh Bend(Mesh logical)
    {
        var toLocal = Transform.WorldToLocal;
        var vertices = logical.Vertices;
        var mapped = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) mapped[i] = Vector3.Transform(basin!.WorldPoint(vertices[i]), toLocal);
        var indices = (int[])logical.Indices.Clone();
        if (basin!.OffsideSign < 0)
            for (int i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        var mesh = new Mesh(logical.Name);
        mesh.SetVertices(mapped);
        mesh.SetColors(logical.Colors);
        mesh.SetIndices(indices);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
