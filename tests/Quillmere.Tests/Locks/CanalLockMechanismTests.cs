/*
 * Tests the lock's passage cycle: a boat asks for passage, the chamber is matched to its side, the
 * entry gate opens and shuts, the water carries the boat to the other level, and the exit gate
 * does the same. The mechanism waits in AwaitingEntry and AwaitingExit until NotifyEntered and
 * NotifyExited are called, so the tests play the boat's part. Time comes either from host steps or
 * from direct Advance calls on a restored state. Throughout, the two ends must not be open
 * together, and a gate opens only on level, settled water.
 */
using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Scenes;
using Quillmere.Locks;

namespace Quillmere.Tests.Locks;

public class CanalLockMechanismTests
{
    private const float Frame = 0.02f;

    /// <summary>
    /// Builds a fresh lock in its own host, whose disposal is left to the caller. Without water the
    /// mechanism runs on its timers alone, which keeps gate and queue tests independent of levels.
    /// </summary>
    private static (HeadlessHost Host, LockRig Rig, Scene Scene) NewLock(bool withWater = true, float gateSeconds = 3f, float equalisingSeconds = 3f)
    {
        var host = new HeadlessHost(Frame);
        var scene = host.Runtime.Scenes.CreateEmpty("Test");
        return (host, LockRig.Build(scene, withWater: withWater, gateSeconds: gateSeconds, equalisingSeconds: equalisingSeconds), scene);
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The limit
    /// accepts a difference of about half a degree.
    /// </summary>
    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APassageMatchesTheWaterOpensOnlyOneEndAndFloatsTheBoat(bool uphill)
    {
        var (host, rig, scene) = NewLock();
        using var _ = host;
        var mechanism = rig.Mechanism;
        var water = rig.Water!;
        // Start with the chamber at the wrong level for the entry side, so it must be matched first.
        water.Restore(new CanalLockWaterState(uphill ? 1.5f : 0f, uphill ? 1.5f : 0f, 0f, 0f, false, null));
        var boat = scene.CreateObject("boat").Transform;
        // The request leaves Closed at once, so the phase list below starts with PreparingEntry.
        Assert.True(mechanism.RequestPassage(boat, uphill));
        Assert.Same(boat, mechanism.Occupant);

        var phases = new List<Phase> { mechanism.State };
        float entryLevel = uphill ? 0f : 1.5f, exitLevel = uphill ? 1.5f : 0f;
        bool sawLowerOpen = false;
        // Closed ends the loop only after another phase has been seen. The cap of 5000 frames is
        // 100 s, so a stuck lock fails on the phase list instead of hanging.
        for (int frame = 0; frame < 5000 && !(mechanism.State == Phase.Closed && phases.Count > 1); frame++)
        {
            host.Step();
            if (phases[^1] != mechanism.State) phases.Add(mechanism.State);
            Assert.False(mechanism.UpperOpen > 0.0001f && mechanism.LowerOpen > 0.0001f, "both ends open");
            // Checked on every frame, not just at the start of opening: the lower gates may be
            // ajar only while the chamber stands at the low level with its paddles shut. The next
            // check is the same rule for the upper gate and 1.5.
            if (mechanism.LowerOpen > 0f) { Assert.True(water.IsLevel(0f) && water.Settled); sawLowerOpen = true; }
            if (mechanism.UpperOpen > 0f) Assert.True(water.IsLevel(1.5f) && water.Settled);
            if (mechanism.State == Phase.AwaitingEntry)
            {
                // Gate 0 is the single upper gate; gates 1 and 2 are the two leaves of the lower
                // pair. A boat going uphill enters through the lower pair.
                var entryGate = uphill ? rig.Gates[1] : rig.Gates[0];
                Assert.True(Near(LockRig.Open, entryGate.LocalRotation));
                // The boat is placed at the level of its entry side. NotifyEntered hands it to the
                // water, which moves it until NotifyExited lets go.
                boat.Position = new Vector3(0f, entryLevel, 12.187f);
                Assert.True(mechanism.NotifyEntered(boat));
                Assert.Same(boat, water.FloatingBoat);
            }
            if (mechanism.State == Phase.AwaitingExit)
            {
                Assert.Equal(exitLevel, boat.Position.Y, 4); // it rode the water
                Assert.True(mechanism.NotifyExited(boat));
                Assert.Null(water.FloatingBoat);
            }
        }

        Assert.Equal(new[]
        {
            Phase.PreparingEntry, Phase.OpeningEntry, Phase.AwaitingEntry, Phase.ClosingEntry, Phase.Equalising,
            Phase.OpeningExit, Phase.AwaitingExit, Phase.ClosingExit, Phase.Closed,
        }, phases);
        Assert.True(sawLowerOpen);
        Assert.Null(mechanism.Occupant);
        Assert.Equal(exitLevel, water.Level);
        Assert.True(Near(LockRig.UpperShut, rig.Gates[0].LocalRotation));
        Assert.True(Near(LockRig.LeftShut, rig.Gates[1].LocalRotation));
        Assert.True(Near(LockRig.RightShut, rig.Gates[2].LocalRotation));
    }

    [Theory]
    [InlineData(Phase.OpeningExit, true)]   // climbing: the upper gate is the exit, held by the open lower pair
    [InlineData(Phase.OpeningEntry, false)] // descending: the upper gate is the entry
    public void AGateWaitsUntilTheOtherEndIsShut(Phase phase, bool uphill)
    {
        var (host, rig, _) = NewLock(withWater: false);
        using var _h = host;
        var mechanism = rig.Mechanism;
        // The restored state has the upper gate shut and the lower pair half open. At 3 s for a
        // full swing, 0.75 s moves a gate by 0.25, so the pair goes 0.5, 0.25, 0. The upper gate
        // stays at 0 even in the step that shuts the pair and starts only in the next one.
        mechanism.Restore(new CanalLockState(phase, 0f, 0.5f, 0f, false, uphill, false, null, Array.Empty<Transform>(), null));
        mechanism.Advance(0.75f);
        Assert.Equal(0f, mechanism.UpperOpen);
        Assert.Equal(0.25f, mechanism.LowerOpen, 5);
        mechanism.Advance(0.75f);
        Assert.Equal(0f, mechanism.UpperOpen);
        Assert.Equal(0f, mechanism.LowerOpen);
        mechanism.Advance(0.75f);
        Assert.Equal(0.25f, mechanism.UpperOpen, 5);
    }

    [Fact]
    public void TheEntryGateStaysShutWhileThePaddlesAreStillClosing()
    {
        var (host, rig, _) = NewLock();
        using var _h = host;
        var mechanism = rig.Mechanism;
        // The water is already level, but the lower valve is still half open. It closes by 0.04 a
        // frame, so 12 frames leave 0.02 and the 13th shuts it; only then may the entry gate move.
        mechanism.Restore(new CanalLockState(Phase.OpeningEntry, 0f, 0f, 0f, false, true, false, null, Array.Empty<Transform>(),
            new CanalLockWaterState(0f, 0f, 0f, 0.5f, true, null)));
        for (int i = 0; i < 12; i++) mechanism.Advance(Frame);
        Assert.Equal(0f, mechanism.LowerOpen);
        Assert.False(rig.Water!.Settled);
        for (int i = 0; i < 2; i++) mechanism.Advance(Frame);
        Assert.True(rig.Water.Settled);
        Assert.True(mechanism.LowerOpen > 0f);
    }

    [Fact]
    public void BoatsAreServedFirstComeAndVanishedBoatsLeaveTheQueue()
    {
        var (host, rig, scene) = NewLock(withWater: false, gateSeconds: 0.2f, equalisingSeconds: 0.1f);
        using var _h = host;
        var mechanism = rig.Mechanism;
        var a = scene.CreateObject("A").Transform;
        var b = scene.CreateObject("B").Transform;
        var c = scene.CreateObject("C").Transform;

        Assert.True(mechanism.RequestPassage(a, true));
        // A refused request still puts the boat in the queue, so the explicit EnqueueBoat for B
        // must not add it a second time.
        Assert.False(mechanism.RequestPassage(b, true));
        Assert.False(mechanism.RequestPassage(c, false));
        mechanism.EnqueueBoat(b);
        Assert.Equal(new[] { b, c }, mechanism.WaitingBoats);

        // Asking again while being served changes nothing.
        var phase = mechanism.State;
        // The occupant gets true again, but the opposite direction it now asks for is ignored, as
        // turning round in mid-passage would break the cycle.
        Assert.True(mechanism.RequestPassage(a, false));
        Assert.Equal(phase, mechanism.State);
        Assert.True(mechanism.Uphill);
        Assert.Equal(new[] { b, c }, mechanism.WaitingBoats);

        Assert.True(host.RunUntil(() => mechanism.EntryReady, 500));
        // Only the occupant can report its entry; B is merely waiting.
        Assert.False(mechanism.NotifyEntered(b));
        Assert.True(mechanism.NotifyEntered(a));
        Assert.True(host.RunUntil(() => mechanism.ExitReady, 500));
        Assert.True(mechanism.NotifyExited(a));
        Assert.True(host.RunUntil(() => mechanism.State == Phase.Closed, 500));

        Assert.False(mechanism.RequestPassage(c, false)); // B is still ahead
        // An inactive boat is dropped when the queue is next looked at, otherwise B would block C
        // for good.
        b.SceneObject.SetActive(false);
        Assert.True(mechanism.RequestPassage(c, false));
        Assert.Same(c, mechanism.Occupant);
        Assert.Empty(mechanism.WaitingBoats);
    }

    [Fact]
    public void APreviewCycleRunsTheGatesByItself()
    {
        var (host, rig, _) = NewLock(withWater: false, gateSeconds: 0f, equalisingSeconds: 1f);
        using var _h = host;
        var mechanism = rig.Mechanism;
        Assert.True(mechanism.PreviewCycle());
        var times = new List<(Phase Phase, float Seconds)>();
        float seconds = 0f;
        var current = mechanism.State;
        // Measures how long each phase lasts. The clock restarts at every change, so the 20 s
        // limit applies to one phase and not to the whole cycle.
        while (seconds < 20f)
        {
            host.Step();
            seconds += Frame;
            if (mechanism.State == current) continue;
            times.Add((current, seconds));
            current = mechanism.State;
            seconds = 0f;
            if (current == Phase.Closed) break;
        }
        Assert.Equal(new[] { Phase.OpeningEntry, Phase.AwaitingEntry, Phase.ClosingEntry, Phase.Equalising, Phase.OpeningExit, Phase.AwaitingExit, Phase.ClosingExit },
            times.Select(t => t.Phase));
        // With gateSeconds 0 the gates still take a tenth of a second to swing (give or take a step of rounding).
        WithinAFrame(0.1f, times[0].Seconds);
        // No boat reports in a preview, so the two waiting phases end by themselves after 2 s.
        WithinAFrame(2f, times[1].Seconds);
        WithinAFrame(1f, times[3].Seconds);
        WithinAFrame(2f, times[5].Seconds);
        Assert.False(mechanism.Preview);
        Assert.Null(mechanism.Occupant);
    }

    /// <summary>
    /// A phase can change only on a step, so it may run up to one frame over its time; the extra
    /// 0.001 absorbs rounding.
    /// </summary>
    private static void WithinAFrame(float expected, float actual) => Assert.InRange(actual, expected - 0.001f, expected + Frame + 0.001f);

    [Fact]
    public void AnIncompleteLockNeitherGrantsNorMoves()
    {
        var (host, rig, scene) = NewLock();
        using var _h = host;
        var mechanism = rig.Mechanism;
        var boat = scene.CreateObject("boat").Transform;

        // Without its surface the water is not configured, which makes the whole lock incomplete.
        rig.Water!.chamberSurface = null;
        Assert.False(mechanism.RequestPassage(boat, true));
        Assert.Equal(new[] { boat }, mechanism.WaitingBoats); // a refused boat stays queued
        Assert.False(mechanism.NotifyEntered(boat));
        Assert.False(mechanism.NotifyExited(boat));

        // Removing the water as well leaves the missing gate leaf as the only reason to refuse.
        mechanism.Configure(rig.Gates[0], rig.Gates[1], null);
        mechanism.ConfigureWater(null);
        Assert.False(mechanism.RequestPassage(boat, true));
        // Even a state restored in mid-opening must stand still: neither the gate nor the phase
        // timer advances.
        mechanism.Restore(new CanalLockState(Phase.OpeningEntry, 0f, 0f, 0f, false, true, false, null, Array.Empty<Transform>(), null));
        mechanism.Advance(1f);
        Assert.Equal(0f, mechanism.LowerOpen);
        Assert.Equal(0f, mechanism.PhaseTime);
    }

    /// <summary>
    /// The last two values lie outside the named phases and must still give a usable text.
    /// </summary>
    [Theory]
    [InlineData(Phase.Closed, "Gates closed")]
    [InlineData(Phase.PreparingEntry, "Matching the entry water level")]
    [InlineData((Phase)9, "Gates closed")]
    [InlineData((Phase)(-1), "Gates closed")]
    public void StatusTextsFallBackToClosed(Phase phase, string text) => Assert.Equal(text, CanalLockMechanism.StatusText(phase));
}
