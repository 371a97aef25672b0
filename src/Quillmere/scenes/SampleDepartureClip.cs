/*
 * Paints every frame afresh from the time and size it is given, back to front, so later shapes
 * cover earlier ones: sky, sun, bank, towpath, water and ripples, then the lock beam, the boat and
 * the captions. No motion is carried from one frame to the next, so frames can be drawn in any
 * order. The large shapes scale with the frame, while line widths, text and smoke keep fixed
 * sizes.
 */
using System.Numerics;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Interface;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Ui;

namespace Quillmere.Scenes;

/// <summary>
/// A four-second clip the game draws itself: a narrowboat leaving a wharf past a lock beam, smoke
/// from its chimney, ripples on the water. It stands in for the wharves' departure clips.
/// </summary>
public sealed class SampleDepartureClip : IVideoClip
{
    public const string ClipName = "Sample departure";

    private static readonly Color32 SkyTop = new(150, 186, 214);
    private static readonly Color32 SkyLow = new(226, 214, 180);
    private static readonly Color32 Water = new(58, 92, 88);
    private static readonly Color32 Ripple = new(120, 156, 146);
    private static readonly Color32 Bank = new(92, 112, 60);
    private static readonly Color32 Towpath = new(150, 128, 92);
    private static readonly Color32 Hull = new(28, 62, 40);
    private static readonly Color32 Cabin = new(132, 32, 30);
    private static readonly Color32 Trim = new(214, 170, 70);
    private static readonly Color32 Beam = new(236, 232, 220);

    private static readonly string[] Clock = { "0:00", "0:01", "0:02", "0:03", "0:04" };
    /// <summary>
    /// Scratch corners, overwritten by each Triangle call to spare an allocation per frame.
    /// </summary>
    private readonly UiVertex[] triangle = new UiVertex[3];

    public string Name => ClipName;
    /// <summary>
    /// The boat's crossing stretches with this, but Clock stops at its last label, so a longer clip
    /// needs more labels.
    /// </summary>
    public float Duration => 4f;
    public int Width => 480;
    public int Height => 270;
    public AudioClip? Sound => null;

    public void DrawFrame(ICanvas canvas, float time, Vector2 size)
    {
        float w = size.X, h = size.Y, horizon = h * 0.55f;
        // Dividing by 7 lets the eighth band reach SkyLow exactly; the extra unit of height
        // overlaps the next band and hides rounding gaps.
        for (int band = 0; band < 8; band++)
        {
            float y0 = horizon * band / 8f, y1 = horizon * (band + 1) / 8f;
            canvas.FillRect(new RectF(0, y0, w, y1 - y0 + 1), Color32.Lerp(SkyTop, SkyLow, band / 7f));
        }
        canvas.FillRoundedRect(new RectF(w * 0.78f, h * 0.12f, h * 0.14f, h * 0.14f), h * 0.07f, new Color32(250, 236, 190));
        canvas.FillRect(new RectF(0, horizon - h * 0.06f, w, h * 0.06f), Bank);
        canvas.FillRect(new RectF(0, horizon, w, h * 0.06f), Towpath);
        canvas.FillRect(new RectF(0, horizon + h * 0.06f, w, h), Water);
        for (int i = 0; i < 9; i++)
        {
            float y = horizon + h * (0.12f + 0.035f * i);
            // Speeds are 40, 80 or 120 units a second. The wrap runs from -80 to w, so a 60-unit
            // ripple starts and ends out of sight.
            float x = (i * 97f + time * 40f * (1 + i % 3)) % (w + 80f) - 80f;
            canvas.DrawLine(new Vector2(x, y), new Vector2(x + 60f, y), 2f, Ripple);
        }
        DrawLockBeam(canvas, w, h, horizon);
        DrawBoat(canvas, time, w, h, horizon);
        canvas.DrawText("Leaving Banbury wharf", new Vector2(14, h - 30), 18f, Beam, null, FontStyle.Bold, 0f);
        // The cast drops the fraction, so 3.9 seconds shows 0:03.
        canvas.DrawText(Clock[Math.Clamp((int)time, 0, Clock.Length - 1)], new Vector2(w - 52, h - 30), 18f, Beam, null, FontStyle.Regular, 0f);
    }

    private static void DrawLockBeam(ICanvas canvas, float w, float h, float horizon)
    {
        canvas.FillRect(new RectF(w * 0.86f, horizon - h * 0.05f, w * 0.03f, h * 0.2f), new Color32(70, 48, 30));
        canvas.DrawLine(new Vector2(w * 0.70f, horizon - h * 0.08f), new Vector2(w * 0.88f, horizon - h * 0.03f), 6f, Beam);
    }

    private void DrawBoat(ICanvas canvas, float time, float w, float h, float horizon)
    {
        float t = time / Duration;
        // At w = 480 the boat is 240 long and its left end travels from -144 to 384, so it is
        // partly in view at both ends of the clip.
        float length = w * 0.5f, x = -length * 0.6f + t * (w + length * 0.2f), y = horizon + h * 0.16f;
        // Added to every part's height, smoke included, so the boat rocks as one piece.
        float bob = MathF.Sin(time * 5f) * 1.5f;
        canvas.FillRect(new RectF(x, y + bob, length, h * 0.07f), Hull);
        canvas.FillRect(new RectF(x, y + bob + h * 0.05f, length, 3f), Trim);
        Triangle(canvas, new Vector2(x + length, y + bob), new Vector2(x + length + h * 0.08f, y + bob), new Vector2(x + length, y + bob + h * 0.07f), Hull);
        canvas.FillRect(new RectF(x + length * 0.15f, y + bob - h * 0.09f, length * 0.6f, h * 0.09f), Cabin);
        for (int i = 0; i < 5; i++)
            canvas.FillRect(new RectF(x + length * (0.2f + 0.11f * i), y + bob - h * 0.065f, length * 0.05f, h * 0.035f), new Color32(240, 220, 160));
        float chimney = x + length * 0.68f;
        canvas.FillRect(new RectF(chimney, y + bob - h * 0.15f, 6f, h * 0.06f), new Color32(30, 30, 30));
        for (int i = 0; i < 4; i++)
        {
            // Each puff lives two thirds of a second, a quarter of a life apart from the next. At
            // age 0.5 its radius is 11 and its alpha 100; it fades out before jumping back to the
            // chimney.
            float age = (time * 1.5f + i * 0.25f) % 1f;
            float r = 5f + age * 12f;
            var puff = new Color32(220, 220, 220, (byte)(200 * (1f - age)));
            canvas.FillRoundedRect(new RectF(chimney - age * 40f - r, y + bob - h * 0.15f - age * 50f - r, 2 * r, 2 * r), r, puff);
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
