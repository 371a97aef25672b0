/*
 * Adds the boat's small gear to a mesh builder that NarrowboatModel has already passed through the
 * hull and cabin, so it all ends up in the one body mesh shared by boats of equal paint. Build
 * runs the helpers in turn; none reads what another added, and they keep no state. Roof pieces
 * take their height from NarrowboatCabin and deck pieces from NarrowboatHull.SheerHeight, so they
 * follow changes to those shapes.
 */
using System.Numerics;
using Quillmere.Engine.Maths;

namespace Quillmere.Art;

/// <summary>Roof clutter, handrails, fenders and deck gear: what makes the box read as a lived-in boat.</summary>
internal static class NarrowboatFittings
{
    /// <summary>
    /// Roof gear is placed along z from these two cabin ends, some from Aft and some from Fore.
    /// Shortening the cabin therefore closes the gaps between them: at length 6.2 the exhaust, at
    /// Fore - 1.5, stands at Aft + 4.7, ahead of the mushroom at Aft + 3.4.
    /// </summary>
    private const float Aft = NarrowboatCabin.Aft;
    private const float Fore = NarrowboatCabin.Fore;

    public static void Build(MeshBuilder builder, NarrowboatPaint paint)
    {
        Handrails(builder, paint);
        Chimney(builder, new Vector2(0.3f, Aft + 1.1f), 0.62f);
        // The engine's exhaust, forward of the stove's chimney.
        Chimney(builder, new Vector2(0.02f, Fore - 1.5f), 0.45f);
        Mushroom(builder, Aft + 3.4f);
        RoofGear(builder, paint);
        HatchSlide(builder, paint);
        Fenders(builder);
        DeckGear(builder);
    }

    private static void Handrails(MeshBuilder builder, NarrowboatPaint paint)
    {
        foreach (float s in new[] { -1f, 1f })
        {
            // The rail's outer edge reaches 0.765, inside the 0.78 where the roof turns steeply
            // down. RoofHeight gives about 1.553 here, so the rail's top, at 1.603, stays just
            // below the 1.61 crown.
            float x = 0.74f * s;
            float y = NarrowboatCabin.RoofHeight(x);
            builder.AddBox(new Vector3(x - 0.025f, y, Aft + 0.8f), new Vector3(x + 0.025f, y + 0.05f, Fore - 0.3f), paint.RoofEdge, BoxFaces.NoBottom);
        }
    }

    private static void Chimney(MeshBuilder builder, Vector2 at, float height)
    {
        // The base is sunk 0.02 because the roof slopes. It falls 0.06 over 0.78, or about 0.008
        // across the collar's 0.11 radius, so the downhill edge stays buried. The visible height
        // is 0.02 less than the one passed in. Note that at.Y is a z position.
        float y = NarrowboatCabin.RoofHeight(at.X) - 0.02f;
        var b = new Vector3(at.X, y, at.Y);
        builder.AddCylinder(b, b + new Vector3(0, 0.06f, 0), 0.11f, 0.09f, 8, Palette.Brass);
        builder.AddCylinder(b, b + new Vector3(0, height, 0), 0.065f, 0.065f, 8, Palette.BlackPaint);
        builder.AddCylinder(b + new Vector3(0, height - 0.1f, 0), b + new Vector3(0, height - 0.05f, 0), 0.072f, 0.072f, 8, Palette.Brass, caps: false);
    }

    private static void Mushroom(MeshBuilder builder, float z)
    {
        var b = new Vector3(0f, NarrowboatCabin.RoofTop - 0.01f, z);
        // The stem needs no caps: its foot is 0.01 under the crown and the wider cap covers its
        // top.
        builder.AddCylinder(b, b + new Vector3(0, 0.07f, 0), 0.05f, 0.05f, 6, Palette.Brass, caps: false);
        builder.AddCylinder(b + new Vector3(0, 0.07f, 0), b + new Vector3(0, 0.11f, 0), 0.12f, 0.09f, 6, Palette.Brass);
    }

    /// <summary>Gang plank, boat pole, a painted water can and a roof box along the cabin top.</summary>
    private static void RoofGear(MeshBuilder builder, NarrowboatPaint paint)
    {
        // RoofHeight is symmetric in x, so 0.4 also serves the plank centred on -0.4. From there
        // to its outer edge at 0.52 the roof drops about 0.009, which the 0.01 sink below covers,
        // hiding the missing bottom face.
        float plankY = NarrowboatCabin.RoofHeight(0.4f);
        builder.AddBox(new Vector3(-0.52f, plankY - 0.01f, Aft + 1.5f), new Vector3(-0.28f, plankY + 0.035f, Fore - 0.2f), Palette.Timber, BoxFaces.NoBottom);
        float poleY = NarrowboatCabin.RoofHeight(0.4f) + 0.03f;
        builder.AddCylinder(new Vector3(0.42f, poleY, Aft + 1.4f), new Vector3(0.42f, poleY, Fore - 0.1f), 0.025f, 0.025f, 6, Palette.Timber);
        // The 0.01 sink matches the roof's fall across the can's 0.13 radius, so a wider can would
        // need sinking further.
        var can = new Vector3(0.3f, NarrowboatCabin.RoofHeight(0.3f) - 0.01f, Fore - 0.7f);
        builder.AddCylinder(can, can + new Vector3(0, 0.34f, 0), 0.13f, 0.12f, 8, paint.Doors);
        builder.AddCylinder(can + new Vector3(0, 0.12f, 0), can + new Vector3(0, 0.2f, 0), 0.132f, 0.126f, 8, paint.CoachLineInner, caps: false);
        builder.AddBeam(can + new Vector3(-0.09f, 0.34f, 0), can + new Vector3(0.09f, 0.34f, 0), 0.02f, 0.06f, Palette.BlackPaint);
        const float box = Aft + 2.5f;
        builder.AddBox(new Vector3(-0.2f, NarrowboatCabin.RoofTop - 0.02f, box - 0.3f), new Vector3(0.2f, NarrowboatCabin.RoofTop + 0.12f, box + 0.3f), paint.CabinSide, BoxFaces.NoBottom);
        // The lid overhangs the box by 0.03 all round, so its underside can show and NoBottom is
        // not used.
        builder.AddBox(new Vector3(-0.23f, NarrowboatCabin.RoofTop + 0.12f, box - 0.33f), new Vector3(0.23f, NarrowboatCabin.RoofTop + 0.15f, box + 0.33f), paint.RoofEdge);
    }

    private static void HatchSlide(MeshBuilder builder, NarrowboatPaint paint)
    {
        float y = NarrowboatCabin.RoofTop;
        // The slide and the lower piece ahead of it meet at Aft + 0.75; move that joint in both
        // boxes together.
        builder.AddBox(new Vector3(-0.42f, y - 0.03f, Aft - 0.02f), new Vector3(0.42f, y + 0.08f, Aft + 0.75f), paint.Doors, BoxFaces.NoBottom);
        builder.AddBox(new Vector3(-0.44f, y - 0.03f, Aft + 0.75f), new Vector3(0.44f, y + 0.04f, Aft + 1.1f), paint.RoofEdge, BoxFaces.NoBottom);
    }

    /// <summary>Rope fenders: a button on the stem and a pair hung from the counter.</summary>
    private static void Fenders(MeshBuilder builder)
    {
        float bowZ = NarrowboatHull.HalfLength - 0.05f;
        float bowY = NarrowboatHull.SheerHeight(bowZ);
        builder.AddCylinder(new Vector3(0, bowY - 0.45f, bowZ + 0.04f), new Vector3(0, bowY - 0.05f, bowZ + 0.04f), 0.14f, 0.14f, 8, Palette.Rope);
        float sternZ = -NarrowboatHull.HalfLength + 0.25f;
        // These values are x positions, not the -1 and 1 side signs used for the handrails.
        foreach (float s in new[] { -0.55f, 0.55f })
        {
            var top = new Vector3(s * 1.0f, NarrowboatHull.SheerHeight(sternZ) - 0.05f, sternZ - 0.05f);
            builder.AddCylinder(top - new Vector3(0, 0.45f, 0), top, 0.09f, 0.09f, 6, Palette.Rope);
        }
    }

    /// <summary>Headlamp and T-stud on the fore deck, dollies on the counter.</summary>
    private static void DeckGear(MeshBuilder builder)
    {
        float lampZ = NarrowboatHull.HalfLength - 1.3f;
        var lamp = new Vector3(0, NarrowboatHull.SheerHeight(lampZ) + 0.16f, lampZ);
        // The post runs from the deck to 0.06 below the lamp's centre, ending inside the barrel,
        // whose radius is at least 0.08. Both its ends are hidden, so only the sides are drawn.
        builder.AddBox(lamp - new Vector3(0.04f, 0.16f, 0.04f), lamp + new Vector3(0.04f, -0.06f, 0.04f), Palette.BlackPaint, BoxFaces.Sides);
        builder.AddCylinder(lamp - new Vector3(0, 0, 0.1f), lamp + new Vector3(0, 0, 0.08f), 0.08f, 0.09f, 8, Palette.BlackPaint);
        builder.AddCylinder(lamp + new Vector3(0, 0, 0.08f), lamp + new Vector3(0, 0, 0.09f), 0.07f, 0.07f, 8, Palette.WhitePaint, caps: false);
        float studZ = NarrowboatHull.HalfLength - 0.8f;
        var stud = new Vector3(0, NarrowboatHull.SheerHeight(studZ), studZ);
        builder.AddCylinder(stud, stud + new Vector3(0, 0.14f, 0), 0.035f, 0.035f, 6, Palette.WhitePaint);
        builder.AddBeam(stud + new Vector3(-0.09f, 0.14f, 0), stud + new Vector3(0.09f, 0.14f, 0), 0.04f, 0.04f, Palette.WhitePaint);
        // The cabin starts 1.9 from the stern end, which leaves the dollies 1.0 clear of its aft
        // wall.
        float dollyZ = -NarrowboatHull.HalfLength + 0.9f;
        foreach (float s in new[] { -0.7f, 0.7f })
        {
            var d = new Vector3(s, NarrowboatHull.SheerHeight(dollyZ), dollyZ);
            builder.AddCylinder(d, d + new Vector3(0, 0.12f, 0), 0.03f, 0.03f, 6, Palette.Brass);
        }
    }
}
