/*
 * Keeps a scene object's local position, rotation and scale, and derives the world pose from them.
 * Reads climb the parent chain each time, so a moved or reparented ancestor shows at once and the
 * cost grows with depth. World setters convert into the parent's space and then go through the
 * local setters, which silently keep the old value when given NaN or infinity.
 */
using System.Numerics;
using Quillmere.Engine.Maths;

namespace Quillmere.Engine.Scenes;

/// <summary>
/// Placement of a scene object relative to its parent. World values are computed from the parent
/// chain on demand: scenes are small and this keeps the object free of cache invalidation.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    /// <summary>
    /// Identity and One are needed because the struct defaults are zero, and a zero scale would
    /// collapse every point onto the origin.
    /// </summary>
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent => SceneObject.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { if (IsFinite(value)) localPosition = value; }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // A near-zero quaternion has no direction to normalise, so it is ignored; (0, 0, 0, 2) is
        // stored as (0, 0, 0, 1).
        set { if (IsFinite(value) && value.LengthSquared() > 1e-12f) localRotation = Quaternion.Normalize(value); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { if (IsFinite(value)) localScale = value; }
    }

    /// <summary>
    /// Scale comes first, translation last: with scale 2 and position (5, 0, 0), point (1, 0, 0)
    /// lands at 7, not 12.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Row-vector matrix: a local point p maps to world as Vector3.Transform(p, LocalToWorld).</summary>
    public Matrix4x4 LocalToWorld => Parent is { } p ? LocalMatrix * p.LocalToWorld : LocalMatrix;

    /// <summary>
    /// Falls back to identity when the matrix has no inverse, as with a scale of zero on one axis.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent is { } p ? p.TransformPoint(localPosition) : localPosition;
        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    public Quaternion Rotation
    {
        get => Parent is { } p ? Quaternion.Concatenate(localRotation, p.Rotation) : localRotation;
        // Concatenate applies its first argument first, so undoing the parent's rotation after the
        // value leaves the local part.
        set => LocalRotation = Parent is { } p ? Quaternion.Concatenate(value, Quaternion.Inverse(p.Rotation)) : value;
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Rotation only: unlike TransformPoint, scale and position play no part.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Leaves the scale alone, so an object reparented with its pose kept can still change size
    /// under a scaled parent.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 worldTarget) => Rotation = Rotations.LookRotation(worldTarget - Position);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
