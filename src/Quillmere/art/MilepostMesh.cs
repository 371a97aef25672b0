/*
 * Builds a milepost as one mesh from a post box, a raked plate above it, and the text lettered on
 * both plate faces through a pushed transform.
 */
using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Art;

/// <summary>A cast-iron towpath milepost with a raked plate lettered on both sides; the plate faces ±z.</summary>
internal static class MilepostMesh
{
    public static Mesh Build(string text)
    {
        text ??= string.Empty;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-0.1f, 0f, -0.08f), new Vector3(0.1f, 0.75f, 0.08f), Palette.WhitePaint, BoxFaces.NoBottom);
        var rake = Rotations.Euler(-20f, 0f, 0f);
        var centre = new Vector3(0f, 0.88f, 0f);
        b.AddBox(centre, new Vector3(0.5f, 0.3f, 0.05f), rake, Palette.WhitePaint);
        foreach (float s in new[] { -1f, 1f })
        {
            var frame = Matrix4x4.CreateFromQuaternion(rake) * Matrix4x4.CreateTranslation(centre);
            // Matrices apply left to right: turn, offset, then rake and lift. At s = -1 the scale
            // negates x and z, a half turn about y, so the back reads unmirrored.
            var face = Matrix4x4.CreateScale(s, 1f, s) * Matrix4x4.CreateTranslation(0, 0, s * 0.03f) * frame;
            using (b.Push(face)) BuildingMeshes.Lettering(b, text, Vector3.Zero, 0.42f, 0.2f, Palette.BlackPaint);
        }
        return b.Build("Milepost " + text);
    }
}
