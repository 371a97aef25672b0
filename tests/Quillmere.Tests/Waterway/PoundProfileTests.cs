/*
 * Checks how a canal profile turns a position t into a water level, a bank level and lock flags.
 * Profile builds the component on a headless host from the LockStep values that Step packs, and
 * each test then queries it at chosen positions. No frames are run, so the answers rest on the
 * steps and t alone.
 */
using Quillmere.Engine.Hosting;
using Quillmere.Waterway;

namespace Quillmere.Tests.Waterway;

public class PoundProfileTests
{
    internal static CanalPoundProfile Profile(HeadlessHost host, params LockStep[] steps) =>
        host.Runtime.Scenes.CreateEmpty("Test").CreateObject("route").AddComponent<CanalPoundProfile>(p => p.steps = steps);

    internal static LockStep Step(float entry, float exit, float bankStart, float bankEnd, float low, float high) =>
        new() { entry = entry, exit = exit, bankStart = bankStart, bankEnd = bankEnd, low = low, high = high };

    [Fact]
    public void EmptyProfileIsFlatWithNoLocks()
    {
        using var host = new HeadlessHost();
        var profile = Profile(host);
        Assert.Empty(profile.Boundaries);
        foreach (var t in new[] { 0f, 0.5f, 1f })
        {
            Assert.Equal(0f, profile.WaterLevel(t));
            Assert.Equal(0f, profile.BankLevel(t));
            Assert.False(profile.InChamber(t));
            Assert.False(profile.InLockVicinity(t));
        }
    }

    /// <summary>
    /// Each bank ramp finishes before its chamber begins. For the first lock, 0.42 is halfway from
    /// 0.4 to 0.44, so the bank reads 0.75 while the water stays at 0 until t reaches the exit,
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0f, 0f)]
    [InlineData(0.42f, 0f, 0.75f)]  // bank halfway up its ramp at the ramp's midpoint
    [InlineData(0.47f, 0f, 1.5f)]   // in the chamber the water reads as the lower pound
    [InlineData(0.5f, 1.5f, 1.5f)]
    [InlineData(0.7f, 1.5f, 3.0f)]
    [InlineData(0.8f, 3.0f, 3.0f)]
    [InlineData(1.0f, 3.0f, 3.0f)]
    public void LevelsStepAtEachExitAndBanksRampBesideEachLock(float t, float water, float bank)
    {
        using var host = new HeadlessHost();
        var profile = Profile(host, Step(0.45f, 0.5f, 0.4f, 0.44f, 0f, 1.5f), Step(0.75f, 0.8f, 0.6f, 0.7f, 1.5f, 3f));
        Assert.Equal(water, profile.WaterLevel(t), 4);
        Assert.Equal(bank, profile.BankLevel(t), 4);
    }

    [Fact]
    public void ChamberIsStrictAndVicinityReachesPastTheExit()
    {
        using var host = new HeadlessHost();
        // The vicinity runs from bankStart, 0.3, to 0.002 past the exit, both ends included,
        // whereas the chamber leaves out its own ends, 0.4 and 0.5.
        var profile = Profile(host, Step(0.4f, 0.5f, 0.3f, 0.45f, 0f, 1.5f));
        Assert.Equal(new[] { 0.4f, 0.5f }, profile.Boundaries);
        Assert.False(profile.InChamber(0.4f));
        Assert.True(profile.InChamber(0.45f));
        Assert.False(profile.InChamber(0.5f));
        Assert.True(profile.InLockVicinity(0.3f));
        Assert.True(profile.InLockVicinity(0.502f));
        Assert.False(profile.InLockVicinity(0.5021f));
        Assert.False(profile.InLockVicinity(0.2999f));
    }

    [Fact]
    public void BankRampMidpointIsTheMeanOfTheLevels()
    {
        using var host = new HeadlessHost();
        var profile = Profile(host, Step(0.5f, 0.6f, 0.2f, 0.4f, 1f, 2f));
        Assert.Equal(1.5f, profile.BankLevel(0.3f), 5);
        // A ramp of no width must act as a jump, low before it and high after, without its zero
        // length spoiling the level.
        var equalEnds = Profile(host, Step(0.5f, 0.6f, 0.3f, 0.3f, 1f, 2f));
        Assert.Equal(1f, equalEnds.BankLevel(0.299f));
        Assert.Equal(2f, equalEnds.BankLevel(0.35f));
    }
}
