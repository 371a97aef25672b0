/*
 * Checks the canal spline from its curve up to the meshes built along it. Each test makes a route
 * on a fresh headless host through one helper, then reads positions, widths and sample parameters
 * or the generated strips directly. Parameters run from 0 to 1 over the whole route, with each
 * span between control points taking an equal share. Lock steps, where given, add sample
 * boundaries, open gaps in the strips and raise the water beyond them. The last tests cover the
 * lifetime of meshes and the repair of settings.
 */
using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Waterway;

namespace Quillmere.Tests.Waterway;

public class CanalSplineTests
{
    /// <summary>
    /// The object stays inactive while its components are added, so the spline comes alive only
    /// once its points, its settings and the pound profile, if there is one, are in place. Adding
    /// the profile after activation would leave the first build without its locks.
    /// </summary>
    private static CanalSpline Route(HeadlessHost host, IEnumerable<CanalControlPoint> points, Action<CanalSpline>? more = null, LockStep[]? steps = null)
    {
        var obj = host.Runtime.Scenes.CreateEmpty("Test").CreateObject("route");
        obj.SetActive(false);
        if (steps != null) obj.AddComponent<CanalPoundProfile>(p => p.steps = steps);
        var spline = obj.AddComponent<CanalSpline>(s => { s.points = points.ToList(); more?.Invoke(s); });
        obj.SetActive(true);
        return spline;
    }

    private static CanalControlPoint P(float x, float y, float z, float width = CanalSpline.DefaultWidth) => new(new Vector3(x, y, z), width);

    [Fact]
    public void CurvePassesThroughEveryPointAndClamps()
    {
        using var host = new HeadlessHost();
        var spline = Route(host, new[] { P(0, 0, 0), P(10, 1, 20), P(-5, 2, 40), P(3, 0, 60) });
        Assert.Equal(new Vector3(0, 0, 0), spline.Evaluate(0f));
        // Four points make three spans, so the second point lies at one third.
        Assert.Equal(new Vector3(10, 1, 20), spline.Evaluate(1f / 3f));
        Assert.Equal(new Vector3(3, 0, 60), spline.Evaluate(1f));
        Assert.Equal(spline.Evaluate(1f), spline.Evaluate(7f));
        Assert.Equal(spline.Evaluate(0f), spline.Evaluate(-2f));
        // NaN passes through ordinary range comparisons, so it needs its own case; it reads as the
        // start of the route.
        Assert.Equal(spline.Evaluate(0f), spline.Evaluate(float.NaN));
    }

    [Fact]
    public void TwoPointsGiveTheSpanWithBothEndsRepeated()
    {
        using var host = new HeadlessHost();
        var spline = Route(host, new[] { P(0, 0, 0), P(0, 0, 10) });
        Assert.Equal(new Vector3(0, 0, 0), spline.Evaluate(0f));
        Assert.Equal(new Vector3(0, 0, 10), spline.Evaluate(1f));
        // With the ends repeated, the span eases: at s = 0.25 the point is 0.5·(10·0.25 + 30·0.0625 − 20·0.015625).
        Assert.Equal(2.03125f, spline.Evaluate(0.25f).Z, 5);
        Assert.Equal(Vector3.UnitZ, spline.Tangent(0.5f));
    }

    [Fact]
    public void DegenerateRoutesStillAnswer()
    {
        using var host = new HeadlessHost();
        var empty = Route(host, Array.Empty<CanalControlPoint>());
        Assert.Equal(Vector3.Zero, empty.Evaluate(0.3f));
        // With no points the width is the 5.5 default, whereas the single point below has a width
        // of its own, 0.3, which is raised to 1.
        Assert.Equal(5.5f, empty.EvaluateWidth(0.3f));
        Assert.Null(empty.generated);
        var single = Route(host, new[] { P(4, 5, 6, 0.3f) });
        Assert.Equal(new Vector3(4, 5, 6), single.Evaluate(0.9f));
        Assert.Equal(1f, single.EvaluateWidth(0.9f));
        Assert.Null(single.generated);
        // A vertical run has no horizontal direction: the tangent falls back to straight ahead.
        var vertical = Route(host, new[] { P(1, 0, 1), P(1, 10, 1) });
        Assert.Equal(Vector3.UnitZ, vertical.Tangent(0.5f));
    }

    /// <summary>
    /// Two repairs are told apart: a width that is not finite becomes the 5.5 default, and a finite
    /// one below 1 is raised to 1. Negative infinity must therefore be caught before the minimum is
    /// applied, or it would come out as 1.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 5.5f)]
    [InlineData(float.PositiveInfinity, 5.5f)]
    [InlineData(float.NegativeInfinity, 5.5f)]
    [InlineData(0.3f, 1f)]
    [InlineData(-4f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(7.25f, 7.25f)]
    public void SafeWidthRepairsBadWidths(float width, float expected) => Assert.Equal(expected, CanalSpline.SafeWidth(width));

    [Fact]
    public void WidthBlendsBySmoothstepBetweenRepairedWidths()
    {
        using var host = new HeadlessHost();
        // The repaired widths are 5.5, 1 and 8. The parameter 0.75 is halfway along the second
        // span, so the blend gives 1 + 7 · 0.5 = 4.5.
        var spline = Route(host, new[] { P(0, 0, 0, float.NaN), P(0, 0, 10, 0.3f), P(0, 0, 20, 8f) });
        Assert.Equal(5.5f, spline.EvaluateWidth(0f));
        Assert.Equal(1f, spline.EvaluateWidth(0.5f));
        Assert.Equal(4.5f, spline.EvaluateWidth(0.75f), 5); // smoothstep(0.5) = 0.5
        Assert.Equal(8f, spline.EvaluateWidth(1f));
    }

    [Fact]
    public void RegularSamplesAreCappedAndBoundariesMergedWithoutDuplicates()
    {
        using var host = new HeadlessHost();
        var many = Enumerable.Range(0, 300).Select(i => P(0, 0, i * 10));
        // 299 spans of 256 samples would make 76,544 intervals; the cap holds them to 30,000,
        // which with the end point gives 30,001 parameters.
        var capped = Route(host, many, s => s.samplesPerSpan = 256);
        Assert.Equal(30001, capped.SampleParameters().Length);

        // 0.25 coincides with a regular sample k/m; 0.3 does not.
        var withLocks = Route(host, new[] { P(0, 0, 0), P(0, 0, 10), P(0, 0, 20), P(0, 0, 30), P(0, 0, 40) },
            s => s.samplesPerSpan = 2, new[] { PoundProfileTests.Step(0.25f, 0.3f, 0.2f, 0.29f, 0f, 1f) });
        // Four spans of two samples give nine regular parameters, k/8. Of the lock's values 0.25
        // is already 2/8 and 0.3 is new, making ten; 0.2 and 0.29 add no sample, or the count
        // would be higher.
        var samples = withLocks.SampleParameters();
        Assert.Equal(10, samples.Length);
        Assert.Contains(0.3f, samples);
        Assert.Equal(samples.OrderBy(x => x).Distinct(), samples);
    }

    [Fact]
    public void StripsFollowTheVertexIndexAndTextureLayout()
    {
        using var host = new HeadlessHost();
        // Two samples on the one span give three stations, at 0, 0.5 and 1. Each strip has a left
        // and a right vertex at each station, hence six vertices, and two quads of six indices.
        var spline = Route(host, new[] { P(0, 0, 0, 4f), P(0, 0, 10, 4f) }, s => s.samplesPerSpan = 2);
        var names = spline.generated!.Children.Select(c => c.Name).ToArray();
        Assert.Equal(new[] { "Canal water", "Left bank", "Right bank", "Towpath" }, names);
        Assert.Equal(CanalSpline.GeneratedRootName, spline.generated.Name);
        Assert.Equal(4, spline.ownedMeshes.Count);

        var water = spline.ownedMeshes[0];
        Assert.Equal(6, water.Vertices.Length);
        Assert.Equal(new[] { 0, 2, 1, 1, 2, 3, 2, 4, 3, 3, 4, 5 }, water.Indices);
        // Travelling +z the right-hand side is +x: the left edge sits at x = −2, the right at x = +2.
        Assert.Equal(new Vector3(-2, 0, 0), water.Vertices[0]);
        Assert.Equal(new Vector3(2, 0, 0), water.Vertices[1]);
        // Vertex 3 is the right edge of the middle station, 5 m along the route. The texture runs
        // 0 to 1 across the water and 0.25 per metre along it.
        Assert.Equal(new Vector2(1, 0.25f * 5f), water.TextureCoordinates[3], new Vector2Comparer());
        Assert.All(water.Normals, n => Assert.True(n.Y > 0.99f, "water faces up"));

        var towpath = spline.ownedMeshes[3];
        // The right bank takes 1 m beyond the water's edge at x = 2, so the towpath starts at x =
        // 3 and, being 2 m wide, ends at x = 5.
        Assert.Equal(new Vector3(2 + 1, 0.25f, 0), towpath.Vertices[0]);
        Assert.Equal(new Vector3(2 + 1 + 2, 0.25f, 0), towpath.Vertices[1]);
        var leftBank = spline.ownedMeshes[1];
        Assert.Equal(new Vector3(-2 - 1, 0.25f, 0), leftBank.Vertices[0]);
        Assert.Equal(new Vector3(-2, 0, 0), leftBank.Vertices[1]);
        Assert.NotNull(spline.generated.Find("Left bank")!.GetComponent<MeshCollider>());
        Assert.Null(spline.generated.Find("Canal water")!.GetComponent<MeshCollider>());
    }

    [Fact]
    public void LocksLeaveGapsAndStepTheWater()
    {
        using var host = new HeadlessHost();
        // Ten spans of four samples give intervals of 0.025, so the lock's 0.5 and 0.6 fall on
        // regular samples.
        var points = Enumerable.Range(0, 11).Select(i => P(0, 0, i * 10f));
        var step = PoundProfileTests.Step(0.5f, 0.6f, 0.4f, 0.55f, 0f, 1.5f);
        var spline = Route(host, points, s => s.samplesPerSpan = 4, new[] { step });
        var t = spline.SampleParameters();
        var water = spline.ownedMeshes[0];
        var bank = spline.ownedMeshes[2];
        for (int i = 0; i < t.Length - 1; i++)
        {
            // Testing the middle of each interval keeps rounding at a boundary from deciding which
            // side it is on.
            float mid = 0.5f * (t[i] + t[i + 1]);
            // A quad in a gap keeps its six places in the index array, all set to zero. Quad i
            // therefore still starts at 6i, which the total length checked after the loop also
            // relies on.
            bool waterQuad = water.Indices.Skip(6 * i).Take(6).Any(x => x != 0);
            bool bankQuad = bank.Indices.Skip(6 * i).Take(6).Any(x => x != 0);
            Assert.Equal(!(mid > 0.5f && mid < 0.6f), waterQuad);
            Assert.Equal(!(mid >= 0.4f && mid <= 0.602f), bankQuad);
            if (waterQuad)
            {
                float level = mid < 0.6f ? 0f : 1.5f;
                Assert.Equal(level, water.Vertices[2 * i].Y, 5);
                Assert.Equal(level, water.Vertices[2 * i + 1].Y, 5);
            }
        }
        Assert.Equal(6 * (t.Length - 1), water.Indices.Length);
        Assert.Equal(1.5f, spline.Evaluate(0.9f).Y);
        // The alignment leaves out the lock's rise of 1.5 that Evaluate adds beyond it.
        Assert.Equal(0f, spline.EvaluateAlignment(0.9f).Y);
    }

    [Fact]
    public void DisablingOrRebuildingReleasesEveryMesh()
    {
        using var host = new HeadlessHost();
        var spline = Route(host, new[] { P(0, 0, 0), P(0, 0, 10), P(5, 0, 20) });
        host.Step();
        // A copy, because the spline's own list changes on a rebuild and is empty once the spline
        // is disabled.
        var first = spline.ownedMeshes.ToList();
        var firstRoot = spline.generated!;
        spline.Rebuild();
        Assert.All(first, m => Assert.True(m.Released));
        // Meshes are released during Rebuild itself, but the old root is only checked as destroyed
        // after a frame has run.
        host.Step();
        Assert.True(firstRoot.Destroyed);
        Assert.Single(spline.SceneObject.Children, c => c.Name == CanalSpline.GeneratedRootName && !c.Destroyed);

        var second = spline.ownedMeshes.ToList();
        spline.Enabled = false;
        Assert.All(second, m => Assert.True(m.Released));
        Assert.Empty(spline.ownedMeshes);
        Assert.Null(spline.generated);
    }

    [Fact]
    public void ValidationRepairsSettingsWithoutRebuilding()
    {
        using var host = new HeadlessHost();
        var spline = Route(host, new[] { P(0, 0, 0, float.NaN), P(0, 0, 10, 0.2f) });
        var meshes = spline.ownedMeshes.ToList();
        spline.samplesPerSpan = 1000;
        spline.towpathWidth = 0f;
        spline.bankWidth = -3f;
        spline.towpathHeight = -1f;
        // Validate brings values into range in place: samples per span to 1 to 256, bank and
        // towpath widths to at least 0.1, towpath height to at least 0. The meshes stay the same
        // objects until something calls for a rebuild.
        spline.Validate();
        Assert.Equal(256, spline.samplesPerSpan);
        Assert.Equal(new[] { 5.5f, 1f }, spline.points.Select(p => p.width));
        Assert.Equal(0.1f, spline.towpathWidth);
        Assert.Equal(0.1f, spline.bankWidth);
        Assert.Equal(0f, spline.towpathHeight);
        Assert.Equal(meshes, spline.ownedMeshes);
        spline.samplesPerSpan = 0;
        spline.Validate();
        Assert.Equal(1, spline.samplesPerSpan);
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Closeness has no matching hash, so one constant is used: two vectors that compare equal
        /// must have equal hash codes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
