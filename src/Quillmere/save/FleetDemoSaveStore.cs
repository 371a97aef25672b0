using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Quillmere.Save;

/// <summary>
/// The save file: one envelope holding the record tree's JSON text and its SHA-256 hash. A save
/// goes to a temporary file first, flushed to the device, then takes the main file's place (the
/// old main file becoming the backup), so a crash at any moment leaves a whole file to load.
/// </summary>
internal static class FleetDemoSaveStore
{
    public const string FileName = "demo-v1.json";
    public const string BackupSuffix = ".bak";
    public const string TemporarySuffix = ".tmp";
    public const int MaxBytes = 8388608;
    public const string SizeMessage = "Save size";
    public const string ChecksumMessage = "Save checksum or version";
    public const string BackupRestoredNotice = "Previous backup restored.";
    public const string UnreadableNotice = "Previous save could not be read.";
    public const string DamagedInfix = ".damaged-";
    public const string DamagedTimeFormat = "yyyyMMdd-HHmmss";
    /// <summary>Damaged files kept beside the save; older ones go so a run of bad starts cannot fill the disk.</summary>
    public const int DamagedKept = 4;

    /// <summary>SHA-256 of the text's UTF-8 bytes as 64 upper-case hexadecimal digits.</summary>
    public static string Hash(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>The file's bytes for a state: its envelope as UTF-8 without a byte-order mark.</summary>
    public static byte[] Encode(FleetDemoState state)
    {
        var payload = FleetDemoCodec.ToUtf8(state);
        return FleetDemoCodec.EnvelopeBytes(Convert.ToHexString(SHA256.HashData(payload)), payload);
    }

    public static void Write(string path, FleetDemoState state, bool preserveBackup) => Write(path, state, preserveBackup, FleetDemoFiles.Shared);

    public static void Write(string path, FleetDemoState state, bool preserveBackup, IFleetDemoFiles files)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(files);
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        files.CreateDirectory(directory);
        var bytes = Encode(state);
        // A file the reader would refuse must never replace one it accepts.
        if (bytes.Length > MaxBytes) throw new InvalidDataException(SizeMessage);
        var temporary = path + TemporarySuffix;
        // Created fresh: a link or pipe planted at the temporary name is removed, never written through.
        files.WriteThrough(temporary, bytes);
        if (files.Exists(path))
        {
            // A whole new backup renamed into place, so a crash mid-copy cannot leave a backup cut short.
            if (!preserveBackup) files.Copy(path, path + BackupSuffix);
            files.Replace(temporary, path);
        }
        else
        {
            files.Move(temporary, path);
        }
        files.FlushDirectory(directory);
    }

    public static FleetDemoState Read(string path) => Read(path, FleetDemoFiles.Shared);

    /// <summary>The state in the file; "Save size" or "Save checksum or version" when the file is not a whole save.</summary>
    public static FleetDemoState Read(string path, IFleetDemoFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        long length = files.Length(path);
        if (length <= 0 || length > MaxBytes) throw new InvalidDataException(SizeMessage);
        var bytes = files.Read(path, MaxBytes);
        if (bytes.Length == 0 || bytes.Length > MaxBytes) throw new InvalidDataException(SizeMessage);
        return Decode(bytes);
    }

    /// <summary>The state held by a file's bytes, once their envelope and hash check out.</summary>
    public static FleetDemoState Decode(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var envelope = FleetDemoCodec.ReadEnvelope(bytes, out var problem);
        if (envelope == null) throw new InvalidDataException(ChecksumMessage, new FormatException(problem));
        if (envelope.format != Envelope.FormatTag || envelope.version != Envelope.CurrentVersion || envelope.payload == null
            || !string.Equals(envelope.hash, Hash(envelope.payload), StringComparison.Ordinal))
            throw new InvalidDataException(ChecksumMessage);
        return FleetDemoCodec.FromJson(envelope.payload);
    }

    public static FleetDemoState? Load(string path, Action<FleetDemoState> validate, out bool backup, out string notice) =>
        Load(path, validate, out backup, out notice, FleetDemoFiles.Shared);

    /// <summary>
    /// The main file's state or, failing that, the backup's. A file that cannot be read or is
    /// refused by <paramref name="validate"/> is skipped with the notice that the previous save
    /// could not be read; a state from the backup comes with the notice that it was restored.
    /// </summary>
    public static FleetDemoState? Load(string path, Action<FleetDemoState> validate, out bool backup, out string notice, IFleetDemoFiles files)
    {
        var result = Open(path, validate, files);
        backup = result.Backup;
        notice = result.Notice;
        return result.State;
    }

    /// <summary>Loads as <see cref="Load(string, Action{FleetDemoState}, out bool, out string, IFleetDemoFiles)"/> does, and says what it found in each file it tried.</summary>
    public static FleetDemoLoad Open(string path, Action<FleetDemoState> validate, IFleetDemoFiles files)
    {
        ArgumentNullException.ThrowIfNull(validate);
        var examined = new List<FleetDemoSaveCandidate>();
        string notice = "";
        foreach (var candidate in Candidates(path))
        {
            var result = Examine(candidate, validate, files);
            examined.Add(result);
            if (!result.Exists) continue;
            if (result.State is { } state)
            {
                bool backup = candidate != path;
                if (!backup) examined.Add(ProbeBackup(path + BackupSuffix, files));
                return new FleetDemoLoad(state, backup, backup ? BackupRestoredNotice : notice, examined);
            }
            notice = UnreadableNotice;
        }
        return new FleetDemoLoad(null, false, notice, examined);
    }

    // Past a good main file the backup is not read, only tried: one the system will not let us read must not be copied over.
    private static FleetDemoSaveCandidate ProbeBackup(string backup, IFleetDemoFiles files)
    {
        try
        {
            if (!files.Exists(backup)) return new FleetDemoSaveCandidate(backup, false, null, null);
            files.Read(backup, 0);
            return new FleetDemoSaveCandidate(backup, true, null, null);
        }
        catch (UnauthorizedAccessException e)
        {
            return new FleetDemoSaveCandidate(backup, true, null, e);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            return new FleetDemoSaveCandidate(backup, true, null, null);
        }
    }

    /// <summary>
    /// Renames a refused file aside (name + ".damaged-" + the UTC time) so no later save replaces
    /// it, and removes the oldest kept files beyond <see cref="DamagedKept"/>. Gives the new path.
    /// </summary>
    public static string KeepDamaged(string damaged, DateTime utc, IFleetDemoFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var stamp = DamagedInfix + utc.ToString(DamagedTimeFormat, CultureInfo.InvariantCulture);
        var kept = damaged + stamp;
        for (int n = 2; files.Exists(kept); n++) kept = damaged + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        files.Move(damaged, kept);
        PruneDamaged(damaged, files);
        return kept;
    }

    private static void PruneDamaged(string damaged, IFleetDemoFiles files)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(damaged))!;
        var prefix = Path.GetFileName(damaged.EndsWith(BackupSuffix, StringComparison.Ordinal) ? damaged[..^BackupSuffix.Length] : damaged);
        var old = files.List(folder, prefix)
            .Where(p => Path.GetFileName(p).Contains(DamagedInfix, StringComparison.Ordinal))
            .OrderByDescending(p => Path.GetFileName(p)[(Path.GetFileName(p).IndexOf(DamagedInfix, StringComparison.Ordinal) + DamagedInfix.Length)..], StringComparer.Ordinal)
            .Skip(DamagedKept);
        foreach (var file in old) files.Delete(file);
    }

    /// <summary>The main file and then its backup, in the order loading tries them.</summary>
    public static string[] Candidates(string path) => [path, path + BackupSuffix];

    /// <summary>What one file holds: whether it exists, and its validated state or why it was refused.</summary>
    public static FleetDemoSaveCandidate Examine(string path, Action<FleetDemoState> validate, IFleetDemoFiles files)
    {
        ArgumentNullException.ThrowIfNull(validate);
        ArgumentNullException.ThrowIfNull(files);
        try
        {
            if (!files.Exists(path)) return new FleetDemoSaveCandidate(path, false, null, null);
            var state = Read(path, files);
            validate(state);
            return new FleetDemoSaveCandidate(path, true, state, null);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            return new FleetDemoSaveCandidate(path, true, null, e);
        }
    }

    public static void Clear(string path) => Clear(path, FleetDemoFiles.Shared);

    public static void Clear(string path, IFleetDemoFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        foreach (var file in new[] { path, path + BackupSuffix, path + TemporarySuffix, path + BackupSuffix + TemporarySuffix })
            if (files.Exists(file)) files.Delete(file);
    }

    /// <summary>The failures that make a file unreadable rather than the game broken.</summary>
    private static bool IsUnreadable(Exception e) =>
        e is InvalidDataException or IOException or UnauthorizedAccessException or JsonException or FormatException or OverflowException
            or NullReferenceException or ArgumentException or InvalidOperationException or IndexOutOfRangeException;
}
