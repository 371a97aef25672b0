using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Wharf;

/// <summary>
/// The trade screen's brass plus and minus: a shadow, a brass body and a worn face, with the bars
/// stamped in dark metal. Every colour is the shape's own tint times the graphic's colour.
/// </summary>
internal sealed class FleetBrassButtonGraphic : UiMeshGraphic
{
    private bool plus;

    /// <summary>Draws "+" when true and "−" when false.</summary>
    public bool Plus
    {
        get => plus;
        set { if (plus != value) { plus = value; SetVerticesDirty(); } }
    }

    protected override void OnPopulateMesh(UiMeshBuilder mesh, RectF rect)
    {
        float r = 0.43f * MathF.Min(rect.Width, rect.Height);
        var c = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        mesh.AddDisc(c - new Vector2(0f, 0.06f * r), r, 32, Tinted(0.25f, 0.15f, 0.055f));
        mesh.AddDisc(c, 0.9f * r, 32, Tinted(0.72f, 0.51f, 0.2f));
        mesh.AddDisc(c + new Vector2(-0.08f * r, 0.08f * r), 0.7f * r, 32, Tinted(0.6f, 0.39f, 0.12f));
        Bar(mesh, c, 0.95f * r, 0.22f * r);
        if (plus) Bar(mesh, c, 0.22f * r, 0.95f * r);
    }

    private void Bar(UiMeshBuilder mesh, Vector2 c, float a, float b) =>
        mesh.AddQuad(c + new Vector2(-a / 2, -b / 2), c + new Vector2(-a / 2, b / 2), c + new Vector2(a / 2, b / 2), c + new Vector2(a / 2, -b / 2), Tinted(0.25f, 0.14f, 0.035f));

    private Color32 Tinted(float r, float g, float b) => UiDrawContext.Multiply(Color32.FromFloats(r, g, b), Color);
}
