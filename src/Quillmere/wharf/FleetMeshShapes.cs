using System.Numerics;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Wharf;

/// <summary>The fans the drawn controls are made of.</summary>
internal static class FleetMeshShapes
{
    /// <summary>A fan of a centre and the rim vertices already appended after it, closed back to the first rim vertex.</summary>
    public static void CloseFan(UiMeshBuilder mesh, int centre, int rimCount)
    {
        for (int k = 0; k < rimCount; k++)
            mesh.AddTriangle(centre, centre + 1 + k, centre + 1 + (k + 1) % rimCount);
    }

    /// <summary>A capsule over (x, y, w, h): a fan of 66 rim vertices, the right half-circle bottom to top, then the left top to bottom.</summary>
    public static void Capsule(UiMeshBuilder mesh, float x, float y, float w, float h, Engine.Maths.Color32 color)
    {
        float rho = h / 2f;
        int c = mesh.AddVertex(new Vector2(x + w / 2f, y + rho), color);
        for (int k = 0; k <= 32; k++)
        {
            float a = -MathF.PI / 2f + MathF.PI * k / 32f;
            mesh.AddVertex(new Vector2(x + w - rho + rho * MathF.Cos(a), y + rho + rho * MathF.Sin(a)), color);
        }
        for (int k = 0; k <= 32; k++)
        {
            float a = MathF.PI / 2f + MathF.PI * k / 32f;
            mesh.AddVertex(new Vector2(x + rho + rho * MathF.Cos(a), y + rho + rho * MathF.Sin(a)), color);
        }
        CloseFan(mesh, c, 66);
    }

    public static void Triangle(UiMeshBuilder mesh, Vector2 a, Vector2 b, Vector2 c, Engine.Maths.Color32 color)
    {
        int i = mesh.AddVertex(a, color);
        mesh.AddVertex(b, color);
        mesh.AddVertex(c, color);
        mesh.AddTriangle(i, i + 1, i + 2);
    }
}
