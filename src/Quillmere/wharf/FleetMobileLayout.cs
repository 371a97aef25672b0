using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// Keeps a screen-space canvas inside the device's safe area (clear of notches and rounded corners)
/// and scales it so the safe area is 1024 design units tall; also says whether the device counts
/// as a phone. Its work is done only on phones; elsewhere the canvas stays as designed.
/// </summary>
internal sealed class FleetMobileLayout : Component
{
    public const string ViewportName = "Mobile safe display area";
    public const float DesignWidth = 1366f;
    public const float DesignHeight = 1024f;
    public const float PhoneAspect = 1.7f;

    public UiRect? viewport;
    public UiCanvas? scaler;

    /// <summary>An Android device whose screen is more than 1.7 times as wide as it is high.</summary>
    public static bool AndroidPhone(GameRuntime runtime) =>
        runtime.Application.IsAndroid && runtime.Screen.Height > 0 && (float)runtime.Screen.Width / runtime.Screen.Height > PhoneAspect;

    /// <summary>The phone layout applies: an iPhone, or an Android phone.</summary>
    public static bool Active(GameRuntime runtime) => runtime.Application.IsIPhone || AndroidPhone(runtime);

    public static Vector2 ScreenSize(GameRuntime runtime) => new(runtime.Screen.Width, runtime.Screen.Height);

    public static RectF SafeArea(GameRuntime runtime) => runtime.Screen.SafeArea;

    /// <summary>The design size a canvas is scaled from so that the safe area, not the screen, is 1024 units tall.</summary>
    public static Vector2 ReferenceResolution(float screenHeight, float safeHeight) => new(DesignWidth, screenHeight * DesignHeight / safeHeight);

    /// <summary>The safe area as fractions of the screen: the viewport's anchors.</summary>
    public static (Vector2 Min, Vector2 Max) SafeAnchors(Vector2 screen, RectF safe) =>
        (new(safe.X / screen.X, safe.Y / screen.Y), new((safe.X + safe.Width) / screen.X, (safe.Y + safe.Height) / screen.Y));

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    public void Apply()
    {
        if (!Active(Runtime)) { Restore(); return; }
        var screen = ScreenSize(Runtime);
        var safe = SafeArea(Runtime);
        if (screen.X <= 0 || screen.Y <= 0 || safe.Height <= 0) return;
        if (viewport == null)
        {
            scaler = GetComponent<UiCanvas>();
            viewport = SceneObject.CreateChild(ViewportName).AddComponent<UiRect>();
        }
        if (scaler != null)
        {
            scaler.ScaleMode = UiScaleMode.ScaleWithScreenSize;
            scaler.MatchWidthOrHeight = 1f;
            scaler.FitSafeArea = false;          // the viewport does the fitting
            scaler.ReferenceResolution = ReferenceResolution(screen.Y, safe.Height);
        }
        var (min, max) = SafeAnchors(screen, safe);
        viewport.AnchorMin = min;
        viewport.AnchorMax = max;
        viewport.OffsetMin = Vector2.Zero;
        viewport.OffsetMax = Vector2.Zero;
        MoveChildrenUnderViewport();
    }

    /// <summary>Back to the plain design once the device stops counting as a phone (after a turn, say).</summary>
    private void Restore()
    {
        if (viewport == null) return;
        if (scaler != null)
        {
            scaler.FitSafeArea = true;
            scaler.ReferenceResolution = new Vector2(DesignWidth, DesignHeight);
        }
        viewport.AnchorMin = Vector2.Zero;
        viewport.AnchorMax = Vector2.One;
        viewport.OffsetMin = Vector2.Zero;
        viewport.OffsetMax = Vector2.Zero;
    }

    private readonly List<UiRect> moving = [];

    // In their own order, so what was drawn on top stays on top.
    private void MoveChildrenUnderViewport()
    {
        moving.Clear();
        foreach (var child in SceneObject.Children)
            if (child != viewport!.SceneObject && child.GetComponent<UiRect>() is { } rect) moving.Add(rect);
        foreach (var rect in moving) rect.SetParent(viewport, keepScreenPlace: false);
    }
}
