/*
 * Paints a four-second film from plain shapes, working out each frame from the time passed in
 * alone, with nothing carried over from the frame before. DrawFrame paints from back to front:
 * sky, the wharf's buildings, bank, towpath, water, ripples, post and beam, boat, caption; later
 * shapes cover earlier ones, so the order matters. Heights hang from a horizon at 0.55 of the
 * frame. The static factories choose the buildings, sky colours and name, and DrawBackdrop draws
 * the buildings chosen.
 */
using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Audio;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Wharf;

/// <summary>
/// The short film of Victoria leaving a wharf, drawn frame by frame: the wharf's own buildings on
/// the bank, the boat pulling away past the lock beam with smoke from her chimney, the caption.
/// </summary>
internal sealed class WharfDepartureClip : IVideoClip
{
    public enum Backdrop
    {
        Warehouse = 0,
        Crane = 1,
        Works = 2,
    }

    private static readonly Color32 Water = new(58, 92, 88);
    private static readonly Color32 Ripple = new(120, 156, 146);
    private static readonly Color32 Bank = new(92, 112, 60);
    private static readonly Color32 Towpath = new(150, 128, 92);
    private static readonly Color32 Brick = new(140, 64, 44);
    private static readonly Color32 DarkBrick = new(96, 44, 32);
    private static readonly Color32 Slate = new(70, 72, 84);
    private static readonly Color32 Hull = new(28, 62, 40);
    private static readonly Color32 Cabin = new(132, 32, 30);
    private static readonly Color32 Trim = InkAndPaper.Gilt;
    private static readonly Color32 Cream = InkAndPaper.Cream;

    private readonly Backdrop backdrop;
    private readonly Color32 skyTop, skyLow;
    private readonly string caption;
    /// <summary>
    /// Shared by the Triangle calls and overwritten by each, which spares an array per roof and bow
    /// on every frame.
    /// </summary>
    private readonly UiVertex[] triangle = new UiVertex[3];

    public WharfDepartureClip(string wharfName, Backdrop backdrop, Color32 skyTop, Color32 skyLow)
    {
        Name = wharfName + " departure";
        caption = "Leaving " + wharfName;
        this.backdrop = backdrop;
        this.skyTop = skyTop;
        this.skyLow = skyLow;
    }

    /// <summary>Each wharf's film, so the voyage and the fleet show the same three.</summary>
    public static WharfDepartureClip Banbury() => new("Banbury", Backdrop.Crane, new(170, 196, 220), new(236, 222, 186));
    public static WharfDepartureClip Braunston() => new("Braunston", Backdrop.Warehouse, new(150, 186, 214), new(226, 214, 180));
    public static WharfDepartureClip Birmingham() => new("Birmingham", Backdrop.Works, new(150, 156, 170), new(210, 200, 180));

    public string Name { get; }
    public float Duration => 4f;
    public int Width => 640;
    public int Height => 360;
    public AudioClip? Sound => null;

    public void DrawFrame(ICanvas canvas, float time, Vector2 size)
    {
        float w = size.X, h = size.Y, horizon = h * 0.55f;
        // Dividing by 7 lets the first band be exactly skyTop and the eighth exactly skyLow. At
        // 360 high the horizon is 198 and a band 24.75, with one extra pixel to cover the seam to
        // the next.
        for (int band = 0; band < 8; band++)
            canvas.FillRect(new RectF(0, horizon * band / 8f, w, horizon / 8f + 1), Color32.Lerp(skyTop, skyLow, band / 7f));
        DrawBackdrop(canvas, time, w, h, horizon);
        canvas.FillRect(new RectF(0, horizon - h * 0.04f, w, h * 0.04f), Bank);
        canvas.FillRect(new RectF(0, horizon, w, h * 0.06f), Towpath);
        // The rectangle is a whole frame high and so runs past the bottom edge, leaving no strip
        // unpainted.
        canvas.FillRect(new RectF(0, horizon + h * 0.06f, w, h), Water);
        for (int i = 0; i < 10; i++)
        {
            float y = horizon + h * (0.12f + 0.032f * i);
            // The remainder less 80 keeps x from -80 up to the frame's width, so a 60-pixel ripple
            // wraps while wholly out of sight. Speeds are 40, 80 or 120 pixels a second by i % 3:
            // ripple 1 at one second stands at 97 + 80 - 80 = 97.
            float x = (i * 97f + time * 40f * (1 + i % 3)) % (w + 80f) - 80f;
            canvas.DrawLine(new Vector2(x, y), new Vector2(x + 60f, y), 2f, Ripple);
        }
        // Post and beam come before the boat, so she passes in front of them.
        canvas.FillRect(new RectF(w * 0.86f, horizon - h * 0.05f, w * 0.03f, h * 0.2f), new Color32(70, 48, 30));
        canvas.DrawLine(new Vector2(w * 0.70f, horizon - h * 0.08f), new Vector2(w * 0.88f, horizon - h * 0.03f), 6f, Cream);
        DrawBoat(canvas, time, w, h, horizon);
        // The caption rises over the first 0.6 seconds and sinks over the last: 0.5 at 0.3 s, 1
        // from 0.6 to 3.4 s, 0.5 at 3.7 s. Clamping holds the alpha casts below within a byte even
        // for a time outside the film.
        float fade = MathUtil.Clamp01(time / 0.6f) * MathUtil.Clamp01((Duration - time) / 0.6f);
        canvas.FillRect(new RectF(0, h - 46, w, 46), new Color32(20, 14, 8, (byte)(150 * fade)));
        canvas.DrawText(caption, new Vector2(18, h - 38), 24f, Cream with { A = (byte)(255 * fade) }, null, FontStyle.Bold, 0f);
    }

    private void DrawBackdrop(ICanvas canvas, float time, float w, float h, float horizon)
    {
        switch (backdrop)
        {
            case Backdrop.Warehouse:
                canvas.FillRect(new RectF(w * 0.08f, horizon - h * 0.30f, w * 0.42f, h * 0.26f), Brick);
                Triangle(canvas, new(w * 0.06f, horizon - h * 0.30f), new(w * 0.52f, horizon - h * 0.30f), new(w * 0.29f, horizon - h * 0.42f), Slate);
                // The five windows run from 0.11 to 0.47 of the width, inside the wall's 0.08 to
                // 0.50.
                for (int i = 0; i < 5; i++)
                    canvas.FillRect(new RectF(w * (0.11f + 0.08f * i), horizon - h * 0.24f, w * 0.04f, h * 0.07f), DarkBrick);
                canvas.FillRect(new RectF(w * 0.22f, horizon - h * 0.345f, w * 0.16f, h * 0.04f), Cream);
                break;
            case Backdrop.Crane:
                canvas.FillRect(new RectF(w * 0.05f, horizon - h * 0.20f, w * 0.30f, h * 0.16f), Brick);
                Triangle(canvas, new(w * 0.04f, horizon - h * 0.20f), new(w * 0.36f, horizon - h * 0.20f), new(w * 0.20f, horizon - h * 0.29f), Slate);
                canvas.FillRect(new RectF(w * 0.45f, horizon - h * 0.34f, w * 0.015f, h * 0.30f), DarkBrick);
                // The jib's tip is also the cable's top, and the load hangs centred under it
                // (0.585 plus half of 0.03 is 0.60), so the three must be moved together.
                canvas.DrawLine(new Vector2(w * 0.457f, horizon - h * 0.34f), new Vector2(w * 0.60f, horizon - h * 0.26f), 4f, DarkBrick);
                canvas.DrawLine(new Vector2(w * 0.60f, horizon - h * 0.26f), new Vector2(w * 0.60f, horizon - h * 0.14f), 1.5f, Slate);
                canvas.FillRect(new RectF(w * 0.585f, horizon - h * 0.14f, w * 0.03f, h * 0.04f), new Color32(110, 80, 50));
                break;
            // Works is drawn here, as would be a value outside the enum.
            default:
                for (int i = 0; i < 3; i++)
                {
                    float x = w * (0.06f + 0.16f * i);
                    canvas.FillRect(new RectF(x, horizon - h * 0.22f, w * 0.14f, h * 0.18f), i % 2 == 0 ? Brick : DarkBrick);
                    // Each roof climbs to its right-hand edge, which gives the row a saw-tooth
                    // outline.
                    Triangle(canvas, new(x, horizon - h * 0.22f), new(x + w * 0.14f, horizon - h * 0.22f), new(x + w * 0.14f, horizon - h * 0.28f), Slate);
                }
                canvas.FillRect(new RectF(w * 0.55f, horizon - h * 0.46f, w * 0.025f, h * 0.42f), DarkBrick);
                for (int i = 0; i < 4; i++)
                {
                    // Four puffs a quarter of a cycle apart each last 1.25 seconds, swelling from
                    // radius 8 to 30 while they drift right and up; alpha reaches nothing as age
                    // wraps, so the jump back to the chimney does not show.
                    float age = (time * 0.8f + i * 0.25f) % 1f, r = 8f + age * 22f;
                    canvas.FillRoundedRect(new RectF(w * 0.56f + age * 70f - r, horizon - h * 0.48f - age * 40f - r, 2 * r, 2 * r), r, new Color32(90, 88, 86, (byte)(170 * (1f - age))));
                }
                break;
        }
    }

    private void DrawBoat(ICanvas canvas, float time, float w, float h, float horizon)
    {
        float t = time / Duration;
        // At 640 wide the boat is 320 long and x, her stern, goes from -96 to 576: she starts with
        // most of her length in view and ends with little but the stern left.
        float length = w * 0.5f, x = -length * 0.3f + t * (w + length * 0.1f), y = horizon + h * 0.16f;
        // Every part of the boat adds the same bob to its height, so hull, cabin, chimney and
        // smoke rise and fall as one.
        float bob = MathF.Sin(time * 5f) * 1.5f;
        canvas.FillRect(new RectF(x, y + bob, length, h * 0.07f), Hull);
        canvas.FillRect(new RectF(x, y + bob + h * 0.05f, length, 3f), Trim);
        Triangle(canvas, new(x + length, y + bob), new(x + length + h * 0.08f, y + bob), new(x + length, y + bob + h * 0.07f), Hull);
        canvas.FillRect(new RectF(x + length * 0.15f, y + bob - h * 0.09f, length * 0.6f, h * 0.09f), Cabin);
        for (int i = 0; i < 5; i++)
            canvas.FillRect(new RectF(x + length * (0.2f + 0.11f * i), y + bob - h * 0.065f, length * 0.05f, h * 0.035f), new Color32(240, 220, 160));
        // The chimney's foot lies at 0.09 of the frame's height above the hull's top, level with
        // the cabin roof.
        float chimney = x + length * 0.68f;
        canvas.FillRect(new RectF(chimney, y + bob - h * 0.15f, 6f, h * 0.06f), new Color32(30, 30, 30));
        for (int i = 0; i < 4; i++)
        {
            // Puffs last two thirds of a second and trail left, astern of a boat moving right.
            float age = (time * 1.5f + i * 0.25f) % 1f, r = 5f + age * 12f;
            canvas.FillRoundedRect(new RectF(chimney - age * 40f - r, y + bob - h * 0.15f - age * 50f - r, 2 * r, 2 * r), r, new Color32(220, 220, 220, (byte)(200 * (1f - age))));
        }
    }

    private void Triangle(ICanvas canvas, Vector2 a, Vector2 b, Vector2 c, Color32 color)
    {
        triangle[0] = new UiVertex(a, color);
        triangle[1] = new UiVertex(b, color);
        triangle[2] = new UiVertex(c, color);
        canvas.DrawTriangles(triangle);
    }
}
