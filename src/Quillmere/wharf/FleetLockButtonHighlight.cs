using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Wharf;

/// <summary>The rounded glow of the lock notice's buttons, all in the graphic's colour so the button's tints drive it.</summary>
internal sealed class FleetLockButtonHighlight : UiMeshGraphic
{
    protected override void OnPopulateMesh(UiMeshBuilder mesh, RectF rect)
    {
        float x0 = MathF.Round(rect.X), y0 = MathF.Round(rect.Y);
        float x1 = MathF.Round(rect.X + rect.Width), y1 = MathF.Round(rect.Y + rect.Height);
        float beta = 0.24f * MathF.Min(x1 - x0, y1 - y0);
        var color = Color;
        int c = mesh.AddVertex(new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f), color);
        Span<Vector2> corners = [new(x1 - beta, y1 - beta), new(x0 + beta, y1 - beta), new(x0 + beta, y0 + beta), new(x1 - beta, y0 + beta)];
        for (int i = 0; i < 4; i++)
            for (int j = 0; j <= 6; j++)
            {
                float a = (90f * i + 15f * j) * MathF.PI / 180f;
                mesh.AddVertex(corners[i] + new Vector2(beta * MathF.Cos(a), beta * MathF.Sin(a)), color);
            }
        FleetMeshShapes.CloseFan(mesh, c, 28);
    }

    /// <summary>The corner radius for a button of this size.</summary>
    public static float CornerRadius(float width, float height) => 0.24f * MathF.Min(width, height);
}
