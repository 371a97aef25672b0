/*
 * Sends a boat from its berth to a wharf at several cruise multipliers and checks the time the
 * reader predicts at departure against the clock time that passes until she docks. Departure,
 * estimate and start time are read with no frame between them, so both figures cover the same
 * journey.
 */
using Quillmere.Economy;
using Quillmere.Fleet;
using Xunit.Abstractions;

namespace Quillmere.Tests.Fleet;

/// <summary>The time-to-berth estimate against whole journeys on the real route, with no other boat in the way.</summary>
public class FleetActivityEstimateTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0, FleetWharf.Braunston, 1f)]
    [InlineData(0, FleetWharf.Braunston, 3f)]
    [InlineData(0, FleetWharf.Braunston, 6f)]
    [InlineData(2, FleetWharf.Braunston, 3f)]
    [InlineData(2, FleetWharf.Banbury, 6f)]
    [InlineData(0, FleetWharf.Birmingham, 1f)]
    public void EstimateAtDepartureIsWithinFifteenPercentOfTheJourney(int boat, FleetWharf destination, float multiplier)
    {
        using var f = new FleetSceneFixture(0.05f);
        f.Host.Runtime.Clock.TimeScale = 4f;
        var fleet = f.Fleet;
        fleet.Journeys[boat]!.FleetCruiseMultiplier = multiplier;
        // Without help or with a weather answer due she would stop at a lock for the player, and
        // that wait would count as journey time.
        fleet.Account(boat)!.AssistanceSeconds = 360_000;
        fleet.Account(boat)!.WeatherAnswered = true;
        Assert.True(fleet.DepartTo(boat, destination));
        float estimate = FleetActivityReader.Describe(fleet, boat).Seconds;
        double start = f.Host.Runtime.Clock.Time;
        Assert.True(f.Host.RunUntil(() => fleet.IsDocked(boat), 200_000));
        float measured = (float)(f.Host.Runtime.Clock.Time - start);
        output.WriteLine($"{fleet.BoatNames[boat]} to {destination} at x{multiplier}: estimate {estimate:0} s, measured {measured:0} s");
        // The band is relative to the measured time: a journey of 1000 s accepts 850 to 1150 s.
        Assert.InRange(estimate, measured * 0.85f, measured * 1.15f);
    }
}
