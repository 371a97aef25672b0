using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Art;

/// <summary>
/// One gate leaf about its hinge: the leaf runs along local +x from the heel post, its planking
/// stands on the local +z side of the hinge line, and the balance beam runs back along −x over
/// the bank. A leaf for the right-hand wall is the same leaf mirrored in z, which puts its
/// planking into that wall's recess when it swings open.
/// </summary>
internal static class LockGateLeaf
{
    private const float HeelPost = 0.22f;
    private const float MitrePost = 0.16f;
    private const float RailHeight = 0.2f;
    private const float PlankBand = 0.3f;
    private const float BeamSize = 0.24f;
    private const float WhiteTip = 0.8f;

    public static Mesh Build(string name, float length, float bottom, float top, float beamY, bool walkway, bool mirrored)
    {
        var builder = new MeshBuilder();
        using (builder.Push(mirrored ? Matrix4x4.CreateScale(1f, 1f, -1f) : Matrix4x4.Identity))
        {
            Frame(builder, length, bottom, top, beamY);
            Planks(builder, length, bottom, top);
            Beam(builder, beamY);
            if (walkway) Walkway(builder, length, top);
        }
        return builder.Build(name);
    }

    private static float Thickness => LockLayout.LeafThickness;

    private static void Frame(MeshBuilder b, float length, float bottom, float top, float beamY)
    {
        float t = Thickness;
        float heelTop = beamY + BeamSize * 0.5f;
        b.AddBox(new Vector3(0f, bottom, 0f), new Vector3(HeelPost, heelTop - 0.06f, t), Palette.BlackPaint);
        b.AddBox(new Vector3(0f, heelTop - 0.06f, 0f), new Vector3(HeelPost, heelTop, t), Palette.WhitePaint, BoxFaces.NoBottom);
        b.AddBox(new Vector3(length - MitrePost, bottom, 0f), new Vector3(length, top - 0.1f, t), Palette.BlackPaint);
        b.AddBox(new Vector3(length - MitrePost, top - 0.1f, 0f), new Vector3(length, top, t), Palette.WhitePaint, BoxFaces.NoBottom);
        b.AddBox(new Vector3(HeelPost, top - RailHeight, 0f), new Vector3(length - MitrePost, top, t), Palette.BlackPaint, BoxFaces.Top | BoxFaces.Front | BoxFaces.Back);
        b.AddBox(new Vector3(HeelPost, bottom, 0f), new Vector3(length - MitrePost, bottom + 0.25f, t), Palette.TimberWet, BoxFaces.Front | BoxFaces.Back);
        for (float y = bottom + 1.0f; y < top - 0.6f; y += 1.0f)
            b.AddBox(new Vector3(HeelPost, y, 0f), new Vector3(length - MitrePost, y + 0.18f, t), Palette.TimberDark, BoxFaces.Top | BoxFaces.Bottom | BoxFaces.Front | BoxFaces.Back);
    }

    /// <summary>Planking as alternating bands on both faces; the frame hides its edges.</summary>
    private static void Planks(MeshBuilder b, float length, float bottom, float top)
    {
        int band = 0;
        for (float y = bottom + 0.25f; y < top - RailHeight - 1e-4f; y += PlankBand, band++)
        {
            float yb = MathF.Min(y + PlankBand, top - RailHeight);
            var color = band % 2 == 0 ? Palette.TimberWet : Palette.TimberDark;
            b.AddBox(new Vector3(HeelPost, y, 0.03f), new Vector3(length - MitrePost, yb, Thickness - 0.03f), color, BoxFaces.Front | BoxFaces.Back);
        }
    }

    /// <summary>The balance beam: black, its end over the bank painted white so it shows at dusk; its heel over the gate.</summary>
    private static void Beam(MeshBuilder b, float beamY)
    {
        float zc = Thickness * 0.5f, half = BeamSize * 0.5f;
        float reach = LockLayout.BeamLength;
        float[] joints = { 0.5f, -reach + WhiteTip, -reach };
        for (int i = 0; i + 1 < joints.Length; i++)
        {
            var color = i == joints.Length - 2 ? Palette.WhitePaint : Palette.BlackPaint;
            var faces = BoxFaces.Top | BoxFaces.Bottom | BoxFaces.Front | BoxFaces.Back;
            if (i == 0) faces |= BoxFaces.Right;
            if (i == joints.Length - 2) faces |= BoxFaces.Left;
            b.AddBox(new Vector3(joints[i + 1], beamY - half, zc - half), new Vector3(joints[i], beamY + half, zc + half), color, faces);
        }
    }

    /// <summary>
    /// A plank along the top with a handrail, on the planking side: open, it folds back over the
    /// coping instead of hanging out over the channel.
    /// </summary>
    private static void Walkway(MeshBuilder b, float length, float top)
    {
        float outer = Thickness + 0.16f;
        b.AddBox(new Vector3(HeelPost, top, 0f), new Vector3(length, top + 0.05f, outer), Palette.Timber);
        foreach (float x in new[] { HeelPost + 0.3f, length - 0.12f })
            b.AddBox(new Vector3(x - 0.03f, top + 0.05f, outer - 0.07f), new Vector3(x + 0.03f, top + 0.95f, outer - 0.01f), Palette.WhitePaint, BoxFaces.Sides);
        b.AddBox(new Vector3(HeelPost + 0.27f, top + 0.9f, outer - 0.08f), new Vector3(length - 0.09f, top + 0.96f, outer), Palette.WhitePaint);
    }
}
