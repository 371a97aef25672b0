using System.Numerics;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Movement;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>
/// Draws the basin on its own object: the dug water, the deep channel, the shelf under the far bank
/// and the bank behind it, built again whenever the basin is reshaped. Each frame it also cuts the
/// basin's hole out of any of the route's bank strips not cut yet, as the spline regenerates them.
/// </summary>
internal sealed class WharfBasinMeshes : Component
{
    public const string GeneratedRootName = "Generated one-bank winding hole";

    /// <summary>Just inside the route's own bank line, so the basin's water overlaps the canal's rather than leave a gap.</summary>
    private const float WaterInnerX = 2.55f;
    private const float TextureScale = 0.125f;

    public Material? waterMaterial;
    public Material? bankMaterial;
    public SceneObject? generated;
    public readonly List<Mesh> ownedMeshes = new();
    private readonly HashSet<Mesh> trimmed = new();
    private CanalWharfBasin? basin;
    private CanalSpline? sceneRoute;

    protected override void OnEnable()
    {
        basin = GetComponent<CanalWharfBasin>();
        if (basin == null)
        {
            Log.Warning(SceneObject.Name + " has basin meshes but no basin; nothing is drawn.");
            return;
        }
        basin.Reshaped += Rebuild;
        Rebuild();
    }

    protected override void OnDisable()
    {
        if (basin != null) basin.Reshaped -= Rebuild;
        Release();
    }

    /// <summary>After the frame's updates: the spline may have regenerated its strips, and new ones are cut.</summary>
    protected override void LateUpdate() => CutRouteBanks();

    /// <summary>Frees the old meshes and, while the basin is live, builds them again; the route's banks are cut afresh.</summary>
    private void Rebuild()
    {
        Release();
        if (basin is not { Live: true }) return;
        generated = SceneObject.CreateChild(GeneratedRootName);
        generated.Transient = true;
        BuildMeshes(basin);
    }

    private void BuildMeshes(CanalWharfBasin shape)
    {
        float h = shape.WaterHalfLength;
        int n = Math.Max(1, (int)MathF.Ceiling(2f * h));
        var water = new Vector3[2 * (n + 1)];
        var deep = new Vector3[water.Length];
        var shelf = new Vector3[water.Length];
        var bank = new Vector3[water.Length];
        for (int k = 0; k <= n; k++)
        {
            float z = (float)k / n * 2f * h - h, r = shape.RightBank(z);
            water[2 * k] = Local(shape, WaterInnerX, 0f, z);
            water[2 * k + 1] = Local(shape, r, 0f, z);
            deep[2 * k] = Local(shape, CanalWharfBasin.ChannelEdgeX, -CanalWharfBasin.DeepDepth, z);
            // Where the basin closes the channel is narrower than its edge; it stops there rather than fold over.
            deep[2 * k + 1] = Local(shape, MathF.Max(r - 1f, CanalWharfBasin.ChannelEdgeX), -CanalWharfBasin.DeepDepth, z);
            shelf[2 * k] = Local(shape, r - 1f, -CanalWharfBasin.DeepDepth, z);
            shelf[2 * k + 1] = Local(shape, r, -CanalWharfBasin.ShelfDepth, z);
            bank[2 * k] = Local(shape, r, -0.2f, z);
            bank[2 * k + 1] = Local(shape, r + CanalWharfBasin.OffsideBankWidth, CanalWharfBasin.OffsideBankTop, z);
        }
        var indices = Indices(n, shape.OffsideSign);
        AddMesh("Winding hole water", water, indices, waterMaterial, false);
        AddMesh("Deep winding channel", deep, indices, bankMaterial, true);
        AddMesh("Shallow bank shelf", shelf, indices, bankMaterial, true);
        AddMesh("Off-side winding bank", bank, indices, bankMaterial, true);
    }

    private Vector3 Local(CanalWharfBasin shape, float x, float y, float z) => Transform.InverseTransformPoint(shape.WorldPoint(new Vector3(x, y, z)));

    /// <summary>The winding flips with the side, so the faces point up on either bank.</summary>
    private static int[] Indices(int n, int offsideSign)
    {
        var indices = new int[6 * n];
        for (int k = 0; k < n; k++)
        {
            int i = 2 * k, o = 6 * k;
            if (offsideSign <= 0)
            {
                (indices[o], indices[o + 1], indices[o + 2]) = (i, i + 1, i + 2);
                (indices[o + 3], indices[o + 4], indices[o + 5]) = (i + 1, i + 3, i + 2);
            }
            else
            {
                (indices[o], indices[o + 1], indices[o + 2]) = (i, i + 2, i + 1);
                (indices[o + 3], indices[o + 4], indices[o + 5]) = (i + 1, i + 2, i + 3);
            }
        }
        return indices;
    }

    private void AddMesh(string label, Vector3[] vertices, int[] indices, Material? material, bool collision) =>
        GeneratedMeshes.Add(ownedMeshes, generated!, label, GeneratedMeshes.FlatMapped(label, vertices, indices, TextureScale), material, collision);

    // ---- cutting the route's banks ----

    /// <summary>Keeps only the bank triangles whose middle is not dug away; each strip mesh is cut once.</summary>
    private void CutRouteBanks()
    {
        if (basin is not { Live: true } shape) return;
        var strips = RouteStrips(shape);
        if (strips == null) return;
        var children = strips.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Destroyed || child.Name == "Canal water") continue;
            var renderer = child.GetComponent<MeshRenderer>();
            if (renderer?.Mesh is not { Released: false } mesh || mesh.Name == "Canal water" || trimmed.Contains(mesh)) continue;
            Cut(shape, child, mesh);
            trimmed.Add(mesh);
            if (child.GetComponent<MeshCollider>() is { } collider) collider.Mesh = mesh;
        }
    }

    private SceneObject? RouteStrips(CanalWharfBasin shape)
    {
        var spline = shape.Route?.Route is { Destroyed: false } own ? own : SceneRoute();
        return spline?.generated is { Destroyed: false } strips ? strips : null;
    }

    /// <summary>Without a journey the scene's own route is looked up once and remembered.</summary>
    private CanalSpline? SceneRoute()
    {
        if (sceneRoute is { Destroyed: false }) return sceneRoute;
        sceneRoute = null;
        var roots = SceneObject.Scene.Roots;
        for (int i = 0; i < roots.Count && sceneRoute == null; i++) sceneRoute = roots[i].GetComponentInChildren<CanalSpline>();
        return sceneRoute;
    }

    private static void Cut(CanalWharfBasin shape, SceneObject owner, Mesh mesh)
    {
        var toWorld = owner.Transform.LocalToWorld;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var kept = new List<int>(indices.Length);
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            var centroid = (vertices[indices[i]] + vertices[indices[i + 1]] + vertices[indices[i + 2]]) / 3f;
            if (shape.Excavates(Vector3.Transform(centroid, toWorld), 1f)) continue;
            kept.Add(indices[i]);
            kept.Add(indices[i + 1]);
            kept.Add(indices[i + 2]);
        }
        if (kept.Count == indices.Length) return;
        mesh.SetIndices(kept.ToArray());
        mesh.RecalculateBounds();
    }

    private void Release()
    {
        GeneratedMeshes.Release(ownedMeshes);
        trimmed.Clear();
        GeneratedMeshes.Remove(this, generated);
        generated = null;
    }
}
