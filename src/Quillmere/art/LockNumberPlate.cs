using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Art;

/// <summary>
/// The cast plate that numbers a lock, on a short black post: white raised letters on black with
/// a white rim, facing −z (down the lock, to a boat coming up), its foot at the origin.
/// </summary>
internal static class LockNumberPlate
{
    public const float Width = 0.9f, Height = 0.42f, PostHeight = 1.05f;

    public static string Text(int number) => $"LOCK {number}";

    public static Mesh Build(int number)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-0.06f, 0f, -0.06f), new Vector3(0.06f, PostHeight, 0.06f), Palette.BlackPaint, BoxFaces.NoBottom);
        var centre = new Vector3(0f, PostHeight + Height * 0.5f - 0.05f, -0.08f);
        using (b.Push(Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(centre)))
        {
            b.AddBox(new Vector3(-Width * 0.5f - 0.03f, -Height * 0.5f - 0.03f, -0.04f), new Vector3(Width * 0.5f + 0.03f, Height * 0.5f + 0.03f, 0f), Palette.WhitePaint);
            b.AddBox(new Vector3(-Width * 0.5f, -Height * 0.5f, 0f), new Vector3(Width * 0.5f, Height * 0.5f, 0.01f), Palette.BlackPaint, BoxFaces.Front);
            BuildingMeshes.Lettering(b, Text(number), new Vector3(0f, 0f, 0.02f), Width * 0.86f, Height * 0.62f, Palette.WhitePaint);
        }
        return b.Build("Lock number plate");
    }
}
