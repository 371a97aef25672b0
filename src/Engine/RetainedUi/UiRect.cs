using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// An anchored rectangle, y up. Anchors are fractions of the parent's rectangle from its
/// bottom-left; the pivot is the fraction of this rectangle that sits at the anchored position;
/// size is the anchors' span plus <see cref="SizeDelta"/>. Scale and rotation (degrees,
/// counter-clockwise) turn the rectangle about its pivot. "World" here is screen pixels with the
/// origin at the bottom-left of the screen, y up; the root canvas maps its units onto it.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 scale = Vector2.One;
    private float rotation;
    private long cachedStamp = -1;
    private RectF rect;
    private Matrix3x2 localToWorld = Matrix3x2.Identity;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }
    public Vector2 LocalScale { get => scale; set => Set(ref scale, value); }

    public float Rotation
    {
        get => rotation;
        set
        {
            if (!float.IsFinite(value) || value == rotation) return;
            rotation = value;
            Touch();
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var max = OffsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
            Touch();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = OffsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
            Touch();
        }
    }

    /// <summary>This rectangle in its own units, relative to its pivot (x, y is the lower-left corner).</summary>
    public RectF Rect { get { Refresh(); return rect; } }

    /// <summary>Maps a point of <see cref="Rect"/> to world (screen pixels, y up).</summary>
    public Matrix3x2 LocalToWorld { get { Refresh(); return localToWorld; } }

    /// <summary>The scale from this rectangle's units to screen pixels, along each of its axes.</summary>
    public Vector2 LossyScale
    {
        get
        {
            var m = LocalToWorld;
            return new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
        }
    }

    public UiRect? ParentRect => SceneObject.Parent?.GetComponent<UiRect>();

    /// <summary>The canvas this rectangle is drawn by: the nearest canvas on it or above it.</summary>
    public UiCanvas? Canvas
    {
        get
        {
            for (var o = SceneObject; o != null; o = o.Parent)
                if (o.GetComponent<UiCanvas>() is { } c) return c;
            return null;
        }
    }

    /// <summary>Sets anchors, pivot, position and size in one go (a convenience for building screens in code).</summary>
    public UiRect Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        Touch();
        return this;
    }

    /// <summary>Fills the parent, inset by the given offsets.</summary>
    public UiRect Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Touch();
        return this;
    }

    /// <summary>
    /// The four corners in world space (screen pixels, y up), in the order bottom-left, top-left,
    /// top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        corners[2] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        corners[3] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
    }

    /// <summary>The screen rectangle (pixels, y up from the bottom-left) that holds the four corners.</summary>
    public RectF WorldBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new RectF(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>A screen point (pixels, y up) in this rectangle's units; false when the rectangle is squashed flat.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToWorld, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screenPoint, inverse);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!ScreenPointToLocal(screenPoint, out var p)) return false;
        var r = Rect;
        return p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
    }

    /// <summary>
    /// Moves under another rectangle. Keeping the screen place changes the anchored position, scale
    /// and rotation so the rectangle stays where it is seen; otherwise its own settings are kept.
    /// </summary>
    public void SetParent(UiRect? parent, bool keepScreenPlace)
    {
        Span<Vector2> before = stackalloc Vector2[4];
        if (keepScreenPlace) GetWorldCorners(before);
        var worldScale = LossyScale;
        float worldAngle = WorldAngle();
        SceneObject.SetParent(parent?.SceneObject);
        Touch();
        if (!keepScreenPlace) return;
        var parentScale = parent?.LossyScale ?? Vector2.One;
        float parentAngle = parent?.WorldAngle() ?? 0f;
        scale = new Vector2(worldScale.X / MathF.Max(parentScale.X, 1e-6f), worldScale.Y / MathF.Max(parentScale.Y, 1e-6f));
        rotation = worldAngle - parentAngle;
        Touch();
        // Put the pivot back where it was seen.
        var wantPivot = before[0] + (before[3] - before[0]) * pivot.X + (before[1] - before[0]) * pivot.Y;
        var nowPivot = Vector2.Transform(Vector2.Zero, LocalToWorld);
        if (parent != null && parent.ScreenPointToLocal(wantPivot, out var want) && parent.ScreenPointToLocal(nowPivot, out var now))
            anchoredPosition += want - now;
        else anchoredPosition += wantPivot - nowPivot;
        Touch();
    }

    /// <summary>Draws after (in front of) its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Draws before (behind) its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetSiblingIndex(int index)
    {
        // Asked every frame by whoever keeps something in front: an unchanged order redraws nothing.
        if (SceneObject.SiblingIndex == Math.Clamp(index, 0, SceneObject.SiblingCount - 1)) return;
        SceneObject.SetSiblingIndex(index);
        Touch();
    }

    /// <summary>The counter-clockwise angle of this rectangle's x axis on screen, in degrees.</summary>
    public float WorldAngle()
    {
        var m = LocalToWorld;
        return MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
    }

    internal void Touch()
    {
        cachedStamp = -1;
        if (SceneObject != null) SceneObject.Scene.Runtime.Interface.InvalidateLayout();
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || field == value) return;
        field = value;
        Touch();
    }

    private void Refresh()
    {
        var system = SceneObject.Scene.Runtime.Interface;
        if (cachedStamp == system.LayoutStamp) return;
        RectF parentRect;
        Matrix3x2 parentMatrix;
        var own = SceneObject.GetComponent<UiCanvas>();
        var parent = ParentRect;
        if (parent == null || (own != null && own.IsRoot))
        {
            var root = own != null ? own.RootPlacement(system) : system.ScreenPlacement();
            if (own != null)
            {
                rect = root.Rect;
                localToWorld = root.Matrix;
                cachedStamp = system.LayoutStamp;
                return;
            }
            parentRect = root.Rect;
            parentMatrix = root.Matrix;
        }
        else
        {
            parentRect = parent.Rect;
            parentMatrix = parent.LocalToWorld;
        }
        var parentMin = new Vector2(parentRect.X, parentRect.Y);
        var parentSize = new Vector2(parentRect.Width, parentRect.Height);
        var aMin = parentMin + anchorMin * parentSize;
        var aMax = parentMin + anchorMax * parentSize;
        var size = aMax - aMin + sizeDelta;
        var pivotAt = aMin + (aMax - aMin) * pivot + anchoredPosition;
        rect = new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var local = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(pivotAt);
        localToWorld = local * parentMatrix;
        cachedStamp = system.LayoutStamp;
    }
}
