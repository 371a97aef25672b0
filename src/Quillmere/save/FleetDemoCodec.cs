/*
 * Turns a FleetDemoState into JSON and back, and wraps that JSON, as one string member, in an
 * envelope beside its hash. On a save, ToUtf8 makes the payload, FleetDemoSaveStore hashes those
 * bytes and EnvelopeBytes wraps them. On a load, ReadEnvelope opens the wrapper, the store
 * compares the hash, and only then does FromJson parse the payload. Write and Read methods come in
 * pairs that spell the same member names by hand, so a field has to be added, renamed or removed
 * on both sides at once. No state is kept between calls: each one makes its own writer or
 * document.
 */
using System.Text;
using System.Text.Json;
using Quillmere.Economy;
using Quillmere.Tutorial;

namespace Quillmere.Save;

/// <summary>
/// The saved record tree as JSON text and back. Writing is deterministic: the same tree always
/// gives the same text, which is what the file's hash covers. Reading refuses anything that is
/// not exactly the records' shape with an invalid-data error, never a partial tree.
/// </summary>
internal static partial class FleetDemoCodec
{
    /// <summary>
    /// Prefix for the section at fault: Parse joins it with PayloadSection to give "Invalid demo
    /// save: payload".
    /// </summary>
    public const string InvalidSave = "Invalid demo save: ";

    /// <summary>The section named when the payload text is not the record tree's JSON.</summary>
    public const string PayloadSection = "payload";

    /// <summary>
    /// Runs the same WriteState as ToUtf8, so both forms carry the same members in the same order.
    /// </summary>
    public static string ToJson(FleetDemoState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var writer = new DemoJsonWriter();
        WriteState(writer, state);
        return writer.Text();
    }

    /// <summary>The state's JSON text as UTF-8, the form the file and its hash use.</summary>
    public static byte[] ToUtf8(FleetDemoState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var writer = new DemoJsonWriter();
        WriteState(writer, state);
        return writer.Written.ToArray();
    }

    public static FleetDemoState FromJson(string text)
    {
        // Checked before Parse because its filter catches ArgumentException: inside it, a caller's
        // null would be reported as a damaged save.
        ArgumentNullException.ThrowIfNull(text);
        return Parse(() => JsonDocument.Parse(text, DemoJson.DocumentOptions));
    }

    /// <summary>
    /// JsonDocument reads straight from this memory without copying it, so the bytes must not
    /// change until the call returns.
    /// </summary>
    public static FleetDemoState FromUtf8(ReadOnlyMemory<byte> utf8) => Parse(() => JsonDocument.Parse(utf8, DemoJson.DocumentOptions));

    /// <summary>
    /// Takes the parsing as a delegate so that it runs inside the try: malformed JSON and a wrong
    /// value inside well-formed JSON then end in the same kind of error.
    /// </summary>
    private static FleetDemoState Parse(Func<JsonDocument> parse)
    {
        try
        {
            // Disposed as soon as the tree is built. A JsonElement is unusable after that, so the
            // readers must take plain values out of it and never store the element itself.
            using var document = parse();
            return ReadState(document.RootElement, DemoPath.Root);
        }
        // A string that does not transcode (a lone surrogate) surfaces as an invalid operation.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            // The cause is kept as the inner exception, and FleetDemoSaveCandidate.Reason shows
            // its message in brackets after this one. An InvalidDataException raised while reading
            // is not in the filter and passes through with its own message.
            throw new InvalidDataException(InvalidSave + PayloadSection, e);
        }
    }

    /// <summary>A tree that shares nothing with <paramref name="state"/>, made through its JSON text.</summary>
    public static FleetDemoState Copy(FleetDemoState state) => FromUtf8(ToUtf8(state));

    /// <summary>One account's JSON text, as the autosave's change stamp watches it.</summary>
    public static string AccountJson(FleetBoatAccount account)
    {
        // FleetDemoEconomyStamp puts this text into its stamp, so a member added to WriteAccount
        // changes both the save and what counts as a change worth saving.
        var writer = new DemoJsonWriter();
        WriteAccount(writer, account);
        return writer.Text();
    }

    /// <summary>An envelope around a payload already in UTF-8, without turning it into a string and back.</summary>
    public static byte[] EnvelopeBytes(string hash, ReadOnlySpan<byte> payloadUtf8)
    {
        // The hash is written as given, so it must belong to exactly these payload bytes. Decode
        // compares it by ordinal with upper-case hexadecimal digits; the same hash in lower case
        // would not match.
        var writer = new DemoJsonWriter();
        writer.BeginObject();
        writer.String("format", Envelope.FormatTag);
        writer.String("hash", hash);
        writer.Utf8String("payload", payloadUtf8);
        writer.Int("version", Envelope.CurrentVersion);
        writer.EndObject();
        return writer.Written.ToArray();
    }

    public static byte[] EnvelopeBytes(Envelope envelope)
    {
        // Writes the envelope's own format and version rather than the current constants, and does
        // not work out the hash again. An envelope with another version can therefore be written,
        // but Decode turns it down.
        var writer = new DemoJsonWriter();
        writer.BeginObject();
        writer.String("format", envelope.format);
        writer.String("hash", envelope.hash);
        writer.String("payload", envelope.payload);
        writer.Int("version", envelope.version);
        writer.EndObject();
        return writer.Written.ToArray();
    }

    /// <summary>The envelope of a file's bytes; a text that is not one strict envelope gives none.</summary>
    public static Envelope? ReadEnvelope(byte[] bytes, out string? problem)
    {
        problem = null;
        try
        {
            // The second argument makes invalid UTF-8 throw instead of turning into replacement
            // characters. That exception is an ArgumentException, so the catch below handles it. A
            // leading byte-order mark is not stripped, and the JSON parser then rejects it.
            var text = new UTF8Encoding(false, true).GetString(bytes);
            using var document = JsonDocument.Parse(text, DemoJson.DocumentOptions);
            return ReadEnvelopeRecord(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            // Reports the failure instead of throwing, unlike Parse: a null result comes with a
            // problem text, which Decode wraps in its checksum error.
            problem = e.Message;
            return null;
        }
    }

    private static Envelope ReadEnvelopeRecord(JsonElement e)
    {
        // The payload starts as null so that its absence can be told from an empty text; Decode
        // refuses a null payload before it tries to hash it.
        var envelope = new Envelope { payload = null, format = "", version = 0 };
        foreach (var m in DemoJson.Members(e, DemoPath.Envelope))
        {
            var at = m.At;
            switch (m.Name)
            {
                case "format": envelope.format = DemoJson.String(m.Value, at); break;
                case "hash": envelope.hash = DemoJson.String(m.Value, at); break;
                case "payload": envelope.payload = DemoJson.String(m.Value, at); break;
                case "version": envelope.version = DemoJson.Int(m.Value, at); break;
                // A member without a case stops the read, so a name added to the EnvelopeBytes
                // methods needs one here or new files cannot be loaded.
                default: throw DemoJson.Unknown(DemoPath.Envelope, m);
            }
        }
        return envelope;
    }

    /// <summary>
    /// The order of these calls is part of the text: swapping two lines changes the bytes and the
    /// hash for the same state. Files already written still load, since their hash is checked
    /// against their stored payload and ReadState goes by name.
    /// </summary>
    private static void WriteState(DemoJsonWriter w, FleetDemoState s)
    {
        w.BeginObject();
        w.Record("firstTrade", s.firstTrade, WriteFirstTrade);
        w.Int("version", s.version);
        w.String("route", s.route);
        w.String("savedUtc", s.savedUtc);
        w.Int("funds", s.funds);
        w.Int("earnings", s.earnings);
        w.Int("riskSeed", s.riskSeed);
        w.Int("riskDraws", s.riskDraws);
        w.Int("selected", s.selected);
        w.Bool("stern", s.stern);
        w.Bool("bow", s.bow);
        w.Records("accounts", s.accounts, WriteAccount);
        w.Ints("visits", s.visits);
        w.Ints("observedLocks", s.observedLocks);
        w.Ints("pending", s.pending);
        w.Bools("docked", s.docked);
        w.Bools("approached", s.approached);
        w.Bools("releasePending", s.releasePending);
        w.Bools("inBasin", s.inBasin);
        w.Floats("departureStations", s.departureStations);
        w.Records("markets", s.markets, WriteMarket);
        w.Record("board", s.board, WriteBoard);
        w.Records("warehouses", s.warehouses, WriteWarehouse);
        // Berths, wharf moves and narrow passages share one record shape, so a change to
        // WriteReservation alters all three lists.
        w.Records("berths", s.berths, WriteReservation);
        w.Records("wharfMoves", s.wharfMoves, WriteReservation);
        w.Records("narrow", s.narrow, WriteReservation);
        w.Records("journeys", s.journeys, WriteJourney);
        w.Records("locks", s.locks, WriteLock);
        w.Records("motions", s.motions, WriteMotion);
        w.EndObject();
    }

    /// <summary>
    /// Fills a fresh state that reaches the caller only after the last member, so an exception
    /// midway leaves nothing half read in anyone's hands.
    /// </summary>
    private static FleetDemoState ReadState(JsonElement e, DemoPath path)
    {
        var s = new FleetDemoState();
        foreach (var m in DemoJson.Members(e, path))
        {
            var at = m.At;
            var v = m.Value;
            switch (m.Name)
            {
                case "firstTrade": s.firstTrade = DemoJson.Record(v, at, ReadFirstTrade); break;
                case "version": s.version = DemoJson.Int(v, at); break;
                case "route": s.route = DemoJson.String(v, at); break;
                case "savedUtc": s.savedUtc = DemoJson.String(v, at); break;
                case "funds": s.funds = DemoJson.Int(v, at); break;
                case "earnings": s.earnings = DemoJson.Int(v, at); break;
                case "riskSeed": s.riskSeed = DemoJson.Int(v, at); break;
                case "riskDraws": s.riskDraws = DemoJson.Int(v, at); break;
                case "selected": s.selected = DemoJson.Int(v, at); break;
                case "stern": s.stern = DemoJson.Bool(v, at); break;
                case "bow": s.bow = DemoJson.Bool(v, at); break;
                // Nullable is this class's own helper, not System.Nullable. List elements need it
                // to accept a JSON null; single records such as firstTrade go through
                // DemoJson.Record directly, which is what the helper calls.
                case "accounts": s.accounts = DemoJson.Array(v, at, Nullable<FleetBoatAccount>(ReadAccount)); break;
                case "visits": s.visits = DemoJson.Ints(v, at); break;
                case "observedLocks": s.observedLocks = DemoJson.Ints(v, at); break;
                case "pending": s.pending = DemoJson.Ints(v, at); break;
                case "docked": s.docked = DemoJson.Bools(v, at); break;
                case "approached": s.approached = DemoJson.Bools(v, at); break;
                case "releasePending": s.releasePending = DemoJson.Bools(v, at); break;
                case "inBasin": s.inBasin = DemoJson.Bools(v, at); break;
                case "departureStations": s.departureStations = DemoJson.Floats(v, at); break;
                case "markets": s.markets = DemoJson.Array(v, at, Nullable<DemoMarket>(ReadMarket)); break;
                case "board": s.board = DemoJson.Record(v, at, ReadBoard); break;
                case "warehouses": s.warehouses = DemoJson.Array(v, at, Nullable<DemoWarehouse>(ReadWarehouse)); break;
                case "berths": s.berths = DemoJson.Array(v, at, Nullable<DemoReservation>(ReadReservation)); break;
                case "wharfMoves": s.wharfMoves = DemoJson.Array(v, at, Nullable<DemoReservation>(ReadReservation)); break;
                case "narrow": s.narrow = DemoJson.Array(v, at, Nullable<DemoReservation>(ReadReservation)); break;
                case "journeys": s.journeys = DemoJson.Array(v, at, Nullable<DemoJourney>(ReadJourney)); break;
                case "locks": s.locks = DemoJson.Array(v, at, Nullable<DemoLock>(ReadLock)); break;
                case "motions": s.motions = DemoJson.Array(v, at, Nullable<DemoMotion>(ReadMotion)); break;
                // Extra members are an error, not skipped, so a save holding a field this switch
                // does not know is refused as a whole.
                default: throw DemoJson.Unknown(path, m);
            }
        }
        return s;
    }

    /// <summary>An element reader that lets a JSON null through as a missing record.</summary>
    private static Func<JsonElement, DemoPath, T?> Nullable<T>(Func<JsonElement, DemoPath, T> read) where T : class =>
        (e, path) => DemoJson.Record(e, path, read);

    private static void WriteFirstTrade(DemoJsonWriter w, FleetFirstTrade t)
    {
        w.BeginObject();
        // Saved as the enum's number, not its name: renaming a step leaves old saves readable, but
        // renumbering makes a stored 2 mean a different step.
        w.Int("step", (int)t.step);
        w.Int("offer", t.offer);
        w.Record("returnTrade", t.returnTrade, WriteReturnTrade);
        w.Int("cost", t.cost);
        w.Int("proceeds", t.proceeds);
        w.Int("payment", t.payment);
        w.Bool("completionPending", t.completionPending);
        w.Bool("rosePending", t.rosePending);
        w.Bool("roseSeen", t.roseSeen);
        w.Bool("rosePurchasePending", t.rosePurchasePending);
        w.EndObject();
    }

    private static FleetFirstTrade ReadFirstTrade(JsonElement e, DemoPath path)
    {
        var t = new FleetFirstTrade();
        foreach (var m in DemoJson.Members(e, path))
        {
            var at = m.At;
            var v = m.Value;
            switch (m.Name)
            {
                case "step": t.step = DemoJson.Enum<FirstTradeStep>(v, at); break;
                case "offer": t.offer = DemoJson.Int(v, at); break;
                // The nested trade is assigned only once ReadReturnTrade has finished, and a JSON
                // null gives no trade.
                case "returnTrade": t.returnTrade = DemoJson.Record(v, at, ReadReturnTrade); break;
                case "cost": t.cost = DemoJson.Int(v, at); break;
                case "proceeds": t.proceeds = DemoJson.Int(v, at); break;
                case "payment": t.payment = DemoJson.Int(v, at); break;
                case "completionPending": t.completionPending = DemoJson.Bool(v, at); break;
                case "rosePending": t.rosePending = DemoJson.Bool(v, at); break;
                case "roseSeen": t.roseSeen = DemoJson.Bool(v, at); break;
                case "rosePurchasePending": t.rosePurchasePending = DemoJson.Bool(v, at); break;
                default: throw DemoJson.Unknown(path, m);
            }
        }
        return t;
    }

    /// <summary>
    /// Uses the names step, cost, proceeds, payment and completionPending again, as its parent
    /// does. They do not clash because this is an object of its own: firstTrade.cost and
    /// firstTrade.returnTrade.cost are separate values.
    /// </summary>
    private static void WriteReturnTrade(DemoJsonWriter w, FleetReturnTrade t)
    {
        w.BeginObject();
        w.Int("step", (int)t.step);
        w.Int("commodity", t.commodity);
        w.Int("cost", t.cost);
        w.Int("proceeds", t.proceeds);
        w.Int("payment", t.payment);
        w.Int("arrivalStored", t.arrivalStored);
        w.Bool("completionPending", t.completionPending);
        w.EndObject();
    }

    private static FleetReturnTrade ReadReturnTrade(JsonElement e, DemoPath path)
    {
        var t = new FleetReturnTrade();
        foreach (var m in DemoJson.Members(e, path))
        {
            var at = m.At;
            var v = m.Value;
            switch (m.Name)
            {
                // Numbered by ReturnTradeStep, not FirstTradeStep, so the same number under the
                // two step members stands for unrelated stages.
                case "step": t.step = DemoJson.Enum<ReturnTradeStep>(v, at); break;
                case "commodity": t.commodity = DemoJson.Int(v, at); break;
                case "cost": t.cost = DemoJson.Int(v, at); break;
                case "proceeds": t.proceeds = DemoJson.Int(v, at); break;
                case "payment": t.payment = DemoJson.Int(v, at); break;
                case "arrivalStored": t.arrivalStored = DemoJson.Int(v, at); break;
                case "completionPending": t.completionPending = DemoJson.Bool(v, at); break;
                default: throw DemoJson.Unknown(path, m);
            }
        }
        return t;
    }
}
