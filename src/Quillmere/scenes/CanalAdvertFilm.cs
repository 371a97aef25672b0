using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Audio;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Locks;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>
/// The canal company's advert, filmed on our own route: the camera glides down to a company boat
/// cruising up to Hardwick Lock, watches the lock fill under it and follows it out, with the
/// company's captions in the period serif and the boat's engine on the sound track. Each frame is
/// posed and filmed at the time asked for, so the film is the same on every showing.
/// </summary>
internal sealed class CanalAdvertFilm : IVideoClip
{
    public const string ClipName = "Canal company advert";
    public const float Length = 36f;

    // The boat's run, in the lock's frame (metres uphill from the lower gates).
    private const float StartZ = -58f, EnterStart = 1f, EnterEnd = 12f;
    private const float LowerShutStart = 12.4f, LowerShutEnd = 15.2f;
    private const float FillStart = 15.8f, FillEnd = 23f;
    private const float UpperOpenStart = 23.4f, UpperOpenEnd = 26.2f;
    private const float LeaveStart = 26.2f, LeaveDistance = 58f;
    private const float FadeSeconds = 1f;

    private static readonly Quaternion GateOpen = Rotations.Euler(0f, -90f, 0f);
    private static readonly Color32 Cream = InkAndPaper.Cream;
    private static readonly Color32 Gold = new(222, 184, 96);
    private static readonly Color32 Night = new(18, 22, 30);

    /// <summary>The camera's path in the lock's frame: time, place.</summary>
    private static readonly (float T, Vector3 P)[] CameraPath =
    [
        (0f, new(18f, 24f, -125f)),
        (6f, new(11f, 10f, -75f)),
        (11f, new(8.5f, 5.5f, -24f)),
        (15f, new(10f, 6.5f, -11f)),
        (20f, new(10.5f, 7.5f, 3f)),
        (25f, new(-8f, 7f, 33f)),
        (30f, new(-9.5f, 8f, 50f)),
        (Length, new(-24f, 30f, 36f)),
    ];

    private static readonly Caption[] Captions =
    [
        new(6.4f, 11.6f, "Coal, oats, wine and timber, carried by the ton"),
        new(12.8f, 18.8f, "At every lock our keepers stand ready"),
        new(19.4f, 25.4f, "They work the paddles and the gates for you"),
        new(26.8f, 31.6f, "One real hour of lockkeeper help for your boat"),
    ];

    private readonly CanalSpline route;
    private readonly RouteLock routeLock;
    private readonly Transform lockFrame;
    private readonly LockModelParts parts;
    private readonly Transform boat;
    private readonly Camera camera;
    private readonly UiFont? font;
    private readonly Quaternion upperShut, leftShut, rightShut;
    private readonly Vector3[] upperRest, lowerRest;
    private CanalRouteStations? stations;
    private bool lettered;
    private AudioClip? sound;
    private Task<AudioClip>? making;

    public CanalAdvertFilm(CanalSpline route, RouteLock routeLock, Transform lockFrame, LockModelParts parts, Transform boat, Camera camera, UiFont? font)
    {
        this.route = route ?? throw new ArgumentNullException(nameof(route));
        this.routeLock = routeLock ?? throw new ArgumentNullException(nameof(routeLock));
        this.lockFrame = lockFrame ?? throw new ArgumentNullException(nameof(lockFrame));
        this.parts = parts ?? throw new ArgumentNullException(nameof(parts));
        this.boat = boat ?? throw new ArgumentNullException(nameof(boat));
        this.camera = camera ?? throw new ArgumentNullException(nameof(camera));
        this.font = font;
        upperShut = parts.UpperGate.Transform.LocalRotation;
        leftShut = parts.LowerLeft.Transform.LocalRotation;
        rightShut = parts.LowerRight.Transform.LocalRotation;
        upperRest = parts.UpperPaddles.Select(p => p.Transform.LocalPosition).ToArray();
        lowerRest = parts.LowerPaddles.Select(p => p.Transform.LocalPosition).ToArray();
    }

    public string Name => ClipName;
    public float Duration => Length;
    public int Width => 1280;
    public int Height => 720;

    /// <summary>
    /// Made when the film is first prepared, on a worker while the advert says it is preparing:
    /// 36 seconds of engine are not worth building (nor holding) for a player who never watches,
    /// and making them takes a few frames' time.
    /// </summary>
    public AudioClip? Sound => sound ??= making is { IsCompletedSuccessfully: true } made ? made.Result : AdvertSoundtrack.Create(Length, Throttle, Rush);

    public bool GetReady()
    {
        if (sound != null) return true;
        making ??= Task.Run(() => AdvertSoundtrack.Create(Length, Throttle, Rush));
        return making.IsCompleted;
    }

    public Camera FilmCamera => camera;
    public Transform Boat => boat;

    /// <summary>Where the boat lies along the lock at a time: metres uphill from the lower gates.</summary>
    public static float BoatZ(float t)
    {
        if (t < LeaveStart)
        {
            float u = Math.Clamp((t - EnterStart) / (EnterEnd - EnterStart), 0f, 1f);
            return StartZ + (LockFrame.ChamberPlace - StartZ) * (1f - Accelerating(1f - u, 0.45f));
        }
        float v = Math.Clamp((t - LeaveStart) / (Length - LeaveStart), 0f, 1f);
        return LockFrame.ChamberPlace + LeaveDistance * Accelerating(v, 0.35f);
    }

    /// <summary>The chamber's water from 0 (the lower pound) to 1 (the upper pound).</summary>
    public static float Fill(float t) => Smooth(Phase(t, FillStart, FillEnd));

    public static float LowerGatesOpen(float t) => 1f - Smooth(Phase(t, LowerShutStart, LowerShutEnd));

    public static float UpperGateOpen(float t) => Smooth(Phase(t, UpperOpenStart, UpperOpenEnd));

    /// <summary>Puts the boat, the lock's gates, paddles and water and the camera where they are at a time of the film.</summary>
    public void Pose(float t)
    {
        stations ??= new CanalRouteStations(route);
        float rise = routeLock.HighLevel - routeLock.LowLevel;
        float level = rise * Fill(t);
        PoseLock(t, level);
        stations.HullPose(routeLock.Station + BoatZ(t), 1, out var position, out var heading);
        position.Y = lockFrame.Position.Y + level;
        boat.SetPositionAndRotation(position, heading);
        var eye = lockFrame.TransformPoint(CameraAt(t));
        camera.Transform.Position = eye;
        camera.Transform.LookAt(position + new Vector3(0f, 1.3f, 0f) + boat.Forward * 3f);
    }

    public void DrawFrame(ICanvas canvas, float time, Vector2 size)
    {
        if (!lettered) LoadLettering(canvas);
        Pose(time);
        if (!canvas.DrawScene(camera)) canvas.FillRect(new RectF(0, 0, size.X, size.Y), Night);
        DrawTitle(canvas, time, size);
        foreach (var caption in Captions) DrawCaption(canvas, caption, time, size);
        DrawEndCard(canvas, time, size);
        float dark = MathF.Max(1f - time / FadeSeconds, 1f - (Length - time) / FadeSeconds);
        if (dark > 0f) canvas.FillRect(new RectF(0, 0, size.X, size.Y), WithAlpha(Color32.Black, dark));
    }

    private void PoseLock(float t, float level)
    {
        parts.ChamberSurface.Transform.LocalPosition = parts.ChamberSurface.Transform.LocalPosition with { Y = level };
        float lower = LowerGatesOpen(t), upper = UpperGateOpen(t);
        parts.UpperGate.Transform.LocalRotation = Quaternion.Slerp(upperShut, GateOpen, upper);
        parts.LowerLeft.Transform.LocalRotation = Quaternion.Slerp(leftShut, GateOpen, lower);
        parts.LowerRight.Transform.LocalRotation = Quaternion.Slerp(rightShut, GateOpen, lower);
        // The keeper draws the top paddles to fill the chamber and drops them once it is full.
        float paddles = Smooth(Phase(t, FillStart - 0.8f, FillStart + 0.4f)) * (1f - Smooth(Phase(t, FillEnd, FillEnd + 1f)));
        for (int i = 0; i < parts.UpperPaddles.Length && i < upperRest.Length; i++)
            parts.UpperPaddles[i].Transform.LocalPosition = upperRest[i] + new Vector3(0f, 0.3f * paddles, 0f);
        for (int i = 0; i < parts.LowerPaddles.Length && i < lowerRest.Length; i++)
            parts.LowerPaddles[i].Transform.LocalPosition = lowerRest[i];
    }

    /// <summary>The camera's place at a time: a smooth curve through the path's points.</summary>
    private static Vector3 CameraAt(float t)
    {
        int k = 0;
        while (k < CameraPath.Length - 2 && t > CameraPath[k + 1].T) k++;
        var (t1, p1) = CameraPath[k];
        var (t2, p2) = CameraPath[k + 1];
        var p0 = CameraPath[Math.Max(0, k - 1)].P;
        var p3 = CameraPath[Math.Min(CameraPath.Length - 1, k + 2)].P;
        float u = Math.Clamp((t - t1) / (t2 - t1), 0f, 1f);
        return CatmullRom(p0, p1, p2, p3, u);
    }

    // ---- captions ----

    /// <summary>Every size and style the film letters in, measured once before the first frame, so no caption's first appearance waits for its face.</summary>
    private static readonly (float Px, FontStyle Style)[] Lettering =
    [
        (96f, FontStyle.Bold), (40f, FontStyle.Regular), (30f, FontStyle.Italic), (44f, FontStyle.Italic),
        (64f, FontStyle.Bold), (40f, FontStyle.Italic), (30f, FontStyle.Regular),
    ];

    private void LoadLettering(ICanvas canvas)
    {
        lettered = true;
        foreach (var (px, style) in Lettering) canvas.MeasureText("Q", px, font, style);
    }

    private void DrawTitle(ICanvas canvas, float t, Vector2 size)
    {
        float a = Window(t, 0.6f, 5.8f);
        if (a <= 0f) return;
        float w = size.X, h = size.Y;
        canvas.FillRect(new RectF(0, h * 0.30f, w, h * 0.36f), WithAlpha(Night, 0.45f * a));
        Centred(canvas, "QUILLMERE", h * 0.335f, 96f, WithAlpha(Cream, a), FontStyle.Bold);
        Centred(canvas, "CANAL CARRYING COMPANY", h * 0.48f, 40f, WithAlpha(Gold, a), FontStyle.Regular);
        Centred(canvas, "Banbury · Braunston · Birmingham", h * 0.56f, 30f, WithAlpha(Cream, a), FontStyle.Italic);
    }

    private void DrawCaption(ICanvas canvas, in Caption caption, float t, Vector2 size)
    {
        float a = Window(t, caption.From, caption.To);
        if (a <= 0f) return;
        float w = size.X, h = size.Y;
        canvas.FillRect(new RectF(0, h * 0.80f, w, h * 0.13f), WithAlpha(Night, 0.5f * a));
        Centred(canvas, caption.Text, h * 0.825f, 44f, WithAlpha(Cream, a), FontStyle.Italic);
    }

    private void DrawEndCard(ICanvas canvas, float t, Vector2 size)
    {
        float a = Window(t, 31.8f, Length + 1f);
        if (a <= 0f) return;
        float w = size.X, h = size.Y;
        canvas.FillRect(new RectF(0, 0, w, h), WithAlpha(Night, 0.7f * a));
        Centred(canvas, "QUILLMERE CANAL CARRYING CO.", h * 0.36f, 64f, WithAlpha(Cream, a), FontStyle.Bold);
        Centred(canvas, "Lockkeepers on hire at every wharf", h * 0.50f, 40f, WithAlpha(Gold, a), FontStyle.Italic);
        Centred(canvas, "Est. 1835 · Banbury Wharf", h * 0.60f, 30f, WithAlpha(Cream, a), FontStyle.Regular);
    }

    /// <summary>A line centred across the picture with a soft dark edge under it.</summary>
    private void Centred(ICanvas canvas, string text, float y, float px, Color32 color, FontStyle style)
    {
        float width = canvas.MeasureText(text, px, font, style).X;
        float x = (canvas.Size.X - width) * 0.5f;
        canvas.DrawText(text, new Vector2(x + 2f, y + 2f), px, WithAlpha(Color32.Black, color.A / 255f * 0.7f), font, style, 0f);
        canvas.DrawText(text, new Vector2(x, y), px, color, font, style, 0f);
    }

    // ---- sound track ----

    private static float Throttle(float t) =>
        t < EnterEnd ? 1f - Smooth(Phase(t, EnterEnd - 4f, EnterEnd)) : Smooth(Phase(t, LeaveStart - 0.5f, LeaveStart + 2f));

    private static float Rush(float t) => MathF.Sin(MathF.PI * Phase(t, FillStart - 0.5f, FillEnd + 0.5f));

    // ---- easing ----

    /// <summary>Fraction of a run covered at u when the speed climbs evenly for the first <paramref name="ramp"/> of it, then holds.</summary>
    private static float Accelerating(float u, float ramp)
    {
        float whole = 1f - ramp * 0.5f;
        return u < ramp ? 0.5f * u * u / ramp / whole : (u - ramp * 0.5f) / whole;
    }

    private static float Phase(float t, float from, float to) => Math.Clamp((t - from) / (to - from), 0f, 1f);

    private static float Smooth(float u) => u * u * (3f - 2f * u);

    /// <summary>1 inside the window, faded over 0.6 s at either end.</summary>
    private static float Window(float t, float from, float to) =>
        MathF.Min(Phase(t, from, from + 0.6f), 1f - Phase(t, to - 0.6f, to));

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    private static Color32 WithAlpha(Color32 c, float a) => new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(a * 255f), 0f, 255f));

    private readonly record struct Caption(float From, float To, string Text);
}
