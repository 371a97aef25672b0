using System.Numerics;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// The game's frame is left-handed and raylib's is right-handed; mirroring z is the one place the
/// two meet. Camera and scene are mirrored together, so the picture on screen is the game's own
/// picture, and a front face still runs clockwise on screen. GL's front faces run
/// counter-clockwise, so triangles are flipped once at upload (<see cref="FlipWinding"/>).
/// </summary>
public static class Handedness
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static readonly bool FlipWinding = true;

    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// A game local-to-world matrix (row vectors) as raylib's transform: mirrored on both sides and
    /// transposed, since raylib reads its matrices the other way round.
    /// </summary>
    public static Matrix4x4 ToRaylibTransform(Matrix4x4 localToWorld) =>
        Matrix4x4.Transpose(MirrorZ * localToWorld * MirrorZ);

    /// <summary>Where a raylib transform takes a raylib-frame point (column-vector reading).</summary>
    public static Vector3 ApplyRaylibTransform(Matrix4x4 raylibTransform, Vector3 point) =>
        Vector3.Transform(point, Matrix4x4.Transpose(raylibTransform));
}
