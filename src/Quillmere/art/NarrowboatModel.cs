using System.Numerics;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Art;

/// <summary>
/// A traditional narrowboat, bow towards +z, origin on the waterline at the middle of the hull.
/// The body is one mesh and the tiller another, on a child object that turns about the rudder stock;
/// the hold's cover is a third, swapped for a higher or lower one as the cargo changes. Boats in
/// the same paint share their meshes.
/// </summary>
internal static class NarrowboatModel
{
    public const float Length = NarrowboatHull.Length;
    /// <summary>Beam over the rubbing strakes.</summary>
    public const float Beam = NarrowboatHull.MaxHalfBeam * 2f;
    public const float RoofHeight = NarrowboatCabin.RoofTop;
    public const string TillerName = "Tiller";
    public const string HoldCoverName = "Hold cover";

    /// <summary>The cover a boat shows before anyone tells it what it carries: a part load.</summary>
    public const int DefaultHoldLevel = 6;

    /// <summary>The tiller object's position in the boat's frame: the rudder stock at the waterline.</summary>
    public static readonly Vector3 TillerPivot = new(0f, 0f, NarrowboatTiller.StockZ);

    private static readonly Dictionary<NarrowboatPaint, (Mesh Body, Mesh Tiller)> Shared = new();
    private static readonly object SharedLock = new();

    public static SceneObject Build(SceneObject parent, NarrowboatPaint paint)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(paint);
        var (body, tiller) = Meshes(paint);
        var boat = parent.CreateChild("Narrowboat " + paint.Name);
        boat.AddComponent<MeshRenderer>(r => { r.Mesh = body; r.Material = Materials.Enamel; });
        var tillerObject = boat.CreateChild(TillerName);
        tillerObject.Transform.LocalPosition = TillerPivot;
        tillerObject.AddComponent<MeshRenderer>(r => { r.Mesh = tiller; r.Material = Materials.Enamel; });
        var cover = NarrowboatHold.Cover(paint, DefaultHoldLevel);
        boat.CreateChild(HoldCoverName).AddComponent<MeshRenderer>(r => { r.Mesh = cover; r.Material = Materials.Enamel; });
        return boat;
    }

    /// <summary>The body and tiller meshes for a paint, built once and shared while not released.</summary>
    public static (Mesh Body, Mesh Tiller) Meshes(NarrowboatPaint paint)
    {
        lock (SharedLock)
        {
            if (Shared.TryGetValue(paint, out var cached) && !cached.Body.Released && !cached.Tiller.Released) return cached;
            var built = (BuildBody(paint), BuildTiller(paint));
            Shared[paint] = built;
            return built;
        }
    }

    private static Mesh BuildBody(NarrowboatPaint paint)
    {
        var builder = new MeshBuilder();
        NarrowboatHull.Build(builder, paint);
        NarrowboatCabin.Build(builder, paint);
        NarrowboatFittings.Build(builder, paint);
        return builder.Build("Narrowboat " + paint.Name);
    }

    private static Mesh BuildTiller(NarrowboatPaint paint)
    {
        var builder = new MeshBuilder();
        NarrowboatTiller.Build(builder, paint);
        return builder.Build("Tiller " + paint.Name);
    }
}
