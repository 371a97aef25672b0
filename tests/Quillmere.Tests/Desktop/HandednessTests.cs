/*
 * Checks the step from the game's left-handed frame to Raylib's right-handed one, which mirrors z.
 * The first test compares two routes for the same point, the second pins where translation is
 * stored, and the third shows why triangles must be rewound. ToRaylib and ToRaylibTransform have
 * to use the same mirror, or the two routes part.
 */
using System.Numerics;
using Quillmere.Engine.Desktop;
using Quillmere.Engine.Maths;

namespace Quillmere.Tests.Desktop;

public class HandednessTests
{
    /// <summary>
    /// System.Numerics multiplies row vectors, so the leftmost factor applies first: in the last
    /// case scale, turn, move, then the parent.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Transforms() => new()
    {
        { "moved", Matrix4x4.CreateTranslation(4, 1, -7) },
        { "turned about y", Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, 35, 0)) },
        { "tilted and rolled", Matrix4x4.CreateFromQuaternion(Rotations.Euler(20, -60, 15)) },
        {
            "scaled, turned, moved, under a parent",
            Matrix4x4.CreateScale(2, 0.5f, 3) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(10, 80, 0)) * Matrix4x4.CreateTranslation(1, 2, 3)
                * (Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, -45, 0)) * Matrix4x4.CreateTranslation(-5, 0, 9))
        },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void The_raylib_transform_takes_mirrored_points_where_the_game_takes_the_originals(string name, Matrix4x4 localToWorld)
    {
        var raylib = Handedness.ToRaylibTransform(localToWorld);
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -2f, 5f), new Vector3(-1f, 4f, -0.5f) })
        {
            // One route transforms in the game's frame and mirrors afterwards; the other mirrors
            // first and then uses the converted matrix.
            var expected = Handedness.ToRaylib(Vector3.Transform(p, localToWorld));
            var actual = Handedness.ApplyRaylibTransform(raylib, Handedness.ToRaylib(p));
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{name}: {p} went to {actual}, expected {expected}");
        }
    }

    [Fact]
    public void Translation_lands_in_the_last_column_where_raylib_reads_it()
    {
        var m = Handedness.ToRaylibTransform(Matrix4x4.CreateTranslation(4, 1, 7));

        // System.Numerics keeps translation in M41 to M43; here it must move to M14, M24 and M34,
        // with z negated from 7 to -7.
        Assert.Equal((4f, 1f, -7f), (m.M14, m.M24, m.M34));
        Assert.Equal((0f, 0f, 0f), (m.M41, m.M42, m.M43));
    }

    [Fact]
    public void A_face_up_triangle_stays_face_up_once_mirrored_and_rewound()
    {
        // Clockwise seen from above in the game's frame: its engine normal points up.
        Vector3 a = new(0, 0, 0), b = new(0, 0, 1), c = new(1, 0, 1);
        Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);

        var (ra, rb, rc) = (Handedness.ToRaylib(a), Handedness.ToRaylib(b), Handedness.ToRaylib(c));
        // The mirror turns the cross product's Y from 1 to -1; swapping two corners brings it back
        // to 1.
        if (Handedness.FlipWinding) (rb, rc) = (rc, rb);

        // In the right-handed frame, counter-clockwise from the viewer is the side the cross product points to.
        Assert.True(Vector3.Cross(rb - ra, rc - ra).Y > 0f);
    }
}
