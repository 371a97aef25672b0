/*
 * Plays the real fleet scene and checks the lines that the news recorder adds to the company's
 * history. The tests in the first class do not tell the recorder of an event: they change the
 * fleet, step a frame so that it can notice, and then compare the texts from News. Game prepares
 * the scene at four times speed and hands over the fixture, which the caller must dispose. The
 * second class calls Observe itself, to measure what it allocates when nothing happens.
 */
using Quillmere.Economy;
using Quillmere.Fleet;
using Quillmere.History;
using Quillmere.Movement;
using Quillmere.Tests.Fleet;

namespace Quillmere.Tests.History;

/// <summary>The company's news as the real fleet scene plays: each kind of event makes its entry, naming the boat.</summary>
public class FleetNewsRecorderTests
{
    /// <summary>
    /// The numbers by which Journeys, Account and the fleet's calls find a boat.
    /// </summary>
    private const int Victoria = 0, Annie = 2;

    private static (FleetSceneFixture, FleetNewsRecorder) Game()
    {
        var f = new FleetSceneFixture(0.05f);
        // Each 0.05 s frame now plays 0.2 s, so a limit of 100,000 frames covers 20,000 s of play.
        f.Host.Runtime.Clock.TimeScale = 4f;
        f.Host.Step();
        var recorder = f.Host.Runtime.Services.Find<FleetNewsRecorder>()!;
        Assert.NotNull(recorder);
        return (f, recorder);
    }

    private static string[] News(FleetNewsRecorder r) => r.History.Entries.Select(e => e.Text).ToArray();

    [Fact]
    public void AContractVoyageMakesItsNewsAndItsBar()
    {
        var (f, recorder) = Game();
        // A tuple's parts cannot be declared with using, so the fixture is taken over here for
        // disposal at the end of the test.
        using var _ = f;
        var fleet = f.Fleet;
        fleet.Journeys[Annie]!.FleetCruiseMultiplier = 6f;
        // Looks the offer up by its ends, so the test does not hang on the order of the offers;
        // First throws when there is none.
        int offer = Enumerable.Range(0, fleet.Offers.Count).First(o => fleet.Offers[o].Origin == FleetWharf.Birmingham && fleet.Offers[o].Destination == FleetWharf.Braunston);
        var contract = fleet.Offers[offer];
        Assert.True(fleet.AcceptOffer(Annie, offer));
        // Hired lock help lets Annie pass the locks without waiting for the player, as she has to
        // in the test of waits below. The frame stepped after it lets the recorder see the hire
        // before the departure.
        Assert.True(fleet.PurchaseAssistance(Annie));
        f.Host.Step();
        Assert.True(fleet.DepartTo(Annie, FleetWharf.Braunston));
        Assert.True(f.Host.RunUntil(() => fleet.IsDocked(Annie), 100_000));
        f.Host.Step(2);
        Assert.True(fleet.SelectBoat(Annie));
        // Deliver returns the pence paid, which must be the contract's full payment.
        Assert.Equal(contract.PaymentPence, fleet.Company.Deliver(fleet.Account(Annie)));
        f.Host.Step();
        // Ends the help at once instead of playing out the rest of the hour; the next frame must
        // report it.
        fleet.Account(Annie)!.AssistanceSeconds = 0;
        f.Host.Step();
        var news = News(recorder);
        Assert.Contains($"Annie took a contract: {contract.Tons} t {contract.Commodity} for Braunston, {FleetNewsRecorder.Money(contract.PaymentPence)} on delivery.", news);
        Assert.Contains("Annie hired lock help for an hour (£10.00).", news);
        Assert.Contains($"Annie left Birmingham for Braunston with {contract.Tons} t.", news);
        Assert.Contains("Annie arrived at Braunston.", news);
        Assert.Contains($"Annie delivered {contract.Tons} t {contract.Commodity} to Braunston and was paid {FleetNewsRecorder.Money(contract.PaymentPence)}.", news);
        Assert.Contains("Annie's lock help has run out.", news);
        Assert.All(recorder.History.Entries, e => Assert.Equal("Annie", e.Boat));
        var voyage = Assert.Single(recorder.History.Voyages);
        // The lock help hired before departure counts against the voyage, so its profit is the
        // payment less that price.
        Assert.Equal((contract.Tons, contract.PaymentPence - FleetCompany.AssistancePricePence), (voyage.Tons, voyage.ProfitPence));
        Assert.Equal(fleet.Company.FundsPence, recorder.History.Points[^1].FundsPence);
        // Entries noticed in the same frame may share a time, so equal times are allowed here.
        Assert.True(recorder.History.Entries.Zip(recorder.History.Entries.Skip(1)).All(p => p.First.Seconds <= p.Second.Seconds));
    }

    [Fact]
    public void TheRainAndTheStormSettledAtTheWharfMakeTheirNews()
    {
        var (f, recorder) = Game();
        using var _ = f;
        var fleet = f.Fleet;
        var annie = fleet.Account(Annie)!;
        // Coal aboard gives the storm something to take.
        Assert.True(fleet.BuyCargo(Annie, FleetCommodity.Coal));
        annie.WeatherAnswered = true;
        // Rain is set by hand so the test need not wait for the weather, and it gets a frame of
        // its own before the storm is settled.
        annie.Rain = true;
        f.Host.Step();
        fleet.Company.HandleStorm(annie);
        f.Host.Step();
        var news = News(recorder);
        Assert.Contains("Rain and lightning over Annie.", news);
        string storm = Assert.Single(news, t => t.StartsWith("Storm at Birmingham: Annie ", StringComparison.Ordinal));
        // The test does not fix how the storm turns out, so the expected line is chosen from the
        // loss noted on the account.
        Assert.Equal(annie.LastMerchandiseLossTons > 0
            ? $"Storm at Birmingham: Annie lost {annie.LastMerchandiseLossTons} t of cargo."
            : "Storm at Birmingham: Annie came through with no cargo lost.", storm);
    }

    [Fact]
    public void WaitsForThePlayerTheAdvertAndRoseMakeTheirNews()
    {
        var (f, recorder) = Game();
        using var _ = f;
        var fleet = f.Fleet;
        Assert.True(fleet.DepartTo(Annie, FleetWharf.Braunston));
        // No lock help was hired, so Annie stops at a lock until the player acts.
        Assert.True(f.Host.RunUntil(() => fleet.Journeys[Annie]!.State == JourneyPhase.AwaitingReservation, 100_000));
        f.Host.Step();
        Assert.Contains("Annie is waiting for your windlass at Cropredy Lock.", News(recorder));
        Assert.True(fleet.GrantAdvertAssistance(Annie));
        f.Host.Step();
        Assert.Contains("Annie was given an hour of lock help for watching the advert.", News(recorder));
        // Earning Rose's full price on top of the funds in hand makes her affordable, and the
        // offer is announced on the next frame.
        fleet.Company.Earn(FleetCompany.RosePricePence);
        f.Host.Step();
        Assert.Contains("Rose is for sale at Braunston for £500.00.", News(recorder));
        Assert.True(fleet.BuyRose());
        f.Host.Step();
        Assert.Contains("The company bought Rose for £500.00.", News(recorder));
        // The offer must be announced once only, though further frames and the purchase have
        // followed.
        Assert.Single(News(recorder), t => t.StartsWith("Rose is for sale", StringComparison.Ordinal));
    }
}

/// <summary>The recorder watches every frame, so a frame in which nothing happens must cost it no garbage.</summary>
public class FleetNewsRecorderSteadyFrameTests
{
    [Fact]
    public void WatchingAFleetUnderWayAllocatesNothing()
    {
        using var f = new FleetSceneFixture(0.05f);
        var fleet = f.Fleet;
        // Ten hours of help, so that Annie neither waits at a lock nor runs out of it during the
        // 200 frames below.
        fleet.Account(2)!.AssistanceSeconds = 36_000;
        Assert.True(fleet.DepartTo(2, FleetWharf.Banbury));
        f.Host.Step(200);
        var recorder = f.Host.Runtime.Services.Find<FleetNewsRecorder>()!;
        // One call before measuring takes in any news still pending and any first-call work, which
        // would otherwise count as garbage.
        recorder.Observe();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The host is not stepped between calls, so only the recorder's own allocations on this
        // thread are counted, and even one byte over the fifty calls fails the test.
        for (int i = 0; i < 50; i++) recorder.Observe();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
