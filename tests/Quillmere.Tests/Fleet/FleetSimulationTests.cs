using Quillmere.Fleet;
using Quillmere.Launch;

namespace Quillmere.Tests.Fleet;

public class FleetSimulationTests
{
    [Fact]
    public void AQuarterHourOfScriptedPlayKeepsEveryRule()
    {
        var simulation = new FleetSimulation(0.25, seed: 5);
        simulation.Run();
        Assert.True(simulation.Passed, simulation.Summary());
        Assert.True(simulation.VoyagesCompleted > 0, simulation.Summary());
        Assert.True(simulation.LeastClearance >= 0.25f, simulation.Summary());
        Assert.Contains("Every invariant held.", simulation.Summary());
    }

    /// <summary>A broken rule can only be chased when its run can be played again: nothing may follow the clock or the tick count.</summary>
    [Fact]
    public void OneSeedGivesTheSameRunEveryTime()
    {
        string Run(int seed)
        {
            var simulation = new FleetSimulation(0.75, seed);
            simulation.Run();
            return simulation.Figures();
        }
        var first = Run(3);
        Thread.Sleep(50); // a new tick count
        Assert.Equal(first, Run(3));
    }

    /// <summary>
    /// NaN has its own row because it fails every ordering comparison, so a bare "hours &lt;= 0"
    /// check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void ASimulationNeedsAPositiveLength(double hours) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FleetSimulation(hours, 1));
}
