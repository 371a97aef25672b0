using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Wharf;

/// <summary>
/// The ledger's page arrow: a gold arrow pointing right, outlined in black; on a wide phone it
/// becomes a turned-down page corner in the top right, which reads better under a thumb.
/// </summary>
internal sealed class FleetWarehouseTriangle : UiMeshGraphic
{
    private bool cornerFold;

    protected override void OnPopulateMesh(UiMeshBuilder mesh, RectF r)
    {
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height, h = r.Height;
        cornerFold = WantsCornerFold();
        if (!cornerFold)
        {
            FleetMeshShapes.Triangle(mesh, new(x0 + 4, y0 + 3), new(x1 - 3, y0 + h / 2), new(x0 + 4, y1 - 3), Color32.Black);
            FleetMeshShapes.Triangle(mesh, new(x0 + 6, y0 + 6), new(x1 - 6, y0 + h / 2), new(x0 + 6, y1 - 6), Color32.FromFloats(0.75f, 0.59f, 0.3f));
            return;
        }
        FleetMeshShapes.Triangle(mesh, new(x0 + 4, y1 - 4), new(x1 - 4, y0 + 4), new(x1 - 4, y1 - 4), Color32.FromFloats(0.36f, 0.23f, 0.08f));
        FleetMeshShapes.Triangle(mesh, new(x0 + 8, y1 - 8), new(x1 - 8, y0 + 8), new(x1 - 8, y1 - 8), Color32.FromFloats(0.87f, 0.74f, 0.47f));
    }

    // A turn of the phone changes the shape without any change of size or colour.
    protected override void Update()
    {
        if (WantsCornerFold() != cornerFold) SetVerticesDirty();
    }

    private bool WantsCornerFold() =>
        FleetMobileLayout.Active(Runtime) && Runtime.Screen.Height > 0 && (float)Runtime.Screen.Width / Runtime.Screen.Height > FleetMobileLayout.PhoneAspect;
}
