using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// A drawing layer of the interface. A root canvas covers the screen (or its safe area) and scales
/// its design size onto it; a canvas nested under another draws in its parent's layer unless it
/// overrides the sorting, when it becomes a layer of its own. Layers draw in ascending
/// <see cref="SortingOrder"/> (ties in the order they were enabled), and each answers the pointer
/// only when <see cref="PointerEnabled"/>.
/// </summary>
public sealed class UiCanvas : Component
{
    private int sortingOrder;
    private Vector2 referenceResolution = new(1366f, 1024f);
    private float match = 1f;
    private float scaleFactor = 1f;
    private bool fitSafeArea = true;
    private UiScaleMode scaleMode = UiScaleMode.ScaleWithScreenSize;
    private bool overrideSorting;

    internal long EnableOrder { get; set; }

    public int SortingOrder { get => sortingOrder; set { sortingOrder = value; Changed(); } }

    /// <summary>A nested canvas with this set is a layer of its own with its own order and pointer handling.</summary>
    public bool OverrideSorting { get => overrideSorting; set { overrideSorting = value; Changed(); } }

    public bool PointerEnabled { get; set; } = true;

    /// <summary>
    /// The layer paints every pixel of the screen opaquely while it is up, so the layers beneath it
    /// are neither drawn nor answer the pointer: a full-screen paper costs only itself.
    /// </summary>
    public bool CoversScreen { get; set; }

    public UiScaleMode ScaleMode { get => scaleMode; set { scaleMode = value; Changed(); } }

    /// <summary>The design size the screens are drawn for.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set { if (value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)) { referenceResolution = value; Changed(); } }
    }

    /// <summary>0 matches the width, 1 the height, between blends the two (logarithmically).</summary>
    public float MatchWidthOrHeight { get => match; set { if (float.IsFinite(value)) { match = Math.Clamp(value, 0f, 1f); Changed(); } } }

    /// <summary>Pixels per unit in constant-pixel-size mode.</summary>
    public float ConstantScaleFactor { get => scaleFactor; set { if (value > 0f && float.IsFinite(value)) { scaleFactor = value; Changed(); } } }

    /// <summary>Lays the root out over the safe area rather than the whole screen.</summary>
    public bool FitSafeArea { get => fitSafeArea; set { fitSafeArea = value; Changed(); } }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var o = SceneObject.Parent; o != null; o = o.Parent)
                if (o.GetComponent<UiCanvas>() != null) return false;
            return true;
        }
    }

    /// <summary>A layer of its own: a root, or a nested canvas that overrides the sorting.</summary>
    public bool IsLayer => IsRoot || overrideSorting;

    /// <summary>Screen pixels per canvas unit, as laid out now.</summary>
    public float ScaleFactor => IsRoot ? ComputeScale(Area(Runtime.Interface).Size) : (Canvas()?.ScaleFactor ?? 1f);

    public UiRect Rect => GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    protected internal override void Awake()
    {
        if (GetComponent<UiRect>() == null) SceneObject.AddComponent<UiRect>();
    }

    protected internal override void OnEnable() => Runtime.Interface.Add(this);

    protected internal override void OnDisable() => Runtime.Interface.Remove(this);

    /// <summary>The scale for an area of this many pixels.</summary>
    public float ComputeScale(Vector2 area)
    {
        if (scaleMode == UiScaleMode.ConstantPixelSize) return scaleFactor;
        if (area.X <= 0f || area.Y <= 0f) return 1f;
        float logW = MathF.Log2(area.X / referenceResolution.X);
        float logH = MathF.Log2(area.Y / referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>Where a root canvas lies: its rectangle in canvas units from the lower-left, and the map onto the screen.</summary>
    internal UiPlacement RootPlacement(UiSystem system)
    {
        var area = Area(system);
        float scale = ComputeScale(area.Size);
        var rect = new RectF(0f, 0f, area.Width / scale, area.Height / scale);
        return new UiPlacement(rect, Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(area.X, area.Y));
    }

    /// <summary>The area in screen pixels, y up from the bottom-left.</summary>
    private RectF Area(UiSystem system)
    {
        var screen = system.ScreenPlacement().Rect;
        if (!fitSafeArea) return screen;
        var safe = Runtime.Screen.SafeArea;
        if (safe.Width <= 0f || safe.Height <= 0f) return screen;
        return new RectF(safe.X, screen.Height - safe.Bottom, safe.Width, safe.Height);
    }

    private UiCanvas? Canvas()
    {
        for (var o = SceneObject.Parent; o != null; o = o.Parent)
            if (o.GetComponent<UiCanvas>() is { } c) return c;
        return null;
    }

    private void Changed()
    {
        if (SceneObject != null) Runtime.Interface.InvalidateLayout();
    }
}
