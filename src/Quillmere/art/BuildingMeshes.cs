/*
 * Builds two finished meshes, a cottage and a warehouse, out of boxes, beams and flat quads. Each
 * starts its own MeshBuilder, has Gabled raise the walls and roof round the origin, then places
 * openings and trim on the front wall by hand-set coordinates. The helpers keep no state and only
 * append to the builder they are given. Flat details stand a centimetre or two in front of what
 * they cover, because surfaces in the same plane would flicker.
 */
using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Art;

/// <summary>Brick buildings with pitched slate roofs; the front faces +z, the foot is at y = 0.</summary>
internal static class BuildingMeshes
{
    private const float Course = 0.3f;

    public static Mesh LockCottage()
    {
        var b = new MeshBuilder();
        Gabled(b, 7f, 5f, 5f, 2.2f, Palette.Brick, Palette.Slate);
        // The chimney starts at 6, inside the roof (about 6.9 high at its front and back faces),
        // so its missing underside stays hidden; the ridge is at 5 + 2.2 = 7.2.
        b.AddBox(new Vector3(2.4f, 6f, -0.4f), new Vector3(3.1f, 8.2f, 0.4f), Palette.BrickDark, BoxFaces.NoBottom);
        // Half the depth passed to Gabled plus a small gap; change the two together or the
        // openings sink into the wall or float off it.
        float front = 2.5f + 0.02f;
        foreach (float x in new[] { -2.3f, 2.3f })
        {
            Window(b, new Vector3(x, 1.6f, front), 0.9f, 1.1f);
            Window(b, new Vector3(x, 3.8f, front), 0.9f, 1.0f);
        }
        Window(b, new Vector3(0f, 3.8f, front), 0.7f, 0.9f);
        Door(b, new Vector3(0f, 0f, front), 1.0f, 2.1f, new Color32(40, 70, 50));
        return b.Build("Lock cottage");
    }

    public static Mesh Warehouse()
    {
        var b = new MeshBuilder();
        Gabled(b, 16f, 10f, 8f, 3f, Palette.BrickDark, Palette.Slate);
        float front = 5f + 0.02f;
        for (int i = 0; i < 5; i++)
        {
            float x = -6f + i * 3f;
            // The middle column, x = -6 + 2 * 3 = 0, is left to the two doors.
            if (i == 2) continue;
            Window(b, new Vector3(x, 2f, front), 1.0f, 1.4f);
            Window(b, new Vector3(x, 5.2f, front), 1.0f, 1.4f);
        }
        Door(b, new Vector3(0f, 0f, front), 3f, 3.6f, new Color32(70, 40, 30));
        Door(b, new Vector3(0f, 4.6f, front), 1.6f, 2.2f, new Color32(70, 40, 30));
        b.AddBox(new Vector3(-2.2f, 7.2f, 5f), new Vector3(2.2f, 7.5f, 7f), Palette.Timber);
        b.AddBeam(new Vector3(0f, 8.2f, 5f), new Vector3(0f, 8.2f, 6.6f), 0.2f, 0.2f, Palette.TimberDark);
        b.AddBox(new Vector3(-8.2f, 0f, 5.02f), new Vector3(8.2f, 0.4f, 5.3f), Palette.StoneDark, BoxFaces.NoBottom);
        // The board runs from x = -6.9 to -2.4, between the wall's corner at -8 and the timber
        // canopy's end at -2.2.
        var sign = new Vector3(-4.65f, 7.2f, front + 0.01f);
        b.AddQuadFacing(sign + new Vector3(-2.25f, -0.45f, 0), sign + new Vector3(-2.25f, 0.45f, 0), sign + new Vector3(2.25f, 0.45f, 0), sign + new Vector3(2.25f, -0.45f, 0), Vector3.UnitZ, Palette.WhitePaint);
        Lettering(b, "WHARF", sign + new Vector3(0, 0, 0.01f), 4f, 0.6f, Palette.BlackPaint);
        return b.Build("Wharf warehouse");
    }

    /// <summary>A rectangular house: coursed brick walls, gables, a slate roof with eaves and a ridge.</summary>
    public static void Gabled(MeshBuilder b, float width, float depth, float wallHeight, float roofRise, Color32 brick, Color32 roof)
    {
        float hx = width / 2f, hz = depth / 2f;
        // The tolerance stops rounding in the running sum from adding a sliver of a course; a wall
        // 5 high gets 17 courses, the last cut to 0.2.
        for (float y = 0f; y < wallHeight - 1e-4f; y += Course)
        {
            float top = MathF.Min(y + Course, wallHeight);
            // Rounded, not truncated, since a y just under a multiple of Course would repeat the
            // shade of the course below.
            var c = Palette.Laid(((int)MathF.Round(y / Course)) % 2 == 0 ? brick : brick.Shade(0.92f));
            b.AddBox(new Vector3(-hx, y, -hz), new Vector3(hx, top, hz), c, BoxFaces.Sides);
        }
        foreach (float s in new[] { -1f, 1f })
        {
            var apex = new Vector3(s * hx, wallHeight + roofRise, 0f);
            b.AddTriangleFacing(new Vector3(s * hx, wallHeight, -hz), apex, new Vector3(s * hx, wallHeight, hz), new Vector3(s, 0, 0), brick);
            // The eave hangs lower and further out than the wall top, so the slope clears the wall
            // only while roofRise exceeds about 0.56 of hz: the warehouse needs 2.78 and has 3.
            var eave = new Vector3(0f, wallHeight - 0.25f, s * (hz + 0.45f));
            var ridge = new Vector3(0f, wallHeight + roofRise, 0f);
            var overhang = new Vector3(hx + 0.3f, 0f, 0f);
            b.AddQuadFacing(eave - overhang, ridge - overhang, ridge + overhang, eave + overhang, new Vector3(0, 1, s), roof);
            // Same corners facing down and inwards, so the overhang also shows from below, in a
            // darker shade.
            b.AddQuadFacing(eave - overhang, ridge - overhang, ridge + overhang, eave + overhang, new Vector3(0, -1, -s), roof.Shade(0.6f));
        }
        b.AddBeam(new Vector3(-hx - 0.3f, wallHeight + roofRise + 0.05f, 0f), new Vector3(hx + 0.3f, wallHeight + roofRise + 0.05f, 0f), 0.25f, 0.15f, Palette.Tile);
    }

    /// <summary>A white-framed window on a wall facing +z, centred on <paramref name="centre"/>.</summary>
    public static void Window(MeshBuilder b, Vector3 centre, float width, float height)
    {
        Panel(b, centre, width + 0.16f, height + 0.16f, Palette.WhitePaint);
        Panel(b, centre + new Vector3(0, 0, 0.01f), width, height, Palette.Glass);
        b.AddBox(centre + new Vector3(-width / 2 - 0.1f, -height / 2 - 0.16f, -0.02f), centre + new Vector3(width / 2 + 0.1f, -height / 2 - 0.08f, 0.1f), Palette.Stone);
    }

    public static void Door(MeshBuilder b, Vector3 foot, float width, float height, Color32 color)
    {
        // Raised by half the extra height, the frame shows at the sides and top but ends level
        // with the foot: a 2.1 door has a frame from 0 to 2.18.
        Panel(b, foot + new Vector3(0, height / 2 + 0.04f, 0), width + 0.16f, height + 0.08f, Palette.WhitePaint);
        Panel(b, foot + new Vector3(0, height / 2, 0.01f), width, height, color);
    }

    /// <summary>Text across a wall facing +z, fitted in the box; it reads towards −x, the right hand of someone facing the wall.</summary>
    public static void Lettering(MeshBuilder b, string text, Vector3 centre, float maxWidth, float maxHeight, Color32 color)
    {
        int cells = PixelFont.MeasureCells(text);
        if (cells == 0) return;
        // The tighter of the two limits sets a square cell, so letters keep their proportions and
        // the text stays centred in the box.
        float cell = MathF.Min(maxWidth / cells, maxHeight / PixelFont.Height);
        float start = centre.X + cells * cell / 2f, top = centre.Y + PixelFont.Height * cell / 2f;
        foreach (var (column, row, length) in PixelFont.Runs(text))
        {
            // Columns count down from the high-x edge and rows down from the top: a run at column
            // 2 of length 3 spans start - 5 cells to start - 2 cells.
            var a = new Vector3(start - (column + length) * cell, top - (row + 1) * cell, centre.Z);
            var c = new Vector3(start - column * cell, top - row * cell, centre.Z);
            b.AddQuadFacing(a, new Vector3(a.X, c.Y, a.Z), c, new Vector3(c.X, a.Y, a.Z), Vector3.UnitZ, color);
        }
    }

    private static void Panel(MeshBuilder b, Vector3 centre, float width, float height, Color32 color)
    {
        var h = new Vector3(width / 2, height / 2, 0);
        b.AddQuadFacing(centre - h, centre + new Vector3(-h.X, h.Y, 0), centre + h, centre + new Vector3(h.X, -h.Y, 0), Vector3.UnitZ, color);
    }
}
