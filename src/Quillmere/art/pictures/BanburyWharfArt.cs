/*
 * Paints one fixed 1600 by 900 scene from back to front on a single canvas, each step covering
 * parts of those before it, so the order of calls in Create is part of the picture. The private
 * painters share nothing but the canvas handed to them and the constants, above all the quay level
 * that the sky, hills, walls, crane and water are measured from. Both random sequences have fixed
 * seeds, so clouds and ripples keep their places from one drawing to the next.
 */
using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>
/// "Banbury wharf": the painted view behind the opening screen, the basin at Banbury in a soft
/// evening light: brick warehouses with slate roofs along the far quay, a crane, the moored
/// narrowboats and their reflections in the still water, hills and sky beyond. Wide enough that a
/// 21:9 screen is covered and a 4:3 one still shows the basin.
/// </summary>
internal static class BanburyWharfArt
{
    public const string Name = "Banbury wharf";
    public const int Width = 1600;
    public const int Height = 900;

    /// <summary>
    /// The y of the far quay, where walls, crane and hills come down. Building tops, hill crests,
    /// the crane's arm and the boats' waterlines are separate absolute numbers, so changing this
    /// stretches the storeys and moves the water's edge but leaves those where they are.
    /// </summary>
    private const float Quay = 560f;
    private static readonly SKColor Brick = new(168, 86, 58);
    private static readonly SKColor DarkBrick = new(122, 58, 40);
    private static readonly SKColor Slate = new(70, 74, 86);
    private static readonly SKColor Stone = new(176, 160, 132);

    /// <summary>
    /// The returned image holds its own byte array, filled before the canvas is disposed, so it
    /// outlives the drawing surface. The boats must follow the water, which would otherwise paint
    /// over their hulls.
    /// </summary>
    public static ArtImage Create()
    {
        using var art = new ArtCanvas(Width, Height);
        var c = art.Canvas;
        Sky(c);
        Hills(c);
        Warehouses(c);
        Crane(c, 1120f);
        QuayEdge(c);
        Water(c);
        Narrowboat(c, 180f, 650f, 520f, new SKColor(46, 92, 60), new SKColor(150, 36, 28));
        Narrowboat(c, 900f, 700f, 560f, new SKColor(24, 52, 96), new SKColor(178, 128, 40));
        Towpath(c);
        return art.ToImage();
    }

    private static void Sky(SKCanvas c)
    {
        using var sky = new SKPaint { Shader = Brush.Vertical(0, Quay, new SKColor(120, 150, 176), new SKColor(222, 200, 160), new SKColor(236, 204, 150)) };
        c.DrawRect(0, 0, Width, Quay, sky);
        using var cloud = new SKPaint { IsAntialias = true, Color = new SKColor(250, 240, 222, 90) };
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18f);
        cloud.MaskFilter = blur;
        // Each cloud takes two numbers in turn, x then y; an extra draw inside the loop would
        // shift every later cloud. Centres fall between y 40 and 240, well above the hills.
        var random = new Random(1832);
        for (int i = 0; i < 14; i++)
        {
            float x = (float)random.NextDouble() * Width, y = 40 + (float)random.NextDouble() * 200;
            c.DrawOval(new SKRect(x - 160, y - 22, x + 160, y + 22), cloud);
        }
    }

    private static void Hills(SKCanvas c)
    {
        using var far = Brush.Path(b =>
        {
            b.MoveTo(0, 400);
            // The crest stays between y 336 and 424, above the quay, so the closed shape never
            // folds over itself. The step must divide the width: 1600 / 40 lands the last point
            // exactly on the right edge, while a remainder would leave a slanting cut there.
            for (int x = 0; x <= Width; x += 40) b.LineTo(x, 380 - 30 * MathF.Sin(x * 0.004f) - 14 * MathF.Sin(x * 0.013f));
            b.LineTo(Width, Quay); b.LineTo(0, Quay); b.Close();
        });
        Brush.Fill(c, far, new SKColor(128, 146, 110), 0f);
        using var near = Brush.Path(b =>
        {
            b.MoveTo(0, 450);
            for (int x = 0; x <= Width; x += 40) b.LineTo(x, 440 - 22 * MathF.Sin(x * 0.006f + 1f));
            b.LineTo(Width, Quay); b.LineTo(0, Quay); b.Close();
        });
        Brush.Fill(c, near, new SKColor(96, 120, 76), 0f);
    }

    private static void Warehouses(SKCanvas c)
    {
        // Left to right along the far quay: a long two-storey warehouse, the wharf office, a tall mill.
        Building(c, 60, 300, 520, 2, true);
        // Starts at x 560 while the long warehouse ends at 580, so being drawn second puts this
        // wall in front by 20 pixels. The other two buildings touch no neighbour.
        Building(c, 560, 400, 200, 1, false);
        Building(c, 1240, 250, 300, 3, true);
        Building(c, 800, 360, 260, 2, false);
    }

    private static void Building(SKCanvas c, float left, float top, float width, int storeys, bool hoist)
    {
        var wall = new SKRect(left, top, left + width, Quay);
        using (var path = Brush.Path(b => b.AddRect(wall)))
            Brush.Fill(c, path, Brick, 2f, Brush.Horizontal(wall.Left, wall.Right, Brick, DarkBrick));
        using var roof = Brush.Path(b =>
        {
            b.MoveTo(wall.Left - 10, wall.Top); b.LineTo(wall.Left + 30, wall.Top - 50); b.LineTo(wall.Right - 30, wall.Top - 50);
            b.LineTo(wall.Right + 10, wall.Top); b.Close();
        });
        Brush.Fill(c, roof, Slate, 2f);
        // Storeys share the wall height equally: a top of 300 with two storeys gives (560 - 300) /
        // 2 = 130 pixels each.
        float storey = (Quay - top) / storeys;
        // One bay per full 90 pixels, at least two: a width of 520 gives 5, and 200 gives 2.
        int bays = Math.Max(2, (int)(width / 90));
        for (int s = 0; s < storeys; s++)
            for (int i = 0; i < bays; i++)
            {
                float x = left + width * (i + 0.5f) / bays, y = top + storey * s + storey * 0.25f;
                // The middle bay becomes a door on every storey, forming one column of loading
                // doors; with 5 bays it is index 2. A door ends at 0.85 of its storey and a window
                // at 0.70, so neither reaches the floor below.
                bool door = hoist && i == bays / 2;
                var window = door ? new SKRect(x - 20, y, x + 20, y + storey * 0.6f) : new SKRect(x - 14, y, x + 14, y + storey * 0.45f);
                using var pane = Brush.Path(b => b.AddRect(window));
                Brush.Fill(c, pane, door ? new SKColor(90, 60, 36) : new SKColor(232, 196, 120), 1.6f);
            }
        using var sign = new SKPaint { IsAntialias = true, Color = Stone };
        // The board ends 22 pixels below the wall top. The highest first-row opening, on the
        // 100-pixel storeys, starts at 25, so lower storeys would run windows into it.
        c.DrawRect(left + width * 0.2f, top + 8, width * 0.6f, 14, sign);
    }

    private static void Crane(SKCanvas c, float x)
    {
        using var timber = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, Color = new SKColor(64, 44, 28), StrokeCap = SKStrokeCap.Round };
        c.DrawLine(x, Quay, x, 420, timber);
        c.DrawLine(x, 420, x + 110, 380, timber);
        using var rope = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Brush.Ink };
        // The rope hangs from the arm's tip at x + 110, and the crate spans x + 96 to x + 124 to
        // stay centred under it.
        c.DrawLine(x + 110, 380, x + 110, 470, rope);
        using var crate = Brush.Path(b => b.AddRect(new SKRect(x + 96, 470, x + 124, 494)));
        Brush.Fill(c, crate, new SKColor(150, 110, 64), 1.5f);
    }

    private static void QuayEdge(SKCanvas c)
    {
        // Begins 6 pixels above the quay line to cover the feet of the walls and the crane's
        // rounded end; the water starts where it stops, at + 16.
        using var edge = Brush.Path(b => b.AddRect(new SKRect(0, Quay - 6, Width, Quay + 16)));
        Brush.Fill(c, edge, Stone, 1.5f);
    }

    private static void Water(SKCanvas c)
    {
        using var water = new SKPaint { Shader = Brush.Vertical(Quay + 16, Height, new SKColor(92, 104, 92), new SKColor(54, 70, 66)) };
        c.DrawRect(0, Quay + 16, Width, Height - Quay - 16, water);
        // The warehouses' warm reflections, broken by ripples.
        using var glint = new SKPaint { IsAntialias = true, Color = new SKColor(200, 120, 80, 46), StrokeWidth = 3, StrokeCap = SKStrokeCap.Round };
        using var light = new SKPaint { IsAntialias = true, Color = new SKColor(240, 226, 190, 60), StrokeWidth = 2, StrokeCap = SKStrokeCap.Round };
        var random = new Random(1778);
        for (int i = 0; i < 260; i++)
        {
            float x = (float)random.NextDouble() * Width, y = Quay + 20 + (float)random.NextDouble() * (Height - Quay - 20);
            float length = 20 + (float)random.NextDouble() * 60;
            // Every third ripple is pale and the rest are brick-coloured, 87 against 173. Those
            // running past the right edge are simply clipped.
            c.DrawLine(x, y, x + length, y, i % 3 == 0 ? light : glint);
        }
    }

    private static void Narrowboat(SKCanvas c, float left, float waterline, float length, SKColor hullColour, SKColor cabinColour)
    {
        // Hull, cabin and sheeting heights scale with the length, whereas the end slopes,
        // portholes and chimney are fixed in pixels. A length of 520 gives a hull side of 36.4
        // above the waterline.
        float h = length * 0.07f;
        using var hull = Brush.Path(b =>
        {
            b.MoveTo(left, waterline - h); b.LineTo(left + length, waterline - h);
            b.LineTo(left + length - 30, waterline + 4); b.LineTo(left + 14, waterline + 4); b.Close();
        });
        Brush.Fill(c, hull, hullColour, 2.2f);
        var cabin = new SKRect(left + length * 0.52f, waterline - h - length * 0.075f, left + length * 0.94f, waterline - h);
        using (var path = Brush.Path(b => b.AddRect(cabin))) Brush.Fill(c, path, cabinColour, 2f);
        for (int i = 0; i < 4; i++)
        {
            float x = cabin.Left + cabin.Width * (i + 0.5f) / 4f;
            using var port = Brush.Path(b => b.AddOval(new SKRect(x - 7, cabin.MidY - 7, x + 7, cabin.MidY + 7), SKPathDirection.Clockwise));
            Brush.Fill(c, port, new SKColor(236, 200, 120), 1.2f);
        }
        // The hold sheeted over with tarpaulin, and a chimney.
        using var sheets = Brush.Path(b =>
        {
            b.MoveTo(left + 30, waterline - h); b.LineTo(left + 70, waterline - h - length * 0.06f);
            b.LineTo(cabin.Left - 10, waterline - h - length * 0.06f); b.LineTo(cabin.Left, waterline - h); b.Close();
        });
        Brush.Fill(c, sheets, new SKColor(52, 50, 44), 1.8f);
        using var chimney = Brush.Path(b => b.AddRect(new SKRect(cabin.Left + 18, cabin.Top - 26, cabin.Left + 28, cabin.Top)));
        Brush.Fill(c, chimney, Brush.Ink, 1f);
        using var reflection = new SKPaint { IsAntialias = true, Color = hullColour.WithAlpha(70) };
        // Spans the same x range as the hull's bottom edge, left + 14 to left + length - 30, so
        // changing the end slopes means changing this too.
        c.DrawRect(left + 14, waterline + 6, length - 44, h * 1.3f, reflection);
    }

    private static void Towpath(SKCanvas c)
    {
        using var bank = Brush.Path(b =>
        {
            b.MoveTo(0, Height - 60);
            // The bank's top edge waves between y 828 and 844, below both boats' reflections, the
            // lower of which ends near 757. As with the hills, the step of 50 divides the width
            // exactly.
            for (int x = 0; x <= Width; x += 50) b.LineTo(x, Height - 64 + 8 * MathF.Sin(x * 0.02f));
            b.LineTo(Width, Height); b.LineTo(0, Height); b.Close();
        });
        Brush.Fill(c, bank, new SKColor(88, 96, 54), 0f, Brush.Vertical(Height - 70, Height, new SKColor(110, 118, 64), new SKColor(60, 66, 36)));
    }
}
