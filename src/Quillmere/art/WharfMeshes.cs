using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Art;

/// <summary>
/// The wharves' own pieces, sized to read from a travel camera 25 to 40 m off: the stone quay
/// round a basin, a hand crane, the wharf office, the company warehouse, a timber wharf shed and
/// a "for sale" board. Buildings face +z with their foot at y = 0, like the other buildings.
/// </summary>
internal static class WharfMeshes
{
    public const float QuayHeight = 0.62f;
    public const float QuayDepth = 8f;
    public const float QuayFootY = -0.8f;
    public const float KerbHeight = 0.18f;

    private static readonly Color32 Setts = new(150, 144, 132);
    private static readonly Color32 Coping = new(196, 190, 176);
    private static readonly Color32 QuayWall = new(128, 120, 108);
    private static readonly Color32 ShedBoard = new(92, 62, 40);
    private static readonly Color32 CorrugatedIron = new(104, 110, 116);
    private static readonly Color32 SaleRed = new(176, 38, 34);
    private static readonly Color32 BoardGreen = new(34, 70, 50);

    /// <summary>
    /// The quay in a basin's own frame: x across towards its far bank, z along, y up from the water.
    /// A paved stone quay stands along the full-width stretch (|z| ≤ <paramref name="quayHalfLength"/>);
    /// round the closing ends a stone kerb edges the water as far as <paramref name="kerbHalfLength"/>.
    /// </summary>
    public static Mesh Quay(Func<float, float> farBank, float quayHalfLength, float kerbHalfLength, float step = 1f)
    {
        var b = new MeshBuilder();
        var zs = Steps(-quayHalfLength, quayHalfLength, step);
        Row(b, zs, farBank, 0f, QuayHeight, QuayDepth, QuayHeight, Vector3.UnitY, Setts, true);
        Row(b, zs, farBank, -0.08f, QuayHeight + 0.08f, 0.5f, QuayHeight + 0.08f, Vector3.UnitY, Coping, false);
        Row(b, zs, farBank, -0.08f, QuayFootY, -0.08f, QuayHeight + 0.08f, -Vector3.UnitX, QuayWall, true);
        Row(b, zs, farBank, 0.5f, QuayHeight, 0.5f, QuayHeight + 0.08f, Vector3.UnitX, Coping, false);
        Row(b, zs, farBank, QuayDepth, 0f, QuayDepth, QuayHeight, Vector3.UnitX, QuayWall, false);
        foreach (float end in new[] { -quayHalfLength, quayHalfLength })
        {
            float r = farBank(end);
            var a = new Vector3(r - 0.08f, QuayFootY, end);
            var c = new Vector3(r + QuayDepth, QuayHeight, end);
            b.AddQuadFacing(a, new Vector3(a.X, c.Y, end), c, new Vector3(c.X, a.Y, end), new Vector3(0, 0, MathF.Sign(end)), QuayWall);
        }
        foreach (int side in new[] { -1, 1 })
        {
            var kerb = Steps(side < 0 ? -kerbHalfLength : quayHalfLength, side < 0 ? -quayHalfLength : kerbHalfLength, step);
            Row(b, kerb, farBank, -0.1f, KerbHeight, 0.45f, KerbHeight, Vector3.UnitY, Coping, false);
            Row(b, kerb, farBank, -0.1f, -0.4f, -0.1f, KerbHeight, -Vector3.UnitX, QuayWall, false);
        }
        return b.Build("Wharf quay");
    }

    /// <summary>A timber hand crane on a stone plinth; its jib reaches out along +z over the water.</summary>
    public static Mesh Crane()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-0.9f, 0f, -0.9f), new Vector3(0.9f, 0.45f, 0.9f), Palette.StoneDark, BoxFaces.NoBottom);
        b.AddBeam(new Vector3(0, 0.45f, 0), new Vector3(0, 5.6f, 0), 0.45f, 0.45f, Palette.Timber);
        b.AddBeam(new Vector3(0, 1.4f, 0.1f), new Vector3(0, 6.3f, 4.6f), 0.32f, 0.32f, Palette.Timber);
        b.AddBeam(new Vector3(0, 5.5f, 0), new Vector3(0, 6.25f, 4.5f), 0.08f, 0.08f, Palette.Iron);
        b.AddBeam(new Vector3(0, 6.2f, 4.55f), new Vector3(0, 2.6f, 4.55f), 0.06f, 0.06f, Palette.Iron);
        b.AddBox(new Vector3(-0.18f, 2.3f, 4.4f), new Vector3(0.18f, 2.6f, 4.7f), Palette.Iron);
        // The winch drum and its handle on the landward side.
        b.AddCylinder(new Vector3(-0.5f, 1.5f, -0.45f), new Vector3(0.5f, 1.5f, -0.45f), 0.28f, 0.28f, 8, Palette.Iron);
        b.AddBeam(new Vector3(0.55f, 1.5f, -0.45f), new Vector3(0.55f, 1.1f, -0.8f), 0.07f, 0.07f, Palette.Iron);
        b.AddBox(new Vector3(-0.25f, 5.6f, -0.25f), new Vector3(0.25f, 5.8f, 0.25f), Palette.TimberDark);
        return b.Build("Wharf crane");
    }

    /// <summary>A small brick office with a chimney, a door between two windows and the wharf's name over them.</summary>
    public static Mesh WharfOffice(string name)
    {
        var b = new MeshBuilder();
        BuildingMeshes.Gabled(b, 8f, 5f, 3.9f, 1.8f, Palette.Brick, Palette.Slate);
        b.AddBox(new Vector3(3f, 4.2f, -0.35f), new Vector3(3.6f, 6.5f, 0.35f), Palette.BrickDark, BoxFaces.NoBottom);
        float front = 2.5f + 0.02f;
        Window(b, -2.5f, 1.5f, front);
        Window(b, 2.5f, 1.5f, front);
        BuildingMeshes.Door(b, new Vector3(0f, 0f, front), 1.0f, 2.1f, BoardGreen);
        NameBoard(b, name, new Vector3(0f, 3.1f, front + 0.03f), 7.4f, 0.95f, Palette.WhitePaint, Palette.BlackPaint);
        return b.Build("Wharf office");
    }

    /// <summary>
    /// The company's tall brick warehouse: three floors of loading doors under a hoist, rows of
    /// windows and its name painted on a long board across the front.
    /// </summary>
    public static Mesh CompanyWarehouse(string name)
    {
        var b = new MeshBuilder();
        BuildingMeshes.Gabled(b, 20f, 11f, 9f, 3.4f, Palette.BrickDark, Palette.Slate);
        float front = 5.5f + 0.02f;
        for (int i = 0; i < 6; i++)
        {
            float x = -8.25f + i * 3.3f;
            if (i is 2 or 3) continue;
            Window(b, x, 1.8f, front);
            Window(b, x, 4.6f, front);
        }
        // Loading doors one above another, with the hoist beam and its chain over the top one.
        BuildingMeshes.Door(b, new Vector3(0f, 0f, front), 3.2f, 3.4f, BoardGreen);
        BuildingMeshes.Door(b, new Vector3(0f, 3.9f, front), 1.8f, 2.2f, BoardGreen);
        b.AddBeam(new Vector3(0f, 8.4f, 5.5f), new Vector3(0f, 8.4f, 7.3f), 0.3f, 0.3f, Palette.TimberDark);
        b.AddBeam(new Vector3(0f, 8.25f, 7.1f), new Vector3(0f, 6.4f, 7.1f), 0.05f, 0.05f, Palette.Iron);
        b.AddBox(new Vector3(-0.15f, 6.1f, 6.95f), new Vector3(0.15f, 6.4f, 7.25f), Palette.Iron);
        b.AddBox(new Vector3(-10.2f, 0f, 5.5f), new Vector3(10.2f, 0.45f, 5.8f), Palette.StoneDark, BoxFaces.NoBottom);
        NameBoard(b, name, new Vector3(0f, 7.3f, front + 0.03f), 17.5f, 1.3f, Palette.WhitePaint, Palette.BlackPaint);
        return b.Build("Company warehouse");
    }

    /// <summary>A tarred timber shed under a corrugated iron roof, its big door open to the quay.</summary>
    /// <summary>The timber wharf shed, its board naming the wharf with a smaller second line below when given.</summary>
    public static Mesh WharfShed(string name, string? underName = null)
    {
        var b = new MeshBuilder();
        const float width = 14f, depth = 8f, wall = 4.8f, rise = 1.3f;
        float hx = width / 2f, hz = depth / 2f;
        // Vertical boards, alternately shaded so the cladding reads from a distance.
        int boards = (int)(width / 0.5f);
        for (int i = 0; i < boards; i++)
        {
            float x0 = -hx + i * 0.5f;
            var colour = i % 2 == 0 ? ShedBoard : ShedBoard.Shade(0.85f);
            b.AddQuadFacing(new Vector3(x0, 0, hz), new Vector3(x0, wall, hz), new Vector3(x0 + 0.5f, wall, hz), new Vector3(x0 + 0.5f, 0, hz), Vector3.UnitZ, colour);
            b.AddQuadFacing(new Vector3(x0, 0, -hz), new Vector3(x0, wall, -hz), new Vector3(x0 + 0.5f, wall, -hz), new Vector3(x0 + 0.5f, 0, -hz), -Vector3.UnitZ, colour);
        }
        foreach (float s in new[] { -1f, 1f })
        {
            b.AddQuadFacing(new Vector3(s * hx, 0, -hz), new Vector3(s * hx, wall, -hz), new Vector3(s * hx, wall, hz), new Vector3(s * hx, 0, hz), new Vector3(s, 0, 0), ShedBoard.Shade(0.9f));
            b.AddTriangleFacing(new Vector3(s * hx, wall, -hz), new Vector3(s * hx, wall + rise, 0), new Vector3(s * hx, wall, hz), new Vector3(s, 0, 0), ShedBoard.Shade(0.9f));
            var eave = new Vector3(0, wall - 0.1f, s * (hz + 0.5f));
            var ridge = new Vector3(0, wall + rise, 0);
            var overhang = new Vector3(hx + 0.4f, 0, 0);
            b.AddQuadFacing(eave - overhang, ridge - overhang, ridge + overhang, eave + overhang, new Vector3(0, 1, s), CorrugatedIron);
            b.AddQuadFacing(eave - overhang, ridge - overhang, ridge + overhang, eave + overhang, new Vector3(0, -1, -s), CorrugatedIron.Shade(0.55f));
        }
        // The open doorway shows the dark inside; the slid-back door hangs beside it.
        Panel(b, new Vector3(-1.2f, 1.6f, hz + 0.02f), 4f, 3.2f, new Color32(28, 24, 20));
        Panel(b, new Vector3(3.4f, 1.6f, hz + 0.06f), 4f, 3.2f, BoardGreen);
        b.AddBeam(new Vector3(-3.4f, 3.35f, hz + 0.1f), new Vector3(5.6f, 3.35f, hz + 0.1f), 0.12f, 0.12f, Palette.Iron);
        if (underName == null) NameBoard(b, name, new Vector3(0f, 4.05f, hz + 0.05f), 11.5f, 0.9f, Palette.WhitePaint, Palette.BlackPaint);
        else
        {
            var centre = new Vector3(0f, 4.1f, hz + 0.05f);
            NameBoard(b, name, centre + new Vector3(0f, 0.22f, 0f), 11.5f, 0.75f, Palette.WhitePaint, Palette.BlackPaint);
            Panel(b, centre + new Vector3(0f, -0.38f, 0.01f), 11.5f, 0.45f, Palette.WhitePaint);
            BuildingMeshes.Lettering(b, underName, centre + new Vector3(0f, -0.38f, 0.02f), 6f, 0.32f, Palette.BlackPaint);
        }
        return b.Build("Wharf shed");
    }

    /// <summary>Sawn baulks stacked three high on bearers, lying along z.</summary>
    public static Mesh TimberStack()
    {
        var b = new MeshBuilder();
        foreach (float z in new[] { -1.6f, 1.6f })
            b.AddBox(new Vector3(-1.1f, 0f, z - 0.15f), new Vector3(1.1f, 0.15f, z + 0.15f), Palette.TimberDark, BoxFaces.NoBottom);
        for (int layer = 0; layer < 3; layer++)
            for (int i = 0; i < 5 - layer; i++)
            {
                float x = -0.8f + 0.4f * i + 0.2f * layer, y = 0.15f + 0.34f * layer;
                var colour = (i + layer) % 2 == 0 ? Palette.Timber : Palette.Timber.Shade(1.15f);
                b.AddBox(new Vector3(x - 0.17f, y, -2.1f), new Vector3(x + 0.17f, y + 0.34f, 2.1f), colour, BoxFaces.NoBottom);
            }
        return b.Build("Timber stack");
    }

    /// <summary>A painted "for sale" board on two posts, lettered on both faces; the front faces +z.</summary>
    public static Mesh SaleBoard()
    {
        var b = new MeshBuilder();
        foreach (float x in new[] { -1.05f, 1.05f })
            b.AddBeam(new Vector3(x, -0.3f, 0f), new Vector3(x, 2.5f, 0f), 0.14f, 0.14f, Palette.WhitePaint);
        b.AddBox(new Vector3(-1.3f, 1.05f, -0.05f), new Vector3(1.3f, 2.35f, 0.05f), SaleRed);
        foreach (float turn in new[] { 0f, 180f })
        {
            using var _ = b.Push(Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, turn, 0f)));
            Panel(b, new Vector3(0f, 1.7f, 0.06f), 2.4f, 1.1f, Palette.WhitePaint);
            BuildingMeshes.Lettering(b, "FOR SALE", new Vector3(0f, 1.7f, 0.07f), 2.1f, 0.8f, SaleRed);
        }
        return b.Build("For sale board");
    }

    /// <summary>A quay row from <paramref name="x0"/> to <paramref name="x1"/> metres behind the far bank, at every z.</summary>
    private static void Row(MeshBuilder b, float[] zs, Func<float, float> farBank, float x0, float y0, float x1, float y1, Vector3 facing, Color32 colour, bool courses)
    {
        for (int i = 0; i + 1 < zs.Length; i++)
        {
            float za = zs[i], zb = zs[i + 1], ra = farBank(za), rb = farBank(zb);
            var c = courses && i % 2 == 1 ? colour.Shade(0.94f) : colour;
            b.AddQuadFacing(new Vector3(ra + x0, y0, za), new Vector3(ra + x1, y1, za), new Vector3(rb + x1, y1, zb), new Vector3(rb + x0, y0, zb), facing, c);
        }
    }

    private static float[] Steps(float from, float to, float step)
    {
        int n = Math.Max(1, (int)MathF.Ceiling((to - from) / step));
        var zs = new float[n + 1];
        for (int i = 0; i <= n; i++) zs[i] = from + (to - from) * i / n;
        return zs;
    }

    private static void Window(MeshBuilder b, float x, float y, float front) => BuildingMeshes.Window(b, new Vector3(x, y, front), 1.0f, 1.3f);

    private static void NameBoard(MeshBuilder b, string text, Vector3 centre, float width, float height, Color32 board, Color32 letters)
    {
        Panel(b, centre, width + 0.2f, height + 0.2f, Palette.BlackPaint);
        Panel(b, centre + new Vector3(0, 0, 0.01f), width, height, board);
        BuildingMeshes.Lettering(b, text, centre + new Vector3(0, 0, 0.02f), width * 0.92f, height * 0.7f, letters);
    }

    private static void Panel(MeshBuilder b, Vector3 centre, float width, float height, Color32 colour)
    {
        var h = new Vector3(width / 2f, height / 2f, 0f);
        b.AddQuadFacing(centre - h, centre + new Vector3(-h.X, h.Y, 0), centre + h, centre + new Vector3(h.X, -h.Y, 0), Vector3.UnitZ, colour);
    }
}
