using Quillmere.Art;
using Quillmere.Economy;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;

namespace Quillmere.Scenes;

/// <summary>
/// Raises and lowers a fleet boat's hold cover with what it carries (its cargo and the open
/// contracts' tons against the hold's 30), so a loaded boat is seen low under a high sheet and an
/// empty one running light. Outside the fleet game the cover keeps the part load it was built with.
/// </summary>
internal sealed class BoatHoldCover : Component
{
    public NarrowboatPaint paint = NarrowboatPaint.Victoria;

    private MeshRenderer? cover;
    private CanalFleetDemo? fleet;
    private int index = -1;
    private int shown = -1;

    /// <summary>The cover level now shown, or -1 before the fleet has said.</summary>
    public int ShownLevel => shown;

    protected override void Update()
    {
        cover ??= FindCover();
        if (cover == null) return;
        fleet ??= Runtime.Services.Find<CanalFleetDemo>();
        if (fleet == null) return;
        if (index < 0 || index >= fleet.BoatCount || fleet.BoatNames[index] != SceneObject.Name) index = fleet.IndexOfName(SceneObject.Name);
        if (fleet.Account(index) is not { } account) return;
        int level = NarrowboatHold.Level(account.UsedCapacity, FleetBoatAccount.HoldCapacityTons);
        if (level == shown) return;
        shown = level;
        cover.Mesh = NarrowboatHold.Cover(paint, level);
    }

    private MeshRenderer? FindCover()
    {
        foreach (var child in SceneObject.Children)
            if (child.Find(NarrowboatModel.HoldCoverName) is { } found) return found.GetComponent<MeshRenderer>();
        return null;
    }
}
