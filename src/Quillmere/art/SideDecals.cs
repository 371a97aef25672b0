using System.Numerics;
using Quillmere.Engine.Maths;

namespace Quillmere.Art;

/// <summary>
/// Flat paintwork laid just proud of one cabin side, addressed by (z, height, standoff). The port
/// side reads bow to stern and the starboard side stern to bow, as a sign-writer would letter them.
/// </summary>
internal sealed class SideDecals
{
    private readonly MeshBuilder builder;
    private readonly float side;

    public SideDecals(MeshBuilder builder, float side)
    {
        this.builder = builder;
        this.side = side;
    }

    public Vector3 Point(float z, float y, float standoff) =>
        new(side * (NarrowboatCabin.SideHalfWidth(y) + standoff), y, z);

    public void Panel(float z0, float z1, float y0, float y1, float standoff, Color32 color) =>
        builder.AddQuadFacing(Point(z0, y0, standoff), Point(z0, y1, standoff), Point(z1, y1, standoff), Point(z1, y0, standoff),
            new Vector3(side, 0f, 0f), color);

    /// <summary>A rectangular line of the given width just inside the rectangle's edge.</summary>
    public void Frame(float z0, float z1, float y0, float y1, float width, float standoff, Color32 color)
    {
        Panel(z0, z1, y0, y0 + width, standoff, color);
        Panel(z0, z1, y1 - width, y1, standoff, color);
        Panel(z0, z0 + width, y0 + width, y1 - width, standoff, color);
        Panel(z1 - width, z1, y0 + width, y1 - width, standoff, color);
    }

    /// <summary>A brass-ringed round port as two octagons.</summary>
    public void Porthole(float z, float y, float radius)
    {
        Disc(z, y, radius, 0.008f, Palette.Brass);
        Disc(z, y, radius * 0.75f, 0.013f, Palette.Glass);
    }

    /// <summary>
    /// Shaded lettering fitted into the box, centred: each letter in its colour over a shadow laid a
    /// cell below and behind it along the reading direction, as the canal sign-writers shade theirs.
    /// </summary>
    public void Lettering(NameLettering lettering, float centreZ, float centreY, float maxLength, float maxHeight, float standoff, Color32 color, Color32 shadow)
    {
        if (lettering.Columns == 0) return;
        float cell = MathF.Min(maxLength / (lettering.Columns + 1), maxHeight / (lettering.Rows + 1));
        float direction = side;
        float start = centreZ - direction * (lettering.Columns + 1) * cell * 0.5f;
        float top = centreY + (lettering.Rows + 1) * cell * 0.5f;
        for (int pass = 0; pass < 2; pass++)
        {
            float offset = pass == 0 ? 1f : 0f;
            foreach (var (column, row, length) in lettering.Runs)
            {
                float za = start + direction * (column + offset) * cell;
                float zb = start + direction * (column + offset + length) * cell;
                float y1 = top - (row + offset) * cell;
                Panel(MathF.Min(za, zb), MathF.Max(za, zb), y1 - cell, y1, standoff + 0.003f * pass, pass == 0 ? shadow : color);
            }
        }
    }

    private void Disc(float z, float y, float radius, float standoff, Color32 color)
    {
        const int sides = 8;
        var centre = Point(z, y, standoff);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p = Point(z + radius * MathF.Cos(a0), y + radius * MathF.Sin(a0), standoff);
            var q = Point(z + radius * MathF.Cos(a1), y + radius * MathF.Sin(a1), standoff);
            builder.AddTriangleFacing(centre, p, q, new Vector3(side, 0f, 0f), color);
        }
    }
}
