using System.Numerics;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;

namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// A graphic that fills its rectangle with its own coloured triangles. The mesh is built again
/// only when the rectangle's size or the colour changes or <see cref="SetVerticesDirty"/> is called,
/// and it is kept while the graphic is invisible, so fading back in costs nothing.
/// </summary>
public abstract class UiMeshGraphic : UiGraphic
{
    private readonly UiMeshBuilder mesh = new();
    private bool dirty = true;
    private RectF builtFor;

    /// <summary>How many times the mesh has been built: lets tests see it is not rebuilt every frame.</summary>
    public int RebuildCount { get; private set; }

    public UiMeshBuilder Mesh
    {
        get
        {
            EnsureMesh();
            return mesh;
        }
    }

    public void SetVerticesDirty() => dirty = true;

    /// <summary>Fills the empty builder for the rectangle <paramref name="rect"/> (lower-left corner, width, height; y up).</summary>
    protected abstract void OnPopulateMesh(UiMeshBuilder builder, RectF rect);

    protected override void OnColorChanged() => dirty = true;

    private void EnsureMesh()
    {
        var r = Rect.Rect;
        if (!dirty && r == builtFor) return;
        mesh.Clear();
        OnPopulateMesh(mesh, r);
        builtFor = r;
        dirty = false;
        RebuildCount++;
    }

    protected override void DrawContent(UiDrawContext context, Vector2 offset, Color32? effectColor)
    {
        EnsureMesh();
        if ((effectColor ?? DrawColor).A == 0 || mesh.TriangleCount == 0) return;
        var m = Shifted(Rect.LocalToWorld, offset);
        var indices = mesh.Indices;
        var positions = mesh.Positions;
        var colors = mesh.Colors;
        var v = context.Vertices(indices.Count);
        for (int i = 0; i < indices.Count; i++)
        {
            int k = indices[i];
            var c = effectColor ?? UiDrawContext.Multiply(colors[k], Tint);
            v[i] = new UiVertex(context.ToScreen(positions[k], m), c);
        }
        context.Canvas.DrawTriangles(v);
    }
}
