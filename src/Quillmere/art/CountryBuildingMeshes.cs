/*
 * Builds low-detail village and farm building meshes from boxes, quads and triangles, and hands
 * them out through one shared cache. A public method passes a key and a builder to Cached; the
 * builder fills its own MeshBuilder and returns the finished Mesh. The builders share House for
 * walls, gables and roof, except the cart shed, which lays its own walls and single slope. Window,
 * Door and Panel draw flat quads facing +z, so openings on other walls are drawn under a pushed
 * rotation. Depth offsets of a centimetre or two keep these flat layers from flickering against
 * the wall and each other.
 */
using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Art;

/// <summary>
/// The buildings of the villages and farms, plainer than the lockside's: whole walls whose brick
/// the renderer lays, few windows, so a village of them costs less than one lock. The front faces
/// +z, the foot is at y = 0 and the walls go a little below it for uneven ground; each mesh fits
/// the footprint its plot gives (half width along x, half depth along z). Cached by kind and variant.
/// </summary>
internal static class CountryBuildingMeshes
{
    /// <summary>
    /// Must agree with the switch in BuildCottage. Raised to 5 with no new arm, variant 4 would
    /// fall to the last arm and repeat the limestone cottage, only with its chimney at the other
    /// end.
    /// </summary>
    public const int CottageVariants = 4;

    /// <summary>
    /// One cache serves all the kinds, so keys must differ between them; cottages add their variant
    /// number to the key.
    /// </summary>
    private static readonly MeshCache<string> Cache = new();

    private static readonly Color32 Whitewash = new(226, 220, 200);
    private static readonly Color32 Limestone = new(196, 176, 130);
    private static readonly Color32 Thatch = new(150, 122, 74);
    private static readonly Color32 WeatherBoard = new(66, 52, 42);
    private static readonly Color32 DoorGreen = new(40, 70, 50), DoorRed = new(120, 40, 34), DoorBlue = new(40, 58, 92);

    /// <summary>Half width and half depth of each kind's footprint, as the country's plan lays them.</summary>
    public static readonly Vector2 CottageHalf = new(3.5f, 2.5f), PubHalf = new(6f, 4f), ChapelHalf = new(4.5f, 7f),
        ChurchHalf = new(4.5f, 13f), FarmhouseHalf = new(4.5f, 3f), BarnHalf = new(8f, 4.5f), CartShedHalf = new(5f, 3f);

    public static Mesh Cottage(int variant)
    {
        // The second remainder brings negative numbers into range, since C# keeps the sign of the
        // dividend: -1 gives -1, then 3, and 5 gives 1. The wrapped value forms the key, so
        // variants 1 and 5 share one mesh.
        int v = ((variant % CottageVariants) + CottageVariants) % CottageVariants;
        return Cached("cottage" + v, () => BuildCottage(v));
    }

    public static Mesh Pub() => Cached("pub", BuildPub);

    public static Mesh Chapel() => Cached("chapel", BuildChapel);

    public static Mesh Church() => Cached("church", BuildChurch);

    public static Mesh Farmhouse() => Cached("farmhouse", BuildFarmhouse);

    public static Mesh Barn() => Cached("barn", BuildBarn);

    public static Mesh CartShed() => Cached("cart shed", BuildCartShed);

    private static Mesh BuildCottage(int variant)
    {
        var b = new MeshBuilder();
        // Thatch belongs to variant 1 alone, and the steeper 2.8 roof rise below tests for that
        // same number, here and again for the chimney. Reordering these arms means changing those
        // tests too.
        var (walls, roof, door) = variant switch
        {
            0 => (Palette.Laid(Palette.Brick), Palette.Slate, DoorGreen),
            1 => (Whitewash, Thatch, DoorBlue),
            2 => (Palette.Laid(Palette.BrickLight), Palette.Tile, DoorRed),
            _ => (Limestone, Palette.Slate, DoorGreen),
        };
        float w = 2f * CottageHalf.X, d = 2f * CottageHalf.Y;
        House(b, w, d, 4.4f, variant == 1 ? 2.8f : 2.1f, walls, roof);
        // The stack starts 0.35 of the way up the roof rise, so its open bottom is hidden under
        // the slope. With a 2.1 rise it runs from 5.135 to 7.235, clearing the ridge at 6.5; even
        // variants carry it at +x, odd ones at -x.
        Chimney(b, new Vector3(variant % 2 == 0 ? 2.6f : -2.6f, 0f, 0f), 4.4f + (variant == 1 ? 2.8f : 2.1f) * 0.35f, 2.1f);
        // Openings stand 0.02 in front of the wall; at the wall's own depth the two surfaces would
        // fight for the same pixels.
        float front = CottageHalf.Y + 0.02f;
        foreach (float x in new[] { -1.9f, 1.9f })
        {
            Window(b, new Vector3(x, 1.4f, front), 0.9f, 1.0f);
            Window(b, new Vector3(x, 3.3f, front), 0.9f, 0.9f);
        }
        Door(b, new Vector3(0f, 0f, front), 0.95f, 2.0f, door);
        // Window only draws towards +z, so a half turn puts this one on the back wall. The turn
        // also flips x, landing it at -0.8.
        using (b.Push(Matrix4x4.CreateRotationY(MathF.PI)))
            Window(b, new Vector3(0.8f, 1.4f, front), 0.8f, 0.9f);
        return b.Build("Cottage " + variant);
    }

    private static Mesh BuildPub()
    {
        var b = new MeshBuilder();
        float w = 2f * PubHalf.X, d = 2f * PubHalf.Y;
        House(b, w, d, 5.4f, 2.6f, Whitewash, Palette.Slate);
        // From 6.4 the stacks rise to 8.6, past the ridge at 5.4 + 2.6 = 8.0, and their feet stay
        // buried in the roof.
        Chimney(b, new Vector3(-5f, 0f, 0f), 6.4f, 2.2f);
        Chimney(b, new Vector3(5f, 0f, 0f), 6.4f, 2.2f);
        float front = PubHalf.Y + 0.02f;
        foreach (float x in new[] { -4.2f, -1.8f, 1.8f, 4.2f })
        {
            Window(b, new Vector3(x, 1.5f, front), 1.1f, 1.2f);
            Window(b, new Vector3(x, 4.0f, front), 0.9f, 1.0f);
        }
        Door(b, new Vector3(0f, 0f, front), 1.1f, 2.2f, DoorRed);
        // The sign hangs from a bracket by the door, board broadside to the street.
        b.AddBeam(new Vector3(-6.3f, 0f, front + 1.6f), new Vector3(-6.3f, 4.2f, front + 1.6f), 0.16f, 0.16f, Palette.TimberDark);
        b.AddBeam(new Vector3(-6.3f, 4.1f, front + 1.6f), new Vector3(-4.9f, 4.1f, front + 1.6f), 0.1f, 0.1f, Palette.TimberDark);
        b.AddBox(new Vector3(-5.3f, 2.9f, front + 1.55f), new Vector3(-4.5f, 4.0f, front + 1.65f), DoorRed);
        // The brass is 0.03 proud of the board on both sides and smaller all round, so the red
        // shows as a border. Its edges are left out, leaving just the two faces seen along the
        // street.
        b.AddBox(new Vector3(-5.2f, 3.05f, front + 1.52f), new Vector3(-4.6f, 3.85f, front + 1.68f), Palette.Brass, BoxFaces.Front | BoxFaces.Back);
        return b.Build("Pub");
    }

    /// <summary>A stone chapel, its gable end to the street with a tall window over the door.</summary>
    private static Mesh BuildChapel()
    {
        var b = new MeshBuilder();
        float w = 2f * ChapelHalf.X, d = 2f * ChapelHalf.Y;
        // House runs its ridge along x, so width and depth are swapped and the whole turned a
        // quarter to bring a gable to the street. The 14 long side then lies along z and the 9
        // wide gable along x, matching ChapelHalf.
        using (b.Push(Matrix4x4.CreateRotationY(MathF.PI / 2f))) House(b, d, w, 5.5f, 3.2f, Limestone, Palette.Slate);
        float front = ChapelHalf.Y + 0.02f;
        Window(b, new Vector3(0f, 5.0f, front), 1.2f, 2.0f);
        Door(b, new Vector3(0f, 0f, front), 1.3f, 2.6f, DoorGreen);
        // Sized to stay inside the gable, which narrows to a half width of about 1.4 at y = 7.7
        // (apex 8.7, rise 3.2), against 1.3 here.
        b.AddBox(new Vector3(-1.3f, 7.2f, front - 0.05f), new Vector3(1.3f, 7.7f, front + 0.05f), Palette.WhitePaint, BoxFaces.Front);
        for (int i = 0; i < 3; i++)
            using (b.Push(Matrix4x4.CreateRotationY(MathF.PI / 2f)))
            {
                // The quarter turn carries local +z to +x, so local x sets the place along the
                // side wall. The further half turn repeats the window on the opposite wall; the
                // spacing of -4, 0 and 4 is symmetrical, so the pairs line up.
                Window(b, new Vector3(-4f + 4f * i, 3.2f, ChapelHalf.X + 0.02f), 1.0f, 2.4f);
                using (b.Push(Matrix4x4.CreateRotationY(MathF.PI))) Window(b, new Vector3(-4f + 4f * i, 3.2f, ChapelHalf.X + 0.02f), 1.0f, 2.4f);
            }
        return b.Build("Chapel");
    }

    /// <summary>
    /// A stone church: the nave behind, and at the front a square tower with a battlemented top
    /// and corner pinnacles, tall enough to be seen across the fields from the canal.
    /// </summary>
    private static Mesh BuildChurch()
    {
        var b = new MeshBuilder();
        var stone = new Color32(176, 166, 140);
        // The nave is 20.5 long and runs from z = -13 to 7.5, while the tower begins at 7. That
        // half unit of overlap buries the nave's end in the tower and leaves no gap between them.
        float nave = 2f * ChurchHalf.Y - 5.5f;
        float naveMiddle = -ChurchHalf.Y + nave / 2f;
        // Row vectors apply the left matrix first: turn about the nave's middle, then slide back.
        // In the other order the slide would be turned as well and push the nave sideways along x.
        using (b.Push(Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, naveMiddle)))
            House(b, nave, 2f * ChurchHalf.X - 1f, 6f, 3.6f, stone, Palette.Slate);
        for (int i = 0; i < 3; i++)
            using (b.Push(Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, naveMiddle)))
            {
                // The nave is 1 narrower than the footprint, so its wall is at x = 4 and 4.02
                // stands just clear of it.
                Window(b, new Vector3(-5f + 5f * i, 3.4f, ChurchHalf.X - 0.48f), 1.1f, 2.8f);
                using (b.Push(Matrix4x4.CreateRotationY(MathF.PI))) Window(b, new Vector3(-5f + 5f * i, 3.4f, ChurchHalf.X - 0.48f), 1.1f, 2.8f);
            }
        const float tower = 3f, top = 17f;
        float tz = ChurchHalf.Y - tower;
        b.AddBox(new Vector3(-tower, -0.5f, tz - tower), new Vector3(tower, top, tz + tower), stone.Shade(0.95f), BoxFaces.NoBottom);
        // A string course a third of the way up and one under the battlements.
        foreach (float y in new[] { 6.2f, top - 1.2f })
            b.AddBox(new Vector3(-tower - 0.15f, y, tz - tower - 0.15f), new Vector3(tower + 0.15f, y + 0.3f, tz + tower + 0.15f), stone.Shade(0.82f), BoxFaces.NoBottom);
        for (int i = -1; i <= 1; i += 2)
            for (int j = -1; j <= 1; j += 2)
            {
                // Set in by half the block's 0.9 width, so the pinnacle's outer faces finish flush
                // with the tower's at 3.
                var corner = new Vector3(i * (tower - 0.45f), top, tz + j * (tower - 0.45f));
                b.AddBox(corner - new Vector3(0.45f, 0f, 0.45f), corner + new Vector3(0.45f, 1.0f, 0.45f), stone, BoxFaces.NoBottom);
                // Four sides and a zero end radius make a small pyramid, up to 2.6 above the tower
                // top.
                b.AddCylinder(corner + new Vector3(0f, 1.0f, 0f), corner + new Vector3(0f, 2.6f, 0f), 0.35f, 0f, 4, stone.Shade(0.9f), caps: false);
            }
        // Merlons between the pinnacles, one to each face.
        for (int f = 0; f < 4; f++)
            using (b.Push(Matrix4x4.CreateRotationY(f * MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, tz)))
                b.AddBox(new Vector3(-0.5f, top, tower - 0.6f), new Vector3(0.5f, top + 0.8f, tower), stone, BoxFaces.NoBottom);
        float front = tz + tower + 0.02f;
        Door(b, new Vector3(0f, 0f, front), 1.3f, 2.8f, DoorRed);
        Window(b, new Vector3(0f, 8.5f, front), 1.0f, 2.2f);
        for (int f = 0; f < 4; f++)
            using (b.Push(Matrix4x4.CreateRotationY(f * MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, tz)))
            {
                // Turning before moving to tz spins the panels about the tower's own axis. The
                // lower edge at 12.8 is above the nave's ridge at 9.6, so the rear one is not
                // hidden by the roof.
                Panel(b, new Vector3(0f, 13.6f, tower + 0.03f), 1.0f, 1.6f, Palette.Glass);
                // With no turn, f = 0 is the side facing +z, the street front.
                if (f == 0) Panel(b, new Vector3(0f, 11.2f, tower + 0.03f), 1.3f, 1.3f, Palette.WhitePaint);
            }
        return b.Build("Church");
    }

    private static Mesh BuildFarmhouse()
    {
        var b = new MeshBuilder();
        float w = 2f * FarmhouseHalf.X, d = 2f * FarmhouseHalf.Y;
        House(b, w, d, 5.2f, 2.4f, Palette.Laid(Palette.Brick), Palette.Tile);
        Chimney(b, new Vector3(-3.6f, 0f, 0f), 6.1f, 2.1f);
        Chimney(b, new Vector3(3.6f, 0f, 0f), 6.1f, 2.1f);
        float front = FarmhouseHalf.Y + 0.02f;
        foreach (float x in new[] { -2.6f, 2.6f })
        {
            Window(b, new Vector3(x, 1.5f, front), 1.0f, 1.2f);
            Window(b, new Vector3(x, 3.9f, front), 1.0f, 1.1f);
        }
        Window(b, new Vector3(0f, 3.9f, front), 0.8f, 1.0f);
        Door(b, new Vector3(0f, 0f, front), 1.0f, 2.1f, DoorGreen);
        return b.Build("Farmhouse");
    }

    /// <summary>A long weatherboarded barn under a red tiled roof, its wagon doors to the yard.</summary>
    private static Mesh BuildBarn()
    {
        var b = new MeshBuilder();
        float w = 2f * BarnHalf.X, d = 2f * BarnHalf.Y;
        House(b, w, d, 4.6f, 3.6f, WeatherBoard, Palette.Tile);
        // A skirt 0.04 outside the boards, covering their lowest part.
        b.AddBox(new Vector3(-BarnHalf.X - 0.04f, -0.5f, -BarnHalf.Y - 0.04f), new Vector3(BarnHalf.X + 0.04f, 0.7f, BarnHalf.Y + 0.04f), Palette.Laid(Palette.BrickDark), BoxFaces.Sides);
        // Must exceed the skirt's 0.04, because the doors reach down to y = 0 and cross in front
        // of it.
        float front = BarnHalf.Y + 0.05f;
        Panel(b, new Vector3(0f, 2.1f, front), 4.2f, 4.2f, Palette.TimberWet);
        Panel(b, new Vector3(0f, 2.1f, front + 0.01f), 0.12f, 4.2f, Palette.Timber);
        return b.Build("Barn");
    }

    /// <summary>An open-fronted shed on posts, a cart and a haystack inside, the roof sloping back.</summary>
    private static Mesh BuildCartShed()
    {
        var b = new MeshBuilder();
        float hx = CartShedHalf.X, hz = CartShedHalf.Y;
        b.AddBox(new Vector3(-hx, -0.5f, -hz), new Vector3(hx, 2.6f, -hz + 0.3f), WeatherBoard, BoxFaces.NoBottom);
        foreach (float s in new[] { -1f, 1f })
            b.AddBox(new Vector3(s * hx - 0.15f, -0.5f, -hz), new Vector3(s * hx + 0.15f, 2.6f, hz - 0.4f), WeatherBoard, BoxFaces.NoBottom);
        // Three posts carry the open front, just ahead of where the side walls stop at hz - 0.4.
        for (int i = -1; i <= 1; i++)
            b.AddBeam(new Vector3(i * (hx - 0.2f), -0.5f, hz - 0.3f), new Vector3(i * (hx - 0.2f), 3.2f, hz - 0.3f), 0.22f, 0.22f, Palette.TimberDark);
        var roof = Palette.Tile.Shade(0.9f);
        // The single slope falls from 3.4 at the front to 2.5 at the back.
        b.AddQuadFacing(new Vector3(-hx - 0.3f, 3.4f, hz + 0.3f), new Vector3(hx + 0.3f, 3.4f, hz + 0.3f), new Vector3(hx + 0.3f, 2.5f, -hz - 0.3f), new Vector3(-hx - 0.3f, 2.5f, -hz - 0.3f), Vector3.UnitY, roof);
        // A second quad 0.05 lower faces down in a darker shade, so the roof is also seen from
        // inside the open shed.
        b.AddQuadFacing(new Vector3(-hx - 0.3f, 3.35f, hz + 0.3f), new Vector3(hx + 0.3f, 3.35f, hz + 0.3f), new Vector3(hx + 0.3f, 2.45f, -hz - 0.3f), new Vector3(-hx - 0.3f, 2.45f, -hz - 0.3f), -Vector3.UnitY, roof.Shade(0.5f));
        // This block and the next leave the strip within 0.6 of x = 0 clear for the middle post.
        b.AddBox(new Vector3(-hx + 0.6f, 0f, -hz + 0.6f), new Vector3(-0.6f, 1.8f, hz - 1.0f), new Color32(196, 170, 96), BoxFaces.NoBottom);
        b.AddBox(new Vector3(0.6f, 0.6f, -hz + 0.8f), new Vector3(hx - 0.8f, 1.0f, hz - 1.4f), Palette.Timber, BoxFaces.NoBottom);
        return b.Build("Cart shed");
    }

    /// <summary>Four walls of one colour (laid brick when marked), gables at ±x and a roof ridged along x.</summary>
    private static void House(MeshBuilder b, float width, float depth, float wallHeight, float roofRise, Color32 walls, Color32 roof)
    {
        float hx = width / 2f, hz = depth / 2f;
        // Sides alone are enough: the roof covers the top, and the bottom is sunk 0.5 below ground
        // level.
        b.AddBox(new Vector3(-hx, -0.5f, -hz), new Vector3(hx, wallHeight, hz), walls, BoxFaces.Sides);
        foreach (float s in new[] { -1f, 1f })
        {
            b.AddTriangleFacing(new Vector3(s * hx, wallHeight, -hz), new Vector3(s * hx, wallHeight + roofRise, 0f), new Vector3(s * hx, wallHeight, hz), new Vector3(s, 0, 0), walls);
            // Dropping the eave 0.25 over a 0.4 overhang still takes the slope above the wall top
            // provided roofRise exceeds 0.625 of hz. The pub is nearest the limit, 2.6 against
            // 2.5; a flatter roof would let the walls poke through.
            var eave = new Vector3(0f, wallHeight - 0.25f, s * (hz + 0.4f));
            var ridge = new Vector3(0f, wallHeight + roofRise, 0f);
            var overhang = new Vector3(hx + 0.3f, 0f, 0f);
            b.AddQuadFacing(eave - overhang, ridge - overhang, ridge + overhang, eave + overhang, new Vector3(0, 1, s), roof);
            // Same corners, opposite facing: the underside seen beneath the overhang, darkened as
            // if in shade.
            b.AddQuadFacing(eave - overhang, ridge - overhang, ridge + overhang, eave + overhang, new Vector3(0, -1, -s), roof.Shade(0.55f));
        }
        // Covers the seam where the two slopes meet.
        b.AddBeam(new Vector3(-hx - 0.3f, wallHeight + roofRise + 0.04f, 0f), new Vector3(hx + 0.3f, wallHeight + roofRise + 0.04f, 0f), 0.22f, 0.14f, roof.Shade(0.8f), BoxFaces.Top | BoxFaces.Front | BoxFaces.Back);
    }

    /// <summary>
    /// Takes only X and Z from foot; from is the height of the stack's base above the building's
    /// origin, and height is measured upwards from there.
    /// </summary>
    private static void Chimney(MeshBuilder b, Vector3 foot, float from, float height)
    {
        b.AddBox(new Vector3(foot.X - 0.35f, from, foot.Z - 0.35f), new Vector3(foot.X + 0.35f, from + height, foot.Z + 0.35f), Palette.Laid(Palette.BrickDark), BoxFaces.NoBottom);
        b.AddBox(new Vector3(foot.X - 0.12f, from + height, foot.Z - 0.12f), new Vector3(foot.X + 0.12f, from + height + 0.35f, foot.Z + 0.12f), Palette.Tile, BoxFaces.Sides);
    }

    /// <summary>A white-framed window on a wall facing +z: two quads, no sill, cheap enough for a village.</summary>
    private static void Window(MeshBuilder b, Vector3 centre, float width, float height)
    {
        // Frame first, 0.08 wider on each edge, then the glass 0.01 nearer the viewer so it wins
        // over the frame's middle.
        Panel(b, centre, width + 0.16f, height + 0.16f, Palette.WhitePaint);
        Panel(b, centre + new Vector3(0, 0, 0.01f), width, height, Palette.Glass);
    }

    /// <summary>
    /// Here foot is the bottom centre, unlike Window's centre. The frame is raised by half its
    /// extra height, so a 2.0 door has a frame from 0 to 2.08: a border at the top and sides and
    /// none at the threshold.
    /// </summary>
    private static void Door(MeshBuilder b, Vector3 foot, float width, float height, Color32 color)
    {
        Panel(b, foot + new Vector3(0, height / 2 + 0.04f, 0), width + 0.16f, height + 0.08f, Palette.WhitePaint);
        Panel(b, foot + new Vector3(0, height / 2, 0.01f), width, height, color);
    }

    /// <summary>
    /// One quad about its centre, with no thickness and no back, so it must lie outside the wall it
    /// decorates.
    /// </summary>
    private static void Panel(MeshBuilder b, Vector3 centre, float width, float height, Color32 color)
    {
        var h = new Vector3(width / 2, height / 2, 0);
        b.AddQuadFacing(centre - h, centre + new Vector3(-h.X, h.Y, 0), centre + h, centre + new Vector3(h.X, -h.Y, 0), Vector3.UnitZ, color);
    }

    /// <summary>
    /// The key alone names the mesh, so two builders must not share one. Callers receive a shared
    /// Mesh and should not alter it.
    /// </summary>
    private static Mesh Cached(string key, Func<Mesh> build) => Cache.Get(key, build);
}
