/*
 * Builds the fixed parts of a lock as one mesh, from the levels and widths in a LockLayout. Build
 * makes a short-lived instance whose builder collects the geometry, calls BuildSide once for each
 * bank, then adds the cill that spans both. BuildSide walks uphill in z, laying end-to-end lengths
 * with Run and Recess; Run in turn adds the wall, coping, ground and half the bed. The sign s, -1
 * or 1, multiplies x throughout, so one set of positive distances serves both banks.
 */
using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Art;

/// <summary>
/// The static lock: brick walls laid as coloured courses, stone coping with a white edge, gate
/// recesses, the head cill, approach and wing walls, and the lockside ground with steps down to
/// the lower pound.
/// </summary>
internal sealed class LockMasonry
{
    /// <summary>
    /// Shared by the walls, end faces and cill, and by the band count in CourseColor; the steps
    /// have a riser height of their own.
    /// </summary>
    private const float CourseHeight = 0.15f;
    private const float CopingBlock = 0.9f;
    private const float WhiteEdge = 0.12f;
    private const float GravelWidth = 1.4f;
    /// <summary>
    /// Length over which the low approach narrows to the chamber's width; WingLength does the
    /// reverse beyond the head.
    /// </summary>
    private const float FlareLength = 6f;
    private const float WingLength = 3.5f;

    private static readonly Color32 EngineeringBrick = new(62, 58, 66);
    private static readonly Color32 WetBrick = new(98, 60, 46);
    private static readonly Color32 Silt = new(58, 54, 42);

    private readonly MeshBuilder builder = new();
    private readonly LockLayout layout;

    private LockMasonry(LockLayout layout) => this.layout = layout;

    public static Mesh Build(LockLayout layout)
    {
        var masonry = new LockMasonry(layout);
        masonry.BuildSide(-1f);
        masonry.BuildSide(1f);
        masonry.Cill();
        return masonry.builder.Build("Lock masonry");
    }

    /// <summary>
    /// Each length must start where the last one ended, or a slit opens in the wall and ground.
    /// Below TailEnd the lower levels apply and the walls are wet to just over low water; from
    /// there uphill they use the high levels.
    /// </summary>
    private void BuildSide(float s)
    {
        var l = layout;
        float h = LockLayout.HalfWidth, a = l.ApproachHalfWidth;
        float flareEnd = LockLayout.LowEnd + FlareLength, wingEnd = LockLayout.HeadEnd + WingLength;
        Run(s, LockLayout.LowEnd, flareEnd, a, h, l.LowCoping, l.LowBank, l.Low + 0.1f);
        Run(s, flareEnd, LockLayout.TailEnd, h, h, l.LowCoping, l.LowBank, l.Low + 0.1f);
        Run(s, LockLayout.TailEnd, l.LowerRecessStart, h, h, l.Coping, l.HighBank, l.High);
        Recess(s, l.LowerRecessStart, l.LowerRecessEnd);
        // Only the left bank has an upper recess, since the upper gate is a single leaf spanning
        // the channel. The lower gate's leaves need one on both banks.
        if (s < 0f)
        {
            Run(s, l.LowerRecessEnd, l.CillFace, h, h, l.Coping, l.HighBank, l.High);
            // Split at the cill because Run takes one bed height from its midpoint; a length
            // crossing this line would lay its whole bed at a single level.
            Run(s, l.CillFace, l.UpperRecessStart, h, h, l.Coping, l.HighBank, l.High);
            Recess(s, l.UpperRecessStart, l.UpperRecessEnd);
            Run(s, l.UpperRecessEnd, LockLayout.HeadEnd, h, h, l.Coping, l.HighBank, l.High);
        }
        else
        {
            Run(s, l.LowerRecessEnd, l.CillFace, h, h, l.Coping, l.HighBank, l.High);
            Run(s, l.CillFace, LockLayout.HeadEnd, h, h, l.Coping, l.HighBank, l.High);
        }
        Run(s, LockLayout.HeadEnd, wingEnd, h, a, l.Coping, l.HighBank, l.High);
        Run(s, wingEnd, LockLayout.HighEnd, a, a, l.Coping, l.HighBank, l.High);
        TailStep(s);
        Steps(s);
    }

    /// <summary>The channel bed: the chamber floor below the cill, the upper approach's bed above it.</summary>
    private float Bed(float z) => z < layout.CillFace ? layout.Floor : layout.UpperBed;

    /// <summary>
    /// One straight length of wall on side <paramref name="s"/>, its inner face running from
    /// x0 at z0 to x1 at z1, with coping, the ground behind and the bed in front.
    /// </summary>
    private void Run(float s, float z0, float z1, float x0, float x1, float copingTop, float ground, float wetTop)
    {
        // Lengths of zero, or with z1 before z0, lay nothing, so sections that close up need no
        // special case.
        if (z1 - z0 < 1e-3f) return;
        float bed = Bed(0.5f * (z0 + z1));
        // The wall stops at the underside of the coping, which draws its own front face above
        // that.
        WallFace(s, z0, z1, x0, x1, bed, copingTop - LockLayout.CopingDepth, wetTop);
        Coping(s, z0, z1, x0, x1, copingTop, ground);
        Ground(s, z0, z1, x0 + LockLayout.CopingWidth, x1 + LockLayout.CopingWidth, ground);
        // Reaches only from the centre line to this wall; the call for the other bank lays the
        // matching half.
        builder.AddQuadFacing(new(0, bed, z0), new(s * x0, bed, z0), new(s * x1, bed, z1), new(0, bed, z1), Vector3.UnitY, Silt);
    }

    /// <summary>
    /// Sets the wall, coping and ground back by RecessDepth, then closes the two jogs this leaves
    /// with faces looking into the recess from either end.
    /// </summary>
    private void Recess(float s, float z0, float z1)
    {
        var l = layout;
        float h = LockLayout.HalfWidth, r = h + LockLayout.RecessDepth;
        Run(s, z0, z1, r, r, l.Coping, l.HighBank, l.High);
        float bed = Bed(0.5f * (z0 + z1));
        EndFace(s, z0, h, r, bed, l.Coping, Vector3.UnitZ);
        EndFace(s, z1, h, r, bed, l.Coping, -Vector3.UnitZ);
    }

    private void EndFace(float s, float z, float xa, float xb, float y0, float y1, Vector3 facing)
    {
        for (float y = y0; y < y1 - 1e-4f; y += CourseHeight)
        {
            float top = MathF.Min(y + CourseHeight, y1);
            // A course whose top rises past the coping's underside turns white whole, to carry on
            // the coping's painted edge. With Low 0 and High 1.5 that underside is at 1.6, so the
            // course from 1.55 to 1.7 is the first white one.
            var color = top > layout.Coping - LockLayout.CopingDepth + 1e-3f ? Palette.WhitePaint : CourseColor(y, layout.High, z);
            builder.AddQuadFacing(new(s * xa, y, z), new(s * xa, top, z), new(s * xb, top, z), new(s * xb, y, z), facing, color);
        }
    }

    private void WallFace(float s, float z0, float z1, float x0, float x1, float bottom, float top, float wetTop)
    {
        var facing = new Vector3(-s, 0f, 0f);
        // Courses are counted from the chamber floor whatever the wall's own bottom, so joints
        // line up between neighbouring lengths. Above the cill the bed is 1.1 up, giving course 7,
        // whose lower 0.05 is cut off below. The small addition stops rounding from dropping an
        // exact multiple to the course beneath.
        int course = (int)MathF.Floor((bottom - layout.Floor) / CourseHeight + 1e-3f);
        for (float y = layout.Floor + course * CourseHeight; y < top - 1e-4f; y += CourseHeight, course++)
        {
            float ya = MathF.Max(y, bottom), yb = MathF.Min(y + CourseHeight, top);
            if (yb - ya < 1e-4f) continue;
            // The seed mixes course and starting z, so shades differ up the wall and between
            // lengths.
            builder.AddQuadFacing(new(s * x0, ya, z0), new(s * x0, yb, z0), new(s * x1, yb, z1), new(s * x1, ya, z1), facing,
                CourseColor(ya, wetTop, course * 7 + z0));
        }
    }

    /// <summary>Blue engineering brick below the low water, stained brick in the wet band, red courses above.</summary>
    private Color32 CourseColor(float y, float wetTop, float seed)
    {
        float n = Hash(seed + y * 13.1f);
        if (y < layout.Low - 0.05f) return Palette.Laid(EngineeringBrick.Shade(0.9f + 0.2f * n));
        // Judged by the course's lower edge, so one that starts just under wetTop is stained over
        // its full height.
        if (y < wetTop) return Palette.Laid(WetBrick.Shade(0.9f + 0.15f * n));
        // Rounded rather than truncated, because y may be a clipped edge or come from a face not
        // laid from the floor.
        var band = (int)MathF.Round((y - layout.Floor) / CourseHeight) % 2 == 0 ? Palette.Brick : Palette.BrickDark;
        return Palette.Laid(Color32.Lerp(band, Palette.BrickLight, 0.5f * n));
    }

    private void Coping(float s, float z0, float z1, float x0, float x1, float top, float ground)
    {
        float w = LockLayout.CopingWidth, bottom = top - LockLayout.CopingDepth;
        // Rounds to whole blocks and stretches them to fit: a length of 4.7 gets five blocks of
        // 0.94. Short lengths still get one.
        int blocks = Math.Max(1, (int)MathF.Round((z1 - z0) / CopingBlock));
        for (int i = 0; i < blocks; i++)
        {
            // Both ends come from the same formula, so one block's end is the next one's start and
            // no crack shows.
            float za = z0 + (z1 - z0) * i / blocks, zb = z0 + (z1 - z0) * (i + 1) / blocks;
            float xa = s * (x0 + (x1 - x0) * i / blocks), xb = s * (x0 + (x1 - x0) * (i + 1) / blocks);
            var stone = Palette.Stone.Shade(0.92f + 0.12f * Hash(za * 3.7f + s));
            float e = s * WhiteEdge, ww = s * w;
            builder.AddQuadFacing(new(xa, top, za), new(xa + e, top, za), new(xb + e, top, zb), new(xb, top, zb), Vector3.UnitY, Palette.WhitePaint);
            builder.AddQuadFacing(new(xa + e, top, za), new(xa + ww, top, za), new(xb + ww, top, zb), new(xb + e, top, zb), Vector3.UnitY, stone);
            builder.AddQuadFacing(new(xa, bottom, za), new(xa, top, za), new(xb, top, zb), new(xb, bottom, zb), new Vector3(-s, 0, 0), Palette.WhitePaint);
        }
        // The back edge is needed only where the coping stands above the ground; it is 0.1 at both
        // levels.
        if (top - ground > 1e-3f)
        {
            float xa = s * (x0 + w), xb = s * (x1 + w);
            builder.AddQuadFacing(new(xa, ground, z0), new(xa, top, z0), new(xb, top, z1), new(xb, ground, z1), new Vector3(s, 0, 0), Palette.StoneDark);
        }
    }

    /// <summary>A gravel strip along the coping, then grass out to the edge of the lockside.</summary>
    private void Ground(float s, float z0, float z1, float x0, float x1, float y)
    {
        float edge = layout.BankHalfWidth;
        // Gravel is cut off at the bank's edge. On a bank of 3.5 with an approach of 2.5 it would
        // reach 4.35, so it stops at 3.5 and the grass shrinks to no width.
        float g0 = MathF.Min(x0 + GravelWidth, edge), g1 = MathF.Min(x1 + GravelWidth, edge);
        builder.AddQuadFacing(new(s * x0, y, z0), new(s * g0, y, z0), new(s * g1, y, z1), new(s * x1, y, z1), Vector3.UnitY, Palette.Gravel);
        builder.AddQuadFacing(new(s * g0, y, z0), new(s * edge, y, z0), new(s * edge, y, z1), new(s * g1, y, z1), Vector3.UnitY, Palette.Grass);
    }

    /// <summary>The brick face where the lockside drops to the lower pound's bank.</summary>
    private void TailStep(float s)
    {
        var l = layout;
        float z = LockLayout.TailEnd, h = LockLayout.HalfWidth, w = LockLayout.CopingWidth;
        // Two pieces, because the coping stands higher than the ground behind it at both the top
        // and the foot of the drop.
        EndFaceBricks(s, z, h, h + w, l.LowCoping, l.Coping);
        EndFaceBricks(s, z, h + w, l.BankHalfWidth, l.LowBank, l.HighBank);
    }

    private void EndFaceBricks(float s, float z, float xa, float xb, float y0, float y1)
    {
        for (float y = y0; y < y1 - 1e-4f; y += CourseHeight)
        {
            float top = MathF.Min(y + CourseHeight, y1);
            // Both callers start above the low water, so passing Low as wetTop gives dry red brick
            // all the way up.
            builder.AddQuadFacing(new(s * xa, y, z), new(s * xa, top, z), new(s * xb, top, z), new(s * xb, y, z), -Vector3.UnitZ, CourseColor(y, layout.Low, z + y));
        }
    }

    /// <summary>A flight of brick steps against the tail face, from the lower bank up to the lockside.</summary>
    private void Steps(float s)
    {
        var l = layout;
        float rise = l.HighBank - l.LowBank;
        // The fewest equal risers of about 0.2 or less: a rise of 1.5 gives 8 steps of 0.1875, and
        // the last one ends level with the upper bank.
        int count = Math.Max(1, (int)MathF.Ceiling(rise / 0.2f));
        float step = rise / count;
        float x0 = s * 4.4f, x1 = s * 5.6f;
        for (int i = 0; i < count; i++)
        {
            float top = l.LowBank + (i + 1) * step;
            // The lowest step lies furthest out and the last touches the tail face; eight steps
            // start 2.4 downhill of it.
            float front = LockLayout.TailEnd - (count - i) * 0.3f;
            // On the left bank x0 is the larger of the two, so the corners are sorted before they
            // go to the box.
            var min = new Vector3(MathF.Min(x0, x1), top - step, front);
            var max = new Vector3(MathF.Max(x0, x1), top, front + 0.3f);
            builder.AddBox(min, max, Palette.Laid(i % 2 == 0 ? Palette.Brick : Palette.BrickDark), BoxFaces.Top | BoxFaces.Back | BoxFaces.Left | BoxFaces.Right);
        }
    }

    /// <summary>The head cill the upper gate closes against, facing down the chamber.</summary>
    private void Cill()
    {
        var l = layout;
        float h = LockLayout.HalfWidth, z = l.CillFace;
        for (float y = l.Floor; y < l.UpperBed - 1e-4f; y += CourseHeight)
        {
            float top = MathF.Min(y + CourseHeight, l.UpperBed);
            // One quad spans the channel, which is why Build calls this once and not per side.
            // These courses lie below low water, so they come out as engineering brick.
            builder.AddQuadFacing(new(-h, y, z), new(-h, top, z), new(h, top, z), new(h, y, z), -Vector3.UnitZ, CourseColor(y, l.High, y));
        }
    }

    /// <summary>
    /// Repeatable scatter between 0 and 1 from the fraction of a scaled sine. It keeps no state, so
    /// the same layout gives the same shades on each build.
    /// </summary>
    private static float Hash(float v)
    {
        float x = MathF.Sin(v * 12.9898f) * 43758.5453f;
        return x - MathF.Floor(x);
    }
}
