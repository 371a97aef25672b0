/*
 * Steps the chamber water by hand and checks its level, valves, paddles and floating boat.
 * SetTarget chooses a level, and each Advance first moves the valves, then lets water through in
 * proportion to their opening, and carries the surface and the attached boat along. Fixed time
 * steps make the expected values simple products of valve, rate and time. Restore puts the water
 * straight into a state that would otherwise take many steps to reach.
 */
using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Locks;

namespace Quillmere.Tests.Locks;

public class CanalLockWaterTests
{
    private static (HeadlessHost Host, CanalLockWater Water, LockRig Rig) NewWater(float low = 0f, float high = 1.5f)
    {
        var host = new HeadlessHost(0.02f);
        var rig = LockRig.Build(host.Runtime.Scenes.CreateEmpty("Test"), low: low, high: high);
        return (host, rig.Water!, rig);
    }

    [Fact]
    public void ConfigureKeepsTheLevelsIncreasingAndResetsIntoRange()
    {
        var (host, water, rig) = NewWater();
        using var _ = host;
        // Equal levels would leave nothing to fill, so the upper one is raised to 0.1 above the
        // lower: 2 becomes 2.1. Missing paddle lists become empty ones.
        water.Configure(rig.Root.Find("Chamber water")!.Transform, 2f, 2f, null, null);
        Assert.Equal(2.1f, water.UpperLevel, 5);
        Assert.Empty(water.upperPaddles);
        Assert.True(water.Configured);

        // A start above the range is cut to the upper level, and level, target and visible surface
        // must all agree after the reset.
        water.initialLevel = 9f;
        water.ResetWater();
        Assert.Equal(water.UpperLevel, water.Level);
        Assert.Equal(water.UpperLevel, water.Target);
        Assert.Equal(water.UpperLevel, rig.Root.Find("Chamber water")!.Transform.LocalPosition.Y);

        water.initialLevel = float.NaN; // an unset starting level falls back to the low pound
        water.ResetWater();
        Assert.Equal(water.LowerLevel, water.Level);
        Assert.Equal(water.LowerLevel, water.Target);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEndlessRateMakesTheLevelInOneStep(bool filling)
    {
        var (host, water, _) = NewWater();
        using var _h = host;
        // The valve has to open before the flow is worked out, since zero times infinity is not a
        // number. The boundless flow is then cut off exactly at the target.
        water.fillRate = water.drainRate = float.PositiveInfinity;
        float from = filling ? 0f : 1.5f, to = filling ? 1.5f : 0f;
        water.Restore(new CanalLockWaterState(from, from, 0f, 0f, false, null));
        water.SetTarget(to);
        water.Advance(0.02f, gatesClosed: true);
        Assert.Equal(to, water.Level);
        Assert.True(water.Flowing);
    }

    [Fact]
    public void FillingRampsThePaddlesLiftsTheSurfaceAndFloatsTheBoat()
    {
        var (host, water, rig) = NewWater();
        using var _ = host;
        var boat = host.Runtime.Scenes.CreateEmpty("Boats").CreateObject("boat").Transform;
        // X and Z differ from those of the surface, so the check at the end shows that floating
        // changes only the height.
        boat.Position = new Vector3(0.4f, 0f, 12.187f);
        water.AttachBoat(boat);
        water.SetTarget(5f); // clamped to the high pound
        Assert.Equal(1.5f, water.Target);

        float previous = water.Level;
        float seconds = 0f;
        while (!water.Settled && seconds < 30f)
        {
            water.Advance(0.02f, gatesClosed: true);
            seconds += 0.02f;
            float change = water.Level - previous;
            // The level may not fall, nor rise by more than the valve's opening allows in one
            // step; the small extra is for rounding.
            Assert.InRange(change, 0f, water.UpperValve * water.fillRate * 0.02f + 1e-6f);
            Assert.Equal(0f, water.LowerValve);
            previous = water.Level;
        }
        Assert.Equal(1.5f, water.Level);
        // A 1.5 m rise at 0.24 m/s, slowed by the half-second valve ramp, then the paddles drop.
        Assert.InRange(seconds, 6.6f, 7.4f);
        Assert.False(water.Flowing);
        Assert.Equal(new Vector3(0.4f, 1.5f, 12.187f), boat.Position);
        var surface = rig.Root.Find("Chamber water")!.Transform.LocalPosition;
        Assert.Equal(new Vector3(0.2f, 1.5f, 12f), surface);
        Assert.Equal(2f, rig.Paddles[0].LocalPosition.Y, 5); // closed again
    }

    [Fact]
    public void PaddlesRiseWithTheirValveWhileDraining()
    {
        var (host, water, rig) = NewWater();
        using var _ = host;
        water.Restore(new CanalLockWaterState(1.5f, 1.5f, 0f, 0f, false, null));
        water.SetTarget(0f);
        water.Advance(0.1f, gatesClosed: true);
        // A valve moves by 2 a second, so 0.1 s opens it to 0.2. The lower paddle rises by that
        // share of its 0.3 lift, to 1.06, and the level drops by 0.2 × 0.3 × 0.1 = 0.006; the
        // upper paddle stays down.
        Assert.Equal(0.2f, water.LowerValve, 5);
        Assert.Equal(1f + 0.3f * 0.2f, rig.Paddles[2].LocalPosition.Y, 5);
        Assert.Equal(2f, rig.Paddles[0].LocalPosition.Y, 5);
        Assert.Equal(1.5f - 0.2f * 0.3f * 0.1f, water.Level, 5);
        Assert.True(water.Flowing);
    }

    [Fact]
    public void OpenGatesOnlyCloseTheValves()
    {
        var (host, water, _) = NewWater();
        using var _h = host;
        water.Restore(new CanalLockWaterState(0.7f, 1.5f, 0.8f, 0f, true, null));
        // With gates open the level must hold at 0.7 although the target is 1.5, while the valve
        // still closes from 0.8 to 0.6.
        water.Advance(0.1f, gatesClosed: false);
        Assert.Equal(0.7f, water.Level);
        Assert.Equal(0.6f, water.UpperValve, 5);
        Assert.False(water.Flowing);
    }

    [Fact]
    public void ATargetWithinATenthOfAMillimetreIsReachedAtOnce()
    {
        var (host, water, _) = NewWater();
        using var _h = host;
        water.Restore(new CanalLockWaterState(0.75f, 0.75f, 0.5f, 0f, false, null));
        // The gap is 0.00005, under the 0.0001 limit, so the level jumps to the target. AtTarget
        // looks at the level alone, whereas Settled also needs shut valves.
        water.SetTarget(0.75005f);
        water.Advance(0.02f, gatesClosed: true);
        Assert.Equal(0.75005f, water.Level);
        Assert.True(water.AtTarget);
        Assert.False(water.Settled);
        Assert.Equal(0.46f, water.UpperValve, 5); // left to close on its own
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void BadTimeStepsAndTargetsChangeNothing(float deltaTime)
    {
        var (host, water, _) = NewWater();
        using var _h = host;
        // A valid target comes first, so the test can tell that the bad ones are ignored rather
        // than clamped, and that the bad time step is all that keeps the water from rising.
        water.SetTarget(1.5f);
        water.SetTarget(float.NaN);
        water.SetTarget(float.NegativeInfinity);
        Assert.Equal(1.5f, water.Target);
        water.Advance(deltaTime, gatesClosed: true);
        Assert.Equal(0f, water.Level);
        Assert.Equal(0f, water.UpperValve);
    }

    [Fact]
    public void UnconfiguredWaterDoesNothingWhenStepped()
    {
        var (host, water, _) = NewWater();
        using var _h = host;
        // Losing the surface is enough to make the water unconfigured, so a full second towards a
        // higher target moves neither level nor valve.
        water.chamberSurface = null;
        water.SetTarget(1.5f);
        water.Advance(1f, gatesClosed: true);
        Assert.False(water.Configured);
        Assert.Equal(0f, water.Level);
        Assert.Equal(0f, water.UpperValve);
    }
}
