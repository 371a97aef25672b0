using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Wharf;

/// <summary>The gold lozenge behind the warehouse ledger's "Store", "Load" and confirm buttons: a dark gold rim and a pale gold face.</summary>
internal sealed class FleetWarehousePill : UiMeshGraphic
{
    protected override void OnPopulateMesh(UiMeshBuilder mesh, RectF r)
    {
        FleetMeshShapes.Capsule(mesh, r.X, r.Y, r.Width, r.Height, Color32.FromFloats(0.7f, 0.53f, 0.24f));
        FleetMeshShapes.Capsule(mesh, r.X + 1.5f, r.Y + 1.5f, r.Width - 3f, r.Height - 3f, Color32.FromFloats(0.94f, 0.88f, 0.75f));
    }
}
