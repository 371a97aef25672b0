/*
 * Turns a FleetHistory into JSON bytes and back, and looks after those bytes on disk. Encode
 * copies the history into private record types; Decode parses and checks them and only then calls
 * FleetHistory.Load, so refused bytes leave the given history as it was. Load and Describe share
 * that reading path, but only Load changes the folder, moving an unusable file aside and pruning
 * older ones. No state or lock is held between calls, so callers must order their own writes, as
 * FleetNewsRecorder does by chaining them on one task.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quillmere.Engine.Runtime;

namespace Quillmere.History;

/// <summary>
/// The history's own file beside the saved game, written whole like the save. It is kept apart
/// so that the save's format and its strict reader never change for it: a damaged, missing or
/// oversized history costs only the history. A damaged file is kept under a new name for
/// whoever wants to look at it, and a new history begins.
/// </summary>
internal static class FleetHistoryFile
{
    public const string FileName = "history-v1.json";
    public const string FormatTag = "QuillmereHistory";
    public const int Version = 1;
    public const int MaxBytes = 1 << 20;
    public const int MaxBoatName = 40;
    public const string DamagedInfix = ".damaged-";
    public const int DamagedKept = 3;

    /// <summary>
    /// Shared by writer and reader, so names match: DroppedEntries is "droppedEntries" in both. A
    /// property the records do not declare makes parsing throw, so a file with an added field is
    /// refused by a reader without it.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    public static string PathIn(string saveFolder) => Path.Combine(saveFolder, FileName);

    public static byte[] Encode(FleetHistory history)
    {
        // Everything is copied and serialized before returning, so the bytes no longer depend on
        // the live history and another thread may write them while play goes on.
        var record = new Record
        {
            Format = FormatTag,
            Version = Version,
            Seconds = history.Seconds,
            DroppedEntries = history.DroppedEntries,
            Entries = history.Entries.Select(e => new EntryRecord { T = e.Seconds, Boat = e.Boat, Text = e.Text }).ToArray(),
            Funds = history.Points.Select(p => new PointRecord { T = p.Seconds, Pence = p.FundsPence }).ToArray(),
            Voyages = history.Voyages.Select(v => new VoyageRecord { T = v.Seconds, Boat = v.Boat, ProfitPence = v.ProfitPence, Tons = v.Tons }).ToArray(),
        };
        return JsonSerializer.SerializeToUtf8Bytes(record, Options);
    }

    /// <summary>Reads the bytes into the history, or throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static void Decode(ReadOnlySpan<byte> bytes, FleetHistory history)
    {
        // Checked before parsing: 1,048,576 bytes pass, one more is refused.
        if (bytes.Length == 0 || bytes.Length > MaxBytes) throw new InvalidDataException("History size");
        Record? record;
        try { record = JsonSerializer.Deserialize<Record>(bytes, Options); }
        catch (JsonException e) { throw new InvalidDataException("History is not readable JSON: " + e.Message, e); }
        // The JSON literal null deserializes to a null record; a missing format stays null and a
        // missing version stays 0, so each fails here.
        if (record == null || record.Format != FormatTag || record.Version != Version) throw new InvalidDataException("History format or version");
        double seconds = record.Seconds;
        if (!double.IsFinite(seconds) || seconds < 0) throw new InvalidDataException("History time");
        // A list that is missing or null counts as empty, not as damage.
        var entries = record.Entries ?? [];
        var funds = record.Funds ?? [];
        var voyages = record.Voyages ?? [];
        // Funds may hold 2001 points, one above what RecordFunds leaves behind; the next changed
        // amount then thins them.
        if (entries.Length > FleetHistory.MaxEntries || funds.Length > FleetHistory.MaxPoints + 1 || voyages.Length > FleetHistory.MaxVoyages
            || record.DroppedEntries < 0)
            throw new InvalidDataException("History holds more than it may");
        // Starting from 0 refuses negative times. It is reset before each list, since each is
        // ordered only within itself.
        double last = 0;
        foreach (var e in entries)
        {
            Check(e.T, ref last, seconds, "news");
            // A boat name may be empty but not null; the text must have 1 to 200 characters.
            if (!Name(e.Boat) || e.Text is not { Length: > 0 and <= FleetHistory.MaxTextLength }) throw new InvalidDataException("History news text");
        }
        last = 0;
        foreach (var p in funds) Check(p.T, ref last, seconds, "funds");
        last = 0;
        foreach (var v in voyages)
        {
            Check(v.T, ref last, seconds, "voyages");
            // Profit has no range check because a voyage can lose money; tons cannot be negative.
            if (!Name(v.Boat) || v.Tons < 0) throw new InvalidDataException("History voyage");
        }
        // The null-forgiving marks rely on the loops above having refused null names and texts.
        history.Load(seconds, record.DroppedEntries,
            entries.Select(e => new FleetNewsEntry(e.T, e.Boat!, e.Text!)),
            funds.Select(p => new FleetFundsPoint(p.T, p.Pence)),
            voyages.Select(v => new FleetVoyageRecord(v.T, v.Boat!, v.ProfitPence, v.Tons)));
    }

    /// <summary>
    /// Loads the history from the folder. With no file the history is new; a file that cannot be
    /// used is renamed aside (its warning returned) and the history is new. Never throws for the
    /// file's sake.
    /// </summary>
    public static string Load(string saveFolder, FleetHistory history)
    {
        // Cleared before looking at the disk, so an absent file also leaves an empty history.
        history.Clear();
        string path = PathIn(saveFolder);
        var kind = SafeFile.Inspect(path);
        if (kind == FileEntryKind.Absent) return "";
        try
        {
            // Thrown inside the try so that anything other than a regular file takes the same
            // route as damaged contents.
            if (kind != FileEntryKind.RegularFile) throw new InvalidDataException("History is " + SafeFile.Describe(kind));
            Decode(SafeFile.ReadAll(path, MaxBytes + 1), history);
            return "";
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            history.Clear();
            // SetAside moves the file while this message is being built, and returns either the
            // tail naming the kept copy or "".
            return "Company history could not be read (" + e.Message + "); a new history has begun" + SetAside(path) + ".";
        }
    }

    /// <summary>
    /// One line about the history file for the save report, reading it without changing anything:
    /// "History: 12 entries from 0 min to 1 h 05 min; 30 funds points; 4 voyages".
    /// </summary>
    public static string Describe(string saveFolder)
    {
        string path = PathIn(saveFolder);
        var kind = SafeFile.Inspect(path);
        if (kind == FileEntryKind.Absent) return "History: none yet; the next start begins one.";
        var history = new FleetHistory();
        try
        {
            if (kind != FileEntryKind.RegularFile) throw new InvalidDataException("it is " + SafeFile.Describe(kind));
            // Decodes into a throwaway history, so the report applies the same checks as Load
            // without renaming anything.
            Decode(SafeFile.ReadAll(path, MaxBytes + 1), history);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return "History: cannot be used (" + OutsideText.Escape(e.Message) + "); the next start keeps it aside and begins a new one.";
        }
        // First and last give the whole span because Decode refuses times that run backwards.
        var entries = history.Entries;
        string news = entries.Count == 0 ? "no entries"
            : entries.Count + (entries.Count == 1 ? " entry" : " entries") + " from " + FleetHistoryClock.Format(entries[0].Seconds)
                + " to " + FleetHistoryClock.Format(entries[^1].Seconds);
        return "History: " + news + "; " + history.Points.Count + " funds points; " + history.Voyages.Count + " voyages"
            + (history.DroppedEntries > 0 ? "; " + history.DroppedEntries + " older entries no longer kept" : "") + ".";
    }

    /// <summary>Writes the history whole, then flushes the folder, as the save is written.</summary>
    public static void Save(string saveFolder, FleetHistory history) => Save(saveFolder, Encode(history));

    /// <summary>
    /// Takes bytes encoded earlier, so a background task need not touch the live history. File
    /// errors pass to the caller; FleetNewsRecorder logs them.
    /// </summary>
    public static void Save(string saveFolder, byte[] bytes)
    {
        AtomicFile.Write(PathIn(saveFolder), bytes);
        SafeFile.FlushFolder(saveFolder);
    }

    /// <summary>
    /// Does nothing when there is no file; copies set aside earlier stay.
    /// </summary>
    public static void Delete(string saveFolder)
    {
        string path = PathIn(saveFolder);
        if (SafeFile.Inspect(path) != FileEntryKind.Absent) SafeFile.RemoveFile(path);
    }

    private static string SetAside(string path)
    {
        try
        {
            // The fixed-width UTC stamp makes name order the same as time order, which
            // PruneDamaged relies on. Two copies within one second share a name, hence the
            // overwrite.
            string aside = path + DamagedInfix + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            // Anything but a regular file is removed, not kept, so no copy is named in the
            // warning.
            if (SafeFile.Inspect(path) != FileEntryKind.RegularFile) { SafeFile.RemoveFile(path); return ""; }
            File.Move(path, aside, overwrite: true);
            PruneDamaged(path);
            return "; the damaged file is kept as " + Path.GetFileName(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Swallowed so that Load still returns its warning when the move or the pruning fails.
            return "";
        }
    }

    private static void PruneDamaged(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var old = Directory.GetFiles(folder, Path.GetFileName(path) + DamagedInfix + "*").Order(StringComparer.Ordinal).ToArray();
        // Oldest names sort first: with five copies, indexes 0 and 1 go and the newest three stay;
        // with three or fewer the loop never runs.
        for (int i = 0; i < old.Length - DamagedKept; i++) SafeFile.RemoveFile(old[i]);
    }

    private static void Check(double t, ref double last, double seconds, string what)
    {
        // Equal times pass, so 5, 5, 9 is in order and 5, 4 is not. The finite test comes first
        // because NaN would slip through both comparisons. A time may exceed the company's total
        // by a millionth of a second.
        if (!double.IsFinite(t) || t < last || t > seconds + 1e-6) throw new InvalidDataException("History " + what + " out of order");
        last = t;
    }

    private static bool Name(string? boat) => boat is { Length: <= MaxBoatName };

    /// <summary>
    /// These property names are the file's format: renaming one makes existing files unreadable
    /// under the strict options. Strings and arrays are nullable so Decode can notice what a file
    /// left out.
    /// </summary>
    private sealed class Record
    {
        public string? Format { get; set; }
        public int Version { get; set; }
        public double Seconds { get; set; }
        public int DroppedEntries { get; set; }
        public EntryRecord[]? Entries { get; set; }
        public PointRecord[]? Funds { get; set; }
        public VoyageRecord[]? Voyages { get; set; }
    }

    private sealed class EntryRecord
    {
        public double T { get; set; }
        public string? Boat { get; set; }
        public string? Text { get; set; }
    }

    private sealed class PointRecord
    {
        public double T { get; set; }
        public int Pence { get; set; }
    }

    private sealed class VoyageRecord
    {
        public double T { get; set; }
        public string? Boat { get; set; }
        public int ProfitPence { get; set; }
        public int Tons { get; set; }
    }
}
