using System.Numerics;
using Quillmere.Engine.Maths;

namespace Quillmere.Engine.Rendering;

/// <summary>
/// What a perspective camera can see: its six planes in the game's frame, each facing inwards, so
/// a box wholly behind any one of them is out of view and need not be drawn.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector4 left, right, bottom, top, near, far;

    private ViewVolume(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        (this.left, this.right, this.bottom, this.top, this.near, this.far) = (left, right, bottom, top, near, far);
    }

    /// <summary>The camera's view out to <paramref name="reach"/> metres (its far plane when nearer).</summary>
    public static ViewVolume Of(Camera camera, float aspect, float reach)
    {
        var t = camera.Transform;
        var o = t.Position;
        var f = t.Forward;
        var u = t.Up;
        var r = t.Right;
        float tanV = MathF.Tan(MathF.Max(1f, camera.FieldOfView) * 0.5f * MathUtil.Deg2Rad);
        float tanH = tanV * MathF.Max(0.01f, aspect);
        float farDistance = MathF.Min(camera.FarClip, reach);
        return new ViewVolume(
            Side(o, f, f - r * tanH, u), Side(o, f, f + r * tanH, u),
            Side(o, f, f - u * tanV, r), Side(o, f, f + u * tanV, r),
            Plane(f, o + f * camera.NearClip), Plane(-f, o + f * farDistance));
    }

    private static Vector4 Side(Vector3 origin, Vector3 forward, Vector3 edge, Vector3 across)
    {
        var n = Vector3.Normalize(Vector3.Cross(edge, across));
        if (Vector3.Dot(n, forward) < 0f) n = -n;
        return Plane(n, origin);
    }

    private static Vector4 Plane(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));

    /// <summary>Some of the box may be in view.</summary>
    public bool Overlaps(Bounds box) =>
        Inside(left, box) && Inside(right, box) && Inside(bottom, box) && Inside(top, box) && Inside(near, box) && Inside(far, box);

    private static bool Inside(Vector4 plane, Bounds box)
    {
        var p = new Vector3(plane.X >= 0f ? box.Max.X : box.Min.X, plane.Y >= 0f ? box.Max.Y : box.Min.Y, plane.Z >= 0f ? box.Max.Z : box.Min.Z);
        return plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W >= 0f;
    }
}
