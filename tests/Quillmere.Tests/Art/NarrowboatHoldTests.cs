/*
 * Checks the cover over a narrowboat's hold, from the tonnage that picks its height to the mesh a
 * fleet boat shows. NarrowboatHold.Level turns tons and capacity into a step, and
 * NarrowboatHold.Cover gives the mesh for a paint and step. The geometry tests compare vertices
 * with the hull and cabin, or cast rays at the cover, while the last test runs a fleet scene and
 * looks at the renderer.
 */
using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Rendering;

namespace Quillmere.Tests.Art;

public class NarrowboatHoldTests
{
    /// <summary>
    /// With 30 tons as capacity, 1 ton is 0.33 of a step and gives 0, while 2 tons are 0.67 and
    /// give 1. Negative loads stop at 0, overloads at 10, and a capacity of zero gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 0)]
    [InlineData(-5, 30, 0)]
    [InlineData(1, 30, 0)]
    [InlineData(2, 30, 1)]
    [InlineData(15, 30, 5)]
    [InlineData(29, 30, 10)]
    [InlineData(30, 30, 10)]
    [InlineData(45, 30, 10)]
    [InlineData(10, 0, 0)]
    public void LoadsRoundToTheNearestCoverHeight(int tons, int capacity, int level) =>
        Assert.Equal(level, NarrowboatHold.Level(tons, capacity));

    [Fact]
    public void TheCoverRisesWithTheCargo()
    {
        // Negative infinity lets level 0 pass, as there is no lower cover to compare it with.
        float previous = float.NegativeInfinity;
        for (int level = 0; level <= NarrowboatHold.Levels; level++)
        {
            float top = NarrowboatHold.Cover(NarrowboatPaint.Annie, level).Bounds.Max.Y;
            Assert.True(top > previous + 0.03f, $"level {level} stands at {top}, no higher than {previous}");
            previous = top;
        }
    }

    /// <summary>
    /// At every height the sheets stay on the hull, above its deck and inside its sides, and where
    /// the hold meets the cabin no part of the cover stands outside the cabin's front.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(10)]
    public void TheCoverNeverPokesThroughTheCabinOrUnderTheGunwale(int level)
    {
        var cover = NarrowboatHold.Cover(NarrowboatPaint.Rose, level);
        foreach (var v in cover.Vertices)
        {
            Assert.InRange(v.Z, NarrowboatCabin.Fore - 1e-4f, NarrowboatHull.WellAft + 0.05f);
            Assert.True(v.Y >= NarrowboatHull.SheerHeight(v.Z), $"{v} is under the gunwale");
            Assert.True(MathF.Abs(v.X) < NarrowboatHull.DeckHalfWidth(v.Z), $"{v} hangs over the side");
            Assert.True(v.Y < NarrowboatCabin.RoofTop, $"{v} stands over the cabin roof");
            // Only vertices within 0.3 of the cabin's front have to fit its outline; further
            // forward the hull checks above are enough.
            if (v.Z > NarrowboatCabin.Fore + 0.3f) continue;
            // Up to SideTop the cabin's width depends on height; above that the roof's edge sets
            // the limit.
            bool insideSide = v.Y <= NarrowboatCabin.SideTop ? MathF.Abs(v.X) < NarrowboatCabin.SideHalfWidth(v.Y) : MathF.Abs(v.X) < NarrowboatCabin.RoofEdgeHalfWidth;
            Assert.True(insideSide && v.Y < NarrowboatCabin.RoofHeight(v.X), $"{v} stands outside the cabin's front");
        }
    }

    [Fact]
    public void FromAboveAndEitherSideTheHoldShowsItsCoverFacingOut()
    {
        var cover = NarrowboatHold.Cover(NarrowboatPaint.Victoria, 4);
        for (float z = NarrowboatHold.Aft + 0.2f; z < NarrowboatHold.Fore - 0.1f; z += 0.5f)
        {
            foreach (var (origin, direction) in new[] { (new Vector3(0.5f, 5f, z), -Vector3.UnitY), (new Vector3(3f, 0.7f, z), -Vector3.UnitX), (new Vector3(-3f, 0.7f, z), Vector3.UnitX) })
            {
                var hit = MeshProbe.Cast(cover, origin, direction);
                Assert.True(hit.HasValue, $"nothing covers the hold at {origin}");
                Assert.True(Vector3.Dot(hit.Value.Normal, direction) < 0f, $"the cover faces inwards at {hit.Value.Point}");
            }
        }
        // This ray looks aft from ahead of the hold, so the cover must also close its fore end,
        // beyond Fore, with a face turned forwards.
        var cratch = MeshProbe.Cast(cover, new Vector3(0f, 0.9f, 10f), -Vector3.UnitZ);
        Assert.True(cratch.HasValue && cratch.Value.Point.Z > NarrowboatHold.Fore && Vector3.Dot(cratch.Value.Normal, Vector3.UnitZ) > 0f);
    }

    [Fact]
    public void AFleetBoatsCoverFollowsWhatItCarries()
    {
        using var f = new Quillmere.Tests.Fleet.FleetSceneFixture();
        var account = f.Fleet.Account(0)!;
        var boat = f.Fleet.Journeys[0]!.Boat!.SceneObject;
        var renderer = boat.Find("Narrowboat Victoria/" + NarrowboatModel.HoldCoverName)!.GetComponent<MeshRenderer>()!;
        account.Cargo.Tons[0] = 0;
        // Contracts are cleared along with the tonnage so that nothing is left aboard to raise the
        // cover.
        account.Contracts.Clear();
        f.Host.Step();
        var empty = renderer.Mesh!;
        account.Cargo.Tons[0] = 30;
        f.Host.Step();
        var full = renderer.Mesh!;
        // Comparing by reference shows that the boat uses the shared mesh for its paint and level,
        // not a copy.
        Assert.Same(NarrowboatHold.Cover(NarrowboatPaint.Victoria, 0), empty);
        Assert.Same(NarrowboatHold.Cover(NarrowboatPaint.Victoria, NarrowboatHold.Levels), full);
    }
}
