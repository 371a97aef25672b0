/*
 * Draws a filled gold disc and then a white one with a radius 1.5 units smaller on the same
 * centre, so that just a thin gold rim shows.
 */
using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Wharf;

/// <summary>The gold ring behind the warehouse ledger's "+" and "−" buttons.</summary>
internal sealed class FleetWarehouseCircle : UiMeshGraphic
{
    protected override void OnPopulateMesh(UiMeshBuilder mesh, RectF r)
    {
        float rho = MathF.Min(r.Width, r.Height) / 2f;
        var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        mesh.AddDisc(c, rho, 48, Color32.FromFloats(0.7f, 0.53f, 0.24f));
        mesh.AddDisc(c, rho - 1.5f, 48, Color32.White);
    }
}
