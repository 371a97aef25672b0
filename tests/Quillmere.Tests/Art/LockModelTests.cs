/*
 * Checks the shape of the lock that LockModel.Build makes: its parts, shut and open gates, ground
 * heights and beam paint. Build puts a lock into a headless host, and InLockFrame brings a gate's
 * vertices into the lock's own frame. In that frame Z grows uphill, from the lower gates near 0 to
 * the upper gate near 23.5, and the channel walls stand at X = -1.1 and 1.1. Each test disposes
 * the host it made.
 */
using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Tests.Art;

public class LockModelTests
{
    private static (HeadlessHost Host, SceneObject Lock, LockModelParts Parts) Build(float low = 0f, float high = 1.5f)
    {
        var host = new HeadlessHost();
        var lockObject = host.Runtime.Scenes.CreateEmpty("Lock").CreateObject("Lock");
        // Away from the origin and turned by 37 degrees, so a part placed in world coordinates
        // would miss the checks made in the lock's frame.
        lockObject.Transform.LocalPosition = new Vector3(100, low, -40);
        lockObject.Transform.LocalRotation = Rotations.Euler(0, 37, 0);
        return (host, lockObject, LockModel.Build(lockObject, new LockModelOptions { LowLevel = low, HighLevel = high }));
    }

    private static Mesh MeshOf(SceneObject o) => o.GetComponent<MeshRenderer>()!.Mesh!;

    /// <summary>A leaf's vertices in the lock's frame, split into the leaf proper and its balance beam.</summary>
    private static (Vector3[] Leaf, Vector3[] Beam) InLockFrame(SceneObject pivot)
    {
        // The pivot is a direct child of the lock, so its local matrix leads straight into the
        // lock's frame. It is read at the call, so a gate must be turned before this is called.
        var m = pivot.Transform.LocalMatrix;
        var local = MeshOf(pivot).Vertices;
        // The split uses X in the pivot's own frame, where the leaf runs to positive X and the
        // beam to negative, so it holds however the gate is swung. Vertices from -1 to 0.6, around
        // the hinge, go into neither group.
        return (local.Where(v => v.X > 0.6f).Select(v => Vector3.Transform(v, m)).ToArray(),
                local.Where(v => v.X < -1f).Select(v => Vector3.Transform(v, m)).ToArray());
    }

    [Fact]
    public void PartsAreChildrenWithTheContractedNamesAndRestingPoses()
    {
        var (host, lockObject, parts) = Build(2f, 3.5f);
        using var _ = host;
        // The order matters: the first four are compared with a list of names below.
        var all = new[] { parts.ChamberSurface, parts.UpperGate, parts.LowerLeft, parts.LowerRight, parts.Masonry }
            .Concat(parts.UpperPaddles).Concat(parts.LowerPaddles).ToArray();
        Assert.All(all, p => Assert.Same(lockObject, p.Parent));
        Assert.Equal(new[] { "ChamberSurface", "UpperGate", "LowerLeft", "LowerRight" }, all.Take(4).Select(p => p.Name));
        Assert.Equal(2, parts.UpperPaddles.Length);
        Assert.Equal(2, parts.LowerPaddles.Length);
        // At rest the chamber stands at the low level, 2 here and not 3.5.
        Assert.Equal(2f, parts.ChamberSurface.Transform.LocalPosition.Y);
        Assert.True(parts.ChamberSurface.GetComponent<MeshRenderer>()!.Material!.Shininess > 0f);
        Assert.Same(Materials.Water, parts.ChamberSurface.GetComponent<MeshRenderer>()!.Material);

        // The sheet is flat at its own Y = 0, so the water's height comes from the object's
        // position alone.
        var sheet = MeshOf(parts.ChamberSurface).Bounds;
        Assert.Equal(0f, sheet.Min.Y);
        Assert.Equal(0f, sheet.Max.Y);
        Assert.Equal(-1.1f, sheet.Min.X, 0.01f);
        Assert.Equal(1.1f, sheet.Max.X, 0.01f);
        Assert.InRange(sheet.Min.Z, 0.3f, 0.7f);
        Assert.InRange(sheet.Max.Z, 23.4f, 23.8f);

        // Objects without a mesh count as zero. The range fails both a nearly empty model and one
        // grown too heavy.
        int triangles = lockObject.Descendants().Sum(o => o.GetComponent<MeshRenderer>()?.Mesh?.TriangleCount ?? 0);
        Assert.InRange(triangles, 1000, 10000);
        // Paddles stand on the banks, at least half a unit behind the channel walls.
        foreach (var paddle in parts.UpperPaddles.Concat(parts.LowerPaddles))
            Assert.InRange(MathF.Abs(paddle.Transform.LocalPosition.X), 1.6f, 2.5f);
        Assert.All(parts.UpperPaddles, p => Assert.InRange(p.Transform.LocalPosition.Z, 24f, 30f));
        Assert.All(parts.LowerPaddles, p => Assert.InRange(p.Transform.LocalPosition.Z, -4f, 4f));
    }

    [Fact]
    public void ShutGatesCloseTheChannelWithTheLowerPairMitredUphill()
    {
        var (host, _, parts) = Build();
        using var _h = host;
        var (upper, upperBeam) = InLockFrame(parts.UpperGate);
        var (left, leftBeam) = InLockFrame(parts.LowerLeft);
        var (right, rightBeam) = InLockFrame(parts.LowerRight);

        // The single upper leaf hinges on the negative side and must reach the far wall.
        Assert.Equal(1.1f, upper.Max(v => v.X), 0.02f);
        Assert.InRange(upper.Average(v => v.Z), 23f, 24f);
        // The lower leaves come from opposite sides and meet on the centre line, X = 0.
        Assert.Equal(0f, left.Max(v => v.X), 0.05f);
        Assert.Equal(0f, right.Min(v => v.X), 0.05f);
        // Averages the vertices within 0.1 of the centre line. The meeting point must lie over
        // 0.25 uphill of the hinges, so that the higher water presses the pair together.
        float mitre = left.Where(v => v.X > -0.1f).Average(v => v.Z);
        Assert.True(mitre > parts.LowerLeft.Transform.LocalPosition.Z + 0.25f, "mitre points uphill");
        Assert.Equal(mitre, right.Where(v => v.X < 0.1f).Average(v => v.Z), 0.05f);
        Assert.All(upperBeam.Concat(leftBeam), v => Assert.True(v.X < -1.1f));
        Assert.All(rightBeam, v => Assert.True(v.X > 1.1f));

        var lowerHeight = left.Max(v => v.Y) - left.Min(v => v.Y);
        var upperHeight = upper.Max(v => v.Y) - upper.Min(v => v.Y);
        // With the low level at 0 the chamber floor is at -1.3, and the lower leaves reach down to
        // it. The upper leaf ends about a unit higher.
        Assert.InRange(left.Min(v => v.Y), -1.35f, -1.2f);
        Assert.InRange(upper.Min(v => v.Y), -0.3f, -0.1f);
        Assert.True(lowerHeight > upperHeight + 0.9f);
        // 1.85 is the top of the coping: the high level 1.5 plus 0.35. The beam therefore lies
        // between 2.55 and 3.05.
        Assert.All(leftBeam, v => Assert.InRange(v.Y, 1.85f + 0.7f, 1.85f + 1.2f));
    }

    [Fact]
    public void OpenLeavesLieAlongTheirWallsPointingUphillWithBeamsOverTheBank()
    {
        var (host, _, parts) = Build();
        using var _h = host;
        foreach (var pivot in new[] { parts.UpperGate, parts.LowerLeft, parts.LowerRight })
        {
            // Takes the side from the hinge: -1.1 for a gate hung on the negative side, 1.1 for
            // the other.
            float wall = MathF.Sign(pivot.Transform.LocalPosition.X) * 1.1f;
            float hinge = pivot.Transform.LocalPosition.Z;
            // The leaf runs along the pivot's positive X in all three gates, so one and the same
            // turn points each of them uphill.
            pivot.Transform.LocalRotation = Rotations.Euler(0, -90, 0);
            var (leaf, beam) = InLockFrame(pivot);

            Assert.All(leaf, v => Assert.True(MathF.Abs(v.X) >= 1.1f - 0.01f, $"{pivot.Name} reaches into the channel at {v}"));
            // Below the coping an open leaf has to fit a recess 0.27 deep, so its X lies between
            // 1.09 and 1.37 from the centre. Above the coping it may stand further out.
            Assert.All(leaf.Where(v => v.Y < 1.85f), v => Assert.True(MathF.Abs(v.X) <= 1.1f + 0.27f, $"{pivot.Name} outside its recess at {v}"));
            Assert.All(leaf, v => Assert.True(MathF.Sign(v.X) == MathF.Sign(wall)));
            Assert.All(leaf, v => Assert.True(v.Z > hinge - 0.35f));
            Assert.True(leaf.Max(v => v.Z) > hinge + 1f, pivot.Name);
            Assert.All(beam, v => Assert.True(v.Z < hinge - 0.5f, pivot.Name + " beam points downhill"));
        }
    }

    /// <summary>
    /// The rises differ (1.5, 2.2 and 0.9) and the low level is zero, raised or negative, so a
    /// height fixed to the default levels would fail.
    /// </summary>
    public static TheoryData<float, float> Levels => new() { { 0f, 1.5f }, { 10f, 12.2f }, { -3f, -2.1f } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void GroundAndCopingFollowThePoundLevelsAndFaceUp(float low, float high)
    {
        var (host, _, parts) = Build(low, high);
        using var _h = host;
        var masonry = MeshOf(parts.Masonry);
        (float Y, Vector3 Normal) Down(float x, float z)
        {
            // Casts straight down from 20 above the high level and takes the surface it hits. A
            // gap in the masonry gives no hit, and reading Value then throws.
            var hit = MeshProbe.Cast(masonry, new Vector3(x, high + 20, z), -Vector3.UnitY)!.Value;
            return (hit.Point.Y, hit.Normal);
        }
        foreach (float s in new[] { -1f, 1f })
        {
            // For levels 10 and 12.2 this expects the lower bank at 10.25, the upper bank at
            // 12.45, the coping beside the wall at 12.55 and the chamber floor at 8.7.
            Assert.Equal(low + 0.25f, Down(s * 5f, -10f).Y, 0.02f);
            Assert.Equal(high + 0.25f, Down(s * 5f, 12f).Y, 0.02f);
            Assert.Equal(high + 0.25f, Down(s * 5f, 33f).Y, 0.02f);
            Assert.Equal(high + 0.35f, Down(s * 1.15f, 12f).Y, 0.02f);
            Assert.Equal(low - 1.3f, Down(0.3f * s, 12f).Y, 0.02f);
            // A normal with Y above 0.9 leans less than about 26 degrees from upright; a face
            // wound the wrong way would point down and fail.
            foreach (var z in new[] { -12f, -2f, 5f, 20f, 30f, 36f })
                Assert.True(Down(s * 3.3f, z).Normal.Y > 0.9f);
        }
        // Cast sideways from mid-channel, this must meet the wall at 1.1 with its face turned back
        // towards the water.
        var wall = MeshProbe.Cast(masonry, new Vector3(0, low + 0.5f, 12f), Vector3.UnitX)!.Value;
        Assert.Equal(1.1f, wall.Point.X, 0.01f);
        Assert.True(wall.Normal.X < -0.9f);
    }
}

public class BalanceBeamPaintTests
{
    [Fact]
    public void EachBeamIsBlackWithOnlyItsEndOverTheBankPaintedWhite()
    {
        using var host = new Quillmere.Engine.Hosting.HeadlessHost();
        var lockObject = host.Runtime.Scenes.CreateEmpty("Lock").CreateObject("Lock");
        var parts = LockModel.Build(lockObject, new LockModelOptions { HighLevel = 2f });
        foreach (var gate in new[] { parts.UpperGate, parts.LowerLeft, parts.LowerRight })
        {
            var mesh = gate.GetComponent<MeshRenderer>()!.Mesh!;
            // Keeps indexes, not positions, because each vertex's colour is found at the same
            // index in Colors.
            var beam = Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Vertices[i].X < -1f).ToArray();
            // Assert.All passes on an empty list, so a beam with no vertices has to be caught
            // here.
            Assert.NotEmpty(beam);
            // The paint changes 0.8 short of the beam's outer end: further out is white, nearer
            // the hinge black.
            float tip = -LockLayout.BeamLength + 0.8f;
            // Vertices on the dividing line are left out, since position alone cannot tell which
            // colour they should have.
            Assert.All(beam.Where(i => MathF.Abs(mesh.Vertices[i].X - tip) > 0.01f),
                i => Assert.Equal(mesh.Vertices[i].X < tip ? Palette.WhitePaint : Palette.BlackPaint, mesh.Colors[i]));
        }
    }
}
