/*
 * Draws the boat from flat shapes whose places are shares of the rectangle, so the parts move and
 * grow with it. The order in OnPopulateMesh matters, because later shapes cover earlier ones: the
 * gilt hull, the green hull, the roof, the hold and the chimney.
 */
using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Wharf;

/// <summary>Victoria seen from above, bow to the right: green hull, red cabin roof, brass chimney.</summary>
internal sealed class VoyageBoatMarker : UiMeshGraphic
{
    private static readonly Color32 Hull = new(28, 62, 40);
    private static readonly Color32 Gunwale = Art.InkAndPaper.Gilt;
    private static readonly Color32 Roof = new(150, 36, 32);
    private static readonly Color32 Hold = new(70, 54, 38);
    private static readonly Color32 Chimney = new(30, 30, 30);

    protected override void OnPopulateMesh(UiMeshBuilder mesh, RectF rect)
    {
        float x0 = rect.X, y0 = rect.Y, w = rect.Width, h = rect.Height, mid = y0 + h / 2f;
        Hullshape(mesh, x0, y0, w, h, Gunwale);
        // The smaller hull leaves a gilt rim: in a 100 × 20 rectangle it is 94 × 15.2, starting at
        // (3, 2.4).
        Hullshape(mesh, x0 + w * 0.03f, y0 + h * 0.12f, w * 0.94f, h * 0.76f, Hull);
        Box(mesh, x0 + w * 0.10f, y0 + h * 0.25f, w * 0.26f, h * 0.5f, Roof);
        Box(mesh, x0 + w * 0.40f, y0 + h * 0.28f, w * 0.38f, h * 0.44f, Hold);
        mesh.AddDisc(new Vector2(x0 + w * 0.30f, mid), h * 0.12f, 10, Chimney);
    }

    private static void Hullshape(UiMeshBuilder mesh, float x, float y, float w, float h, Color32 color)
    {
        // The body is square up to 82% of the width; a triangle then narrows to a point at
        // mid-height on the right edge.
        float bow = x + w * 0.82f, mid = y + h / 2f;
        mesh.AddQuad(new(x, y), new(x, y + h), new(bow, y + h), new(bow, y), color);
        int a = mesh.AddVertex(new(bow, y + h), color), b = mesh.AddVertex(new(x + w, mid), color), c = mesh.AddVertex(new(bow, y), color);
        mesh.AddTriangle(a, b, c);
    }

    private static void Box(UiMeshBuilder mesh, float x, float y, float w, float h, Color32 color) =>
        mesh.AddQuad(new(x, y), new(x, y + h), new(x + w, y + h), new(x + w, y), color);
}
