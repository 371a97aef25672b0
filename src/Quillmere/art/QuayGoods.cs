using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Art;

/// <summary>
/// The goods a wharf trades, stacked on its quay: a heap of coal, a pile of sacks, barrels on
/// their ends and a pair lying in a cradle. Each stands on y = 0 about its own origin.
/// </summary>
internal static class QuayGoods
{
    private static readonly Color32 Coal = new(34, 33, 36), Hessian = new(170, 146, 102), Stave = new(122, 84, 50);

    /// <summary>A low heap of coal with lumps on its flanks, about 4 m across.</summary>
    public static Mesh CoalHeap()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, new Vector3(0f, 1.3f, 0f), 2.1f, 0.35f, 8, Coal, caps: false);
        b.AddCylinder(new Vector3(0f, 1.3f, 0f), new Vector3(0.1f, 1.55f, 0f), 0.35f, 0f, 8, Coal.Shade(1.2f), caps: false);
        var random = new Random(2203);
        for (int i = 0; i < 9; i++)
        {
            float a = i / 9f * MathF.Tau, r = 1.2f + 0.6f * (float)random.NextDouble();
            var at = new Vector3(MathF.Cos(a) * r, 0.25f + (2.1f - r) * 0.55f, MathF.Sin(a) * r);
            b.AddBox(at - new Vector3(0.18f), at + new Vector3(0.18f), Coal.Shade(0.8f + 0.5f * (float)random.NextDouble()), BoxFaces.NoBottom);
        }
        return b.Build("Coal heap");
    }

    /// <summary>Sacks of grain laid in a pyramid of three courses.</summary>
    public static Mesh Sacks()
    {
        var b = new MeshBuilder();
        for (int course = 0; course < 3; course++)
            for (int i = 0; i < 3 - course; i++)
            {
                float x = (i - (2 - course) * 0.5f) * 0.95f, y = course * 0.42f;
                var colour = Hessian.Shade(0.9f + 0.08f * ((i + course) % 3));
                b.AddBox(new Vector3(x - 0.42f, y, -0.6f), new Vector3(x + 0.42f, y + 0.42f, 0.6f), colour, BoxFaces.NoBottom);
                b.AddBox(new Vector3(x - 0.3f, y + 0.42f, -0.5f), new Vector3(x + 0.3f, y + 0.47f, 0.5f), colour.Shade(1.08f), BoxFaces.NoBottom);
            }
        return b.Build("Sacks");
    }

    /// <summary>Four barrels on their ends with iron hoops, and two lying on a cradle beside them.</summary>
    public static Mesh Barrels()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            var foot = new Vector3((i % 2) * 0.75f, 0f, (i / 2) * 0.75f);
            Barrel(b, foot, Vector3.UnitY);
        }
        b.AddBox(new Vector3(1.3f, 0f, -0.2f), new Vector3(2.9f, 0.12f, 1.0f), Palette.TimberDark, BoxFaces.NoBottom);
        for (int i = 0; i < 2; i++)
            Barrel(b, new Vector3(1.6f + 0.0f, 0.47f, -0.1f + 0.75f * i), Vector3.UnitX);
        return b.Build("Barrels");
    }

    private static void Barrel(MeshBuilder b, Vector3 foot, Vector3 axis)
    {
        const float height = 0.95f, radius = 0.33f;
        var top = foot + axis * height;
        var middle = foot + axis * (height * 0.5f);
        // No end against the quay: a face there would only be seen from under it.
        b.AddCylinder(foot, middle, radius * 0.86f, radius, 8, Stave, caps: axis.Y < 0.5f);
        b.AddCylinder(middle, top, radius, radius * 0.86f, 8, Stave);
        foreach (float at in new[] { 0.12f, 0.88f })
            b.AddCylinder(foot + axis * (height * at - 0.03f), foot + axis * (height * at + 0.03f), radius * 0.9f + 0.01f, radius * 0.9f + 0.01f, 8, Palette.Iron, caps: false);
    }
}
