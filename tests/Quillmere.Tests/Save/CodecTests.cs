/*
 * Pins down the JSON text of the saved state in both directions. Writing must give all keys in a
 * fixed order, with numbers and texts that read back unchanged, and must refuse numbers that are
 * not finite. Reading must refuse text that does not fit the record's shape, with one fixed
 * message, but lets null records and arrays through for a later validation to report. Copy, which
 * the round-trip tests use, stands for a write followed by a read.
 */
using System.Numerics;
using Quillmere.Save;

namespace Quillmere.Tests.Save;

public class CodecTests
{
    /// <summary>
    /// The exact text of an untouched state. Its only defaults that are not zero, false or empty
    /// are offer at -1 and version at 1. Adding, renaming or moving a saved field changes this
    /// text.
    /// </summary>
    private const string DefaultState = "{\"firstTrade\":{\"step\":0,\"offer\":-1,\"returnTrade\":{\"step\":0,\"commodity\":0,\"cost\":0,\"proceeds\":0,\"payment\":0,\"arrivalStored\":0,\"completionPending\":false},\"cost\":0,\"proceeds\":0,\"payment\":0,\"completionPending\":false,\"rosePending\":false,\"roseSeen\":false,\"rosePurchasePending\":false},\"version\":1,\"route\":\"\",\"savedUtc\":\"\",\"funds\":0,\"earnings\":0,\"riskSeed\":0,\"riskDraws\":0,\"selected\":0,\"stern\":false,\"bow\":false,\"accounts\":[],\"visits\":[],\"observedLocks\":[],\"pending\":[],\"docked\":[],\"approached\":[],\"releasePending\":[],\"inBasin\":[],\"departureStations\":[],\"markets\":[],\"board\":{\"offers\":[],\"taken\":[],\"generations\":[]},\"warehouses\":[],\"berths\":[],\"wharfMoves\":[],\"narrow\":[],\"journeys\":[],\"locks\":[],\"motions\":[]}";

    [Fact]
    public void ANewStateIsWrittenWithEveryKeyInOrderAndNoNull()
    {
        Assert.Equal(DefaultState, FleetDemoCodec.ToJson(new FleetDemoState()));
        // Keys missing from the text keep their defaults, so an empty object reads as a new state.
        Assert.Equal(DefaultState, FleetDemoCodec.ToJson(FleetDemoCodec.FromJson("{}")));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-123456.79f)]
    [InlineData(1e-20f)]
    public void FloatsReadBackAsTheSameValue(float value)
    {
        // The same value goes through a plain array and, with one sign turned, through a vector
        // inside a record. The comparisons have no tolerance, so the text must carry enough digits
        // to restore the exact float.
        var state = new FleetDemoState { departureStations = [value], journeys = [new DemoJourney { position = new Vector3(value, -value, value) }] };
        var copy = FleetDemoCodec.Copy(state);
        Assert.Equal(value, copy.departureStations![0]);
        Assert.Equal(new Vector3(value, -value, value), copy.journeys![0]!.position);
    }

    [Fact]
    public void DoublesAndLongTextsSurvive()
    {
        // The number lies just under 3600, and a trip through float would round it up. The text
        // mixes quotes, a backslash, a line break, a control character and characters outside
        // ASCII, which all have to survive escaping.
        var account = new Quillmere.Economy.FleetBoatAccount { AssistanceSeconds = 3599.9999999999995, LastMerchandiseRiskReport = "Lost 3 t \"Timber\" — £12.50\n\\ ok \u0001" };
        var copy = FleetDemoCodec.Copy(new FleetDemoState { accounts = [account] }).accounts![0]!;
        Assert.Equal(account.AssistanceSeconds, copy.AssistanceSeconds);
        Assert.Equal(account.LastMerchandiseRiskReport, copy.LastMerchandiseRiskReport);
    }

    [Fact]
    public void ANonFiniteNumberIsNeverWritten()
    {
        // JSON has no notation for NaN, so writing must fail with the same kind of exception as an
        // unreadable save.
        var e = Assert.Throws<InvalidDataException>(() => FleetDemoCodec.ToJson(new FleetDemoState { departureStations = [float.NaN] }));
        Assert.StartsWith(FleetDemoCodec.InvalidSave, e.Message);
    }

    /// <summary>
    /// Pairs of a label and a text to refuse. The numeric cases lie just or far beyond their type:
    /// 2147483648 is int.MaxValue plus 1, 1e39 is above the float maximum of about 3.4e38, and
    /// 1e400 is above the double maximum of about 1.8e308. The nested record closes 41 braces for
    /// the 1 outer and 40 inner ones it opens, so it is balanced JSON. The huge array is one
    /// element over the limit.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "unexpected key", "{\"funds\":1,\"cheat\":true}" },
        { "unexpected nested key", "{\"journeys\":[{\"phase\":1,\"warp\":2}]}" },
        { "duplicate key", "{\"funds\":1,\"funds\":2}" },
        { "duplicate nested key", "{\"board\":{\"taken\":[],\"taken\":[]}}" },
        { "string for a number", "{\"funds\":\"100\"}" },
        { "number for a string", "{\"route\":5}" },
        { "null for a number", "{\"funds\":null}" },
        { "fraction for a whole number", "{\"funds\":1.5}" },
        { "whole number out of range", "{\"funds\":2147483648}" },
        { "float out of range", "{\"departureStations\":[1e39]}" },
        { "double out of range", "{\"accounts\":[{\"AssistanceSeconds\":1e400}]}" },
        { "object for an array", "{\"visits\":{}}" },
        { "array for an object", "{\"board\":[]}" },
        { "vector without its shape", "{\"journeys\":[{\"position\":[1,2,3]}]}" },
        { "not an object", "[1,2,3]" },
        { "not JSON", "save me" },
        { "lone surrogate", "{\"route\":\"\\uD800\"}" },
        { "trailing comma", "{\"funds\":1,}" },
        { "comment", "{\"funds\":1 /* rich */}" },
        { "deep nesting", new string('[', 5000) + new string(']', 5000) },
        { "deep nesting in a record", "{\"firstTrade\":" + string.Concat(Enumerable.Repeat("{\"returnTrade\":", 40)) + "{}" + new string('}', 41) },
        { "huge array", "{\"visits\":[" + string.Join(",", Enumerable.Repeat("0", DemoJson.MaxArrayLength + 1)) + "]}" },
    };

    /// <summary>
    /// The message must be the prefix and payload section and nothing more, whatever went wrong.
    /// Comparing inside Assert.True lets the label name the case that failed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void TextThatIsNotTheRecordsShapeIsRefusedAsAnInvalidPayload(string what, string text)
    {
        var e = Assert.Throws<InvalidDataException>(() => FleetDemoCodec.FromJson(text));
        Assert.True(e.Message == FleetDemoCodec.InvalidSave + FleetDemoCodec.PayloadSection, what);
    }

    /// <summary>
    /// Null is refused for a number but accepted for a record or an array, also as an array
    /// element. The version, absent from the text, keeps its default of 1.
    /// </summary>
    [Fact]
    public void JsonNullRecordsAndArraysReadAsMissingSoValidationCanNameThem()
    {
        var s = FleetDemoCodec.FromJson("{\"board\":null,\"accounts\":[null],\"visits\":null}");
        Assert.Null(s.board);
        Assert.Null(s.accounts![0]);
        Assert.Null(s.visits);
        Assert.Equal(1, s.version);
    }
}
