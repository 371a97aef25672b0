/*
 * Tests how FleetDemoSaveStore encodes, writes, reads and recovers saves on a real disk.
 * StoreFixture captures two different valid states once for the class; tests put one in the main
 * file and the other in the new save or the backup, so the payload read back tells which file it
 * came from. Each test works in its own temporary folder, reading either through Load, which falls
 * back to the backup and gives a notice, or through Examine, Read and Decode, which show the exact
 * failure. FaultyFiles stands between the store and the disk where a test must record the file
 * operations or break one of them.
 */
using System.Text;
using Quillmere.Save;

namespace Quillmere.Tests.Save;

/// <summary>Two different good saves of the same fleet, and a folder to put files in.</summary>
public sealed class StoreFixture : IDisposable
{
    /// <summary>
    /// Stays alive as long as the fixture, because Validate checks loaded states against it.
    /// </summary>
    internal readonly SaveFleet Fleet = new SaveFleet().Awkward();
    public readonly FleetDemoState Old, New;
    public readonly string OldPayload, NewPayload;

    /// <summary>
    /// The ledger is changed between the two captures, so the two payload texts differ. If they
    /// were equal, the tests could not tell the old save from the new one.
    /// </summary>
    public StoreFixture()
    {
        Old = Fleet.CaptureDemoState();
        Fleet.Company.RestoreLedger(99999, 12345, 11, 8);
        New = Fleet.CaptureDemoState();
        OldPayload = FleetDemoCodec.ToJson(Old);
        NewPayload = FleetDemoCodec.ToJson(New);
    }

    /// <summary>
    /// Has the shape Load and Examine take for their check of a decoded state.
    /// </summary>
    public void Validate(FleetDemoState s) => Fleet.ValidateDemoState(s);

    public void Dispose() => Fleet.Dispose();
}

/// <summary>
/// The fixture is shared by all the tests here, so its states must not be changed; a test that
/// needs another state copies one first. The folder belongs to a single test.
/// </summary>
public sealed class SaveStoreTests(StoreFixture fixture) : IClassFixture<StoreFixture>, IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillmere-save-" + Guid.NewGuid().ToString("N"));

    private string MainPath => Path.Combine(folder, FleetDemoSaveStore.FileName);
    private string BackupPath => MainPath + FleetDemoSaveStore.BackupSuffix;
    private string TemporaryPath => MainPath + FleetDemoSaveStore.TemporarySuffix;

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Gives the loaded state as JSON text, so that two states can be compared by their whole
    /// content, or null when neither file could be loaded.
    /// </summary>
    private string? LoadPayload(out bool backup, out string notice) =>
        FleetDemoSaveStore.Load(MainPath, fixture.Validate, out backup, out notice) is { } s ? FleetDemoCodec.ToJson(s) : null;

    /// <summary>
    /// Builds an envelope that is right except for what the caller passes. Without a hash function
    /// the true hash of the given payload is used, so an altered payload still passes the checksum
    /// and is refused only by a later check.
    /// </summary>
    private static byte[] EnvelopeWith(string format = Envelope.FormatTag, int version = 1, string? payload = null, Func<string, string>? hash = null)
    {
        payload ??= "{}";
        return FleetDemoCodec.EnvelopeBytes(new Envelope { format = format, version = version, payload = payload, hash = (hash ?? FleetDemoSaveStore.Hash)(payload) });
    }

    [Fact]
    public void TheHashIsUpperCaseSha256OfTheUtf8Text()
    {
        Assert.Equal("E3B0C44298FC1C149AFBF4C8996FB92427AE41E4649B934CA495991B7852B855", FleetDemoSaveStore.Hash(""));
        Assert.Equal("BA7816BF8F01CFEA414140DE5DAE2223B00361A396177A9CB410FF61F20015AD", FleetDemoSaveStore.Hash("abc"));
        // The pound sign is two bytes in UTF-8 (C2 A3), so hashing in another encoding would show
        // here, though it would not with plain ASCII text.
        Assert.Equal(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes("£"))), FleetDemoSaveStore.Hash("£"));
    }

    [Fact]
    public void AWriteLeavesTheEnvelopeAndMovesTheOldFileToTheBackup()
    {
        // There is no earlier main file to keep, so the first write makes no backup.
        FleetDemoSaveStore.Write(MainPath, fixture.Old, preserveBackup: false);
        Assert.False(File.Exists(BackupPath));
        FleetDemoSaveStore.Write(MainPath, fixture.New, preserveBackup: false);
        Assert.False(File.Exists(TemporaryPath));
        var text = File.ReadAllText(MainPath);
        // The payload is JSON text held as a string inside JSON, hence its escaped quotes. The
        // keys are expected in exactly this order.
        Assert.StartsWith("{\"format\":\"QuillmereDemo\",\"hash\":\"" + FleetDemoSaveStore.Hash(fixture.NewPayload) + "\",\"payload\":\"{\\\"firstTrade\\\":", text);
        Assert.EndsWith("\",\"version\":1}", text);
        // Looks at the raw bytes because ReadAllText drops a byte-order mark, so the text checked
        // above could not show one.
        Assert.NotEqual(0xEF, File.ReadAllBytes(MainPath)[0]); // no byte-order mark
        Assert.Equal(fixture.NewPayload, FleetDemoCodec.ToJson(FleetDemoSaveStore.Read(MainPath)));
        Assert.Equal(fixture.OldPayload, FleetDemoCodec.ToJson(FleetDemoSaveStore.Read(BackupPath)));

        // The main file holds the new state at this point. Without preserveBackup it would become
        // the backup; with it, the backup keeps the old state and the new one is gone from both
        // files.
        FleetDemoSaveStore.Write(MainPath, fixture.Old, preserveBackup: true);
        Assert.Equal(fixture.OldPayload, FleetDemoCodec.ToJson(FleetDemoSaveStore.Read(BackupPath)));
        Assert.Equal(fixture.OldPayload, FleetDemoCodec.ToJson(FleetDemoSaveStore.Read(MainPath)));

        FleetDemoSaveStore.Clear(MainPath);
        Assert.False(File.Exists(MainPath) || File.Exists(BackupPath) || File.Exists(TemporaryPath));
    }

    /// <summary>
    /// A good main file holds the old state and a good backup the new one, so the result names the
    /// file that was used. A bad backup behind a good main file goes unmentioned, and two absent
    /// files are an ordinary first start with no notice, but one bad file with nothing to fall back
    /// on is reported.
    /// </summary>
    public static TheoryData<string, string, string, bool, string> LoadTable => new()
    {
        // main, backup → result, backup flag, notice
        { "absent", "absent", "none", false, "" },
        { "good", "bad", "old", false, "" },
        { "good", "absent", "old", false, "" },
        { "bad", "good", "new", true, "Previous backup restored." },
        { "absent", "good", "new", true, "Previous backup restored." },
        { "bad", "absent", "none", false, "Previous save could not be read." },
        { "bad", "bad", "none", false, "Previous save could not be read." },
        { "absent", "bad", "none", false, "Previous save could not be read." },
    };

    [Theory]
    [MemberData(nameof(LoadTable))]
    public void LoadingTriesTheMainFileThenTheBackup(string main, string backup, string result, bool fromBackup, string notice)
    {
        Directory.CreateDirectory(folder);
        if (main == "good") File.WriteAllBytes(MainPath, FleetDemoSaveStore.Encode(fixture.Old));
        // JSON cut off before its end, while the bad backup below is an empty file, so the two
        // fail at different checks.
        if (main == "bad") File.WriteAllText(MainPath, "{\"format\":\"QuillmereDemo\"");
        if (backup == "good") File.WriteAllBytes(BackupPath, FleetDemoSaveStore.Encode(fixture.New));
        if (backup == "bad") File.WriteAllBytes(BackupPath, []);
        var payload = LoadPayload(out bool wasBackup, out string said);
        // Any other result, here "none", stands for null: nothing was loaded.
        Assert.Equal(result switch { "old" => fixture.OldPayload, "new" => fixture.NewPayload, _ => null }, payload);
        Assert.Equal(fromBackup, wasBackup);
        Assert.Equal(notice, said);
    }

    /// <summary>
    /// The message shows which check refused the file: first the size, then the envelope with its
    /// tag, version and hash, then the parsing of the payload, and last the validation of the state
    /// against the fleet.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "Save size" },
        { "one byte over 8 MiB", "Save size" },
        { "not JSON", "Save checksum or version" },
        { "not UTF-8", "Save checksum or version" },
        { "deeply nested", "Save checksum or version" },
        { "envelope with an unexpected key", "Save checksum or version" },
        { "envelope with a duplicate key", "Save checksum or version" },
        { "envelope with a number for the payload", "Save checksum or version" },
        { "no payload", "Save checksum or version" },
        { "wrong format tag", "Save checksum or version" },
        { "version 2", "Save checksum or version" },
        { "lower-case hash", "Save checksum or version" },
        { "hash of another payload", "Save checksum or version" },
        { "payload number out of range", "Invalid demo save: payload" },
        { "payload with an unexpected key", "Invalid demo save: payload" },
        { "payload with a duplicate key", "Invalid demo save: payload" },
        { "payload with a huge array", "Invalid demo save: payload" },
        { "payload from another route", "Invalid demo save: version/route" },
        { "payload with a bad lock", "Invalid demo save: lock state" },
    };

    /// <summary>
    /// Makes the file for one row of BadFiles. The payload cases go through EnvelopeWith, which
    /// hashes the altered text, so they get past the checksum. For example, funds of 3123400000 are
    /// above the largest int, 2147483647, and are refused only when the payload is parsed.
    /// </summary>
    private byte[] BadFile(string kind)
    {
        // The replacements below look for exact text in this payload, such as funds of 31234 or
        // visits of [3,0,5]. If the fixture changes so that the text is no longer there, Replace
        // alters nothing, the file stays good and the test for that row fails.
        var good = fixture.OldPayload;
        return kind switch
        {
            "empty" => [],
            "one byte over 8 MiB" => Padded(FleetDemoSaveStore.Encode(fixture.Old), FleetDemoSaveStore.MaxBytes + 1),
            "not JSON" => Encoding.UTF8.GetBytes("this is not a save"),
            "not UTF-8" => [0x7B, 0xFF, 0xFE, 0x7D],
            "deeply nested" => Encoding.UTF8.GetBytes(new string('[', 100000) + new string(']', 100000)),
            "envelope with an unexpected key" => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(EnvelopeWith(payload: good)).Replace("\"version\":1", "\"version\":1,\"extra\":0")),
            "envelope with a duplicate key" => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(EnvelopeWith(payload: good)).Replace("\"version\":1", "\"version\":1,\"version\":1")),
            "envelope with a number for the payload" => Encoding.UTF8.GetBytes("{\"format\":\"QuillmereDemo\",\"hash\":\"\",\"payload\":5,\"version\":1}"),
            "no payload" => Encoding.UTF8.GetBytes("{\"format\":\"QuillmereDemo\",\"hash\":\"" + FleetDemoSaveStore.Hash("") + "\",\"version\":1}"),
            "wrong format tag" => EnvelopeWith(format: "quillmeredemo", payload: good),
            "version 2" => EnvelopeWith(version: 2, payload: good),
            "lower-case hash" => EnvelopeWith(payload: good, hash: p => FleetDemoSaveStore.Hash(p).ToLowerInvariant()),
            "hash of another payload" => EnvelopeWith(payload: good, hash: _ => FleetDemoSaveStore.Hash(fixture.NewPayload)),
            "payload number out of range" => EnvelopeWith(payload: good.Replace("\"funds\":31234", "\"funds\":3123400000")),
            "payload with an unexpected key" => EnvelopeWith(payload: good.Replace("\"funds\":", "\"bonus\":1,\"funds\":")),
            "payload with a duplicate key" => EnvelopeWith(payload: good.Replace("\"funds\":", "\"funds\":1,\"funds\":")),
            "payload with a huge array" => EnvelopeWith(payload: good.Replace("\"visits\":[3,0,5]", "\"visits\":[" + string.Join(",", Enumerable.Repeat("0", 200000)) + "]")),
            "payload from another route" => EnvelopeWith(payload: good.Replace(fixture.Old.route, new string('0', 64))),
            "payload with a bad lock" => EnvelopeWith(payload: good.Replace("\"occupant\":-1", "\"occupant\":9")),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    /// <summary>
    /// Lengthens a file without changing its meaning, so that only its size can decide. The length
    /// must be at least that of the given bytes, or CopyTo throws.
    /// </summary>
    private static byte[] Padded(byte[] bytes, int length)
    {
        var padded = new byte[length];
        bytes.CopyTo(padded, 0);
        // A new array is filled with zero bytes, which JSON does not allow after the value; spaces
        // are allowed.
        padded.AsSpan(bytes.Length).Fill((byte)' ');
        return padded;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadMainFileIsRefusedWithItsMessageAndTheBackupIsRestored(string kind, string message)
    {
        Directory.CreateDirectory(folder);
        var bad = BadFile(kind);
        File.WriteAllBytes(MainPath, bad);
        File.WriteAllBytes(BackupPath, FleetDemoSaveStore.Encode(fixture.New));
        // Load gives only a general notice, so the exact reason for the refusal is taken from
        // Examine.
        var candidate = FleetDemoSaveStore.Examine(MainPath, fixture.Validate, FleetDemoFiles.Shared);
        Assert.False(candidate.Good);
        Assert.Equal(message, candidate.Failure!.Message);

        Assert.Equal(fixture.NewPayload, LoadPayload(out bool backup, out string notice));
        Assert.True(backup);
        Assert.Equal("Previous backup restored.", notice);
        Assert.Equal(bad, File.ReadAllBytes(MainPath)); // loading writes nothing
    }

    /// <summary>
    /// The limit is inclusive: MaxBytes is accepted here, and one byte more is refused in BadFiles.
    /// The padding is read as blank space, so the state comes back unchanged.
    /// </summary>
    [Fact]
    public void AFileOfExactly8MiBPassesTheSizeCheck()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(MainPath, Padded(FleetDemoSaveStore.Encode(fixture.Old), FleetDemoSaveStore.MaxBytes));
        Assert.Equal(FleetDemoSaveStore.MaxBytes, new FileInfo(MainPath).Length);
        Assert.Equal(fixture.OldPayload, FleetDemoCodec.ToJson(FleetDemoSaveStore.Read(MainPath)));
    }

    [Fact]
    public void AGoodFileCutShortAtAnyLengthIsRefused()
    {
        var good = FleetDemoSaveStore.Encode(fixture.Old);
        // Starts at 1 because an empty file is refused with "Save size" instead. The last round
        // lacks only the closing brace.
        for (int length = 1; length < good.Length; length++)
        {
            var e = Assert.Throws<InvalidDataException>(() => FleetDemoSaveStore.Decode(good[..length]));
            Assert.Equal("Save checksum or version", e.Message);
        }
        // The same through the files, for a spread of lengths, with the backup taken instead.
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(BackupPath, FleetDemoSaveStore.Encode(fixture.New));
        // Length 0 is included here, since only the fallback is checked and not the message. Steps
        // of 97 keep the number of files written and read small.
        for (int length = 0; length < good.Length; length += 97)
        {
            File.WriteAllBytes(MainPath, good[..length]);
            Assert.Equal(fixture.NewPayload, LoadPayload(out bool backup, out _));
            Assert.True(backup);
        }
    }

    [Fact]
    public void AStateTooBigToReadBackIsNeverWritten()
    {
        FleetDemoSaveStore.Write(MainPath, fixture.Old, preserveBackup: false);
        // Copied first, because the fixture's state is shared with the other tests.
        var huge = FleetDemoCodec.Copy(fixture.Old);
        // This text alone has as many characters as the file may have bytes, so the envelope
        // around it takes the save over the limit.
        huge.accounts![0]!.LastMerchandiseRiskReport = new string('x', FleetDemoSaveStore.MaxBytes);
        var e = Assert.Throws<InvalidDataException>(() => FleetDemoSaveStore.Write(MainPath, huge, preserveBackup: false));
        Assert.Equal("Save size", e.Message);
        // The refusal comes before either file is touched: the main file still holds the old state
        // and no backup has been made.
        Assert.Equal(fixture.OldPayload, FleetDemoCodec.ToJson(FleetDemoSaveStore.Read(MainPath)));
        Assert.False(File.Exists(BackupPath));
    }

    /// <summary>The operations of a save over an existing file, in order, as the store makes them.</summary>
    private List<string> SaveOperations(bool preserveBackup)
    {
        // Written without the probe, so the list holds only the operations of the second save.
        FleetDemoSaveStore.Write(MainPath, fixture.Old, false);
        var probe = new FaultyFiles();
        FleetDemoSaveStore.Write(MainPath, fixture.New, preserveBackup, probe);
        return probe.Operations;
    }

    [Fact]
    public void ASaveIsWrittenInTheDurableOrder()
    {
        // The new content is written in full before anything is replaced, and the old file is
        // copied to the backup while it is still in place, so a stop between steps leaves a whole
        // main file. The directory is flushed last, after the rename it has to make lasting.
        Assert.Equal(["CreateDirectory", "WriteThrough", "Exists", "Copy", "Replace", "FlushDirectory"], SaveOperations(false));
        // Deletes the folder so that the next save starts from nothing. xUnit calls Dispose again
        // at the end, which does no harm because it checks that the folder exists.
        Dispose();
        Assert.Equal(["CreateDirectory", "WriteThrough", "Exists", "Replace", "FlushDirectory"], SaveOperations(true));
        Dispose();
        var first = new FaultyFiles();
        FleetDemoSaveStore.Write(MainPath, fixture.New, false, first);
        // With no main file there is nothing to back up or replace, so Copy is left out and Move
        // takes the place of Replace.
        Assert.Equal(["CreateDirectory", "WriteThrough", "Exists", "Move", "FlushDirectory"], first.Operations);
    }

    /// <summary>
    /// The three suffixes are the names a save writes beside the main file: the backup, the
    /// temporary file of the save and the temporary file of the backup.
    /// </summary>
    [Theory]
    [InlineData(".bak")]
    [InlineData(".tmp")]
    [InlineData(".bak.tmp")]
    public void ALinkPlantedBesideTheSaveIsReplacedAndWhatItPointsAtIsLeftByteForByte(string suffix)
    {
        FleetDemoSaveStore.Write(MainPath, fixture.Old, false);
        var decoy = Path.Combine(folder, "decoy.txt");
        File.WriteAllText(decoy, "someone else's file");
        // The link is made after the first save, which leaves none of these names in use, and
        // before the second, which needs them. Writing through the link would overwrite the decoy.
        File.CreateSymbolicLink(MainPath + suffix, decoy);

        FleetDemoSaveStore.Write(MainPath, fixture.New, false);

        Assert.Equal("someone else's file", File.ReadAllText(decoy));
        Assert.Equal(fixture.NewPayload, FleetDemoCodec.ToJson(FleetDemoSaveStore.Read(MainPath)));
        Assert.Equal(fixture.OldPayload, FleetDemoCodec.ToJson(FleetDemoSaveStore.Read(BackupPath)));
        // A null target means that the backup is a file of its own and no longer the link.
        Assert.Null(new FileInfo(BackupPath).LinkTarget);
    }

    /// <summary>
    /// Opening a named pipe normally waits until the other end is opened, so a store that simply
    /// opened these names could hang forever. The time limit turns such a hang into a failed test.
    /// </summary>
    [Theory]
    [InlineData(".tmp")]
    [InlineData(".bak")]
    public async Task APipeBesideTheSaveNeitherBlocksTheSaveNorTheLoad(string suffix)
    {
        FleetDemoSaveStore.Write(MainPath, fixture.Old, false);
        Quillmere.Tests.Engine.SafeFileTests.MakeFifo(MainPath + suffix);
        await Quillmere.Tests.Engine.SafeFileTests.Within5Seconds(() => { FleetDemoSaveStore.Write(MainPath, fixture.New, false); return 0; });
        Assert.Equal(fixture.NewPayload, FleetDemoCodec.ToJson(FleetDemoSaveStore.Read(MainPath)));

        // Both files are removed so that the pipe is all Load can find, and no backup hides how it
        // is treated.
        File.Delete(MainPath);
        File.Delete(BackupPath);
        Quillmere.Tests.Engine.SafeFileTests.MakeFifo(MainPath);
        // The "is var s" pattern matches even null, so the tuple is always returned; it serves to
        // carry the state and the notice out of the lambda together.
        var state = await Quillmere.Tests.Engine.SafeFileTests.Within5Seconds(() =>
            FleetDemoSaveStore.Load(MainPath, fixture.Validate, out _, out var notice) is var s ? (s, notice) : default);
        Assert.Null(state.s);
        Assert.Equal(FleetDemoSaveStore.UnreadableNotice, state.notice);
        var refused = FleetDemoSaveStore.Examine(MainPath, fixture.Validate, FleetDemoFiles.Shared);
        Assert.Contains("is a named pipe, not a regular file", refused.Reason);
    }

    [Fact]
    public void TheBackupIsANewWholeFileNeverTheOldOneWrittenOver()
    {
        FleetDemoSaveStore.Write(MainPath, fixture.Old, false);
        // The second write creates the backup that the witness is linked to.
        FleetDemoSaveStore.Write(MainPath, fixture.Old, false);
        // A second name for the old backup: a copy made in place would change what it holds too, and a kill mid-copy would cut it short.
        var witness = Path.Combine(folder, "witness");
        // A hard link: both names refer to the same file content until one of them is replaced by
        // another file.
        using (var ln = System.Diagnostics.Process.Start("ln", [BackupPath, witness])) ln.WaitForExit();
        var before = File.ReadAllBytes(witness);

        // After this save the backup holds the old state again, the same as the witness, so
        // overwriting in place would not show. The second save puts the new state in the backup,
        // and then it would.
        FleetDemoSaveStore.Write(MainPath, fixture.New, false);
        FleetDemoSaveStore.Write(MainPath, fixture.New, false);

        Assert.Equal(before, File.ReadAllBytes(witness));
        Assert.Equal(fixture.NewPayload, FleetDemoCodec.ToJson(FleetDemoSaveStore.Read(BackupPath)));
        Assert.False(File.Exists(BackupPath + ".tmp"));
    }

    /// <summary>
    /// Pairs each setting of the two flags with each operation number and each way of failing. The
    /// longest save has six operations, 0 to 5. With the backup preserved there is no Copy and so
    /// one fewer, and number 5 is never reached: those rows check a save that completes.
    /// </summary>
    public static TheoryData<bool, bool, int, FaultyFiles.Mode> Faults()
    {
        var data = new TheoryData<bool, bool, int, FaultyFiles.Mode>();
        foreach (var hadBackup in new[] { false, true })
            foreach (var preserve in new[] { false, true })
                for (int op = 0; op < 6; op++)
                    foreach (var mode in Enum.GetValues<FaultyFiles.Mode>())
                        data.Add(hadBackup, preserve, op, mode);
        return data;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void ASaveBrokenAtAnyStepLeavesTheOldStateOrTheNewOne(bool hadBackup, bool preserve, int op, FaultyFiles.Mode mode)
    {
        // Two saves of the old state leave a backup as well as a main file, one leaves only the
        // main file.
        if (hadBackup) FleetDemoSaveStore.Write(MainPath, fixture.Old, false);
        FleetDemoSaveStore.Write(MainPath, fixture.Old, false);
        var files = new FaultyFiles { BreakAt = op, How = mode };
        bool completed = false;
        // Only a failed file operation or the simulated stop may end the save; any other exception
        // fails the test.
        try
        {
            FleetDemoSaveStore.Write(MainPath, fixture.New, preserve, files);
            completed = true;
        }
        catch (Exception e) when (e is IOException or FaultyFiles.ProcessStopped)
        {
        }
        // An operation is listed even when it breaks, so a count above op means the fault was met.
        // Reaching it and still completing would mean that the store had swallowed the failure.
        bool reachedOp = op < files.Operations.Count;
        Assert.False(reachedOp && completed, "a broken step must end the save");

        var payload = LoadPayload(out _, out string notice);
        Assert.NotNull(payload);
        Assert.Contains(payload, new[] { fixture.OldPayload, fixture.NewPayload });
        // An empty notice means that the main file itself was good, not that the backup had to
        // rescue the load.
        Assert.Equal("", notice);
        // Replacing the main file is the moment the new state takes over.
        int replace = files.Operations.IndexOf("Replace");
        // Take a save with no earlier backup and preserve false, where Replace is number 4. A
        // break at 3 leaves the old state. A break at 4 gives the new state only with StopAfter,
        // since the replacement has then been done. A break at 5 hits the directory flush, so the
        // new state is in place although Write threw.
        bool replaced = completed || (replace >= 0 && (op > replace || (op == replace && mode == FaultyFiles.Mode.StopAfter)));
        Assert.Equal(replaced ? fixture.NewPayload : fixture.OldPayload, payload);

        // The next save after any failure goes through and is read back.
        FleetDemoSaveStore.Write(MainPath, fixture.New, preserve);
        Assert.Equal(fixture.NewPayload, LoadPayload(out _, out _));
    }

    [Fact]
    public void AFolderThatCannotBeMadeFailsTheSaveAndTheFileSystemSaysWhy()
    {
        // A plain file takes the folder's name, so the directory cannot be created.
        File.WriteAllText(folder, "a file where the save folder should be");
        try
        {
            Assert.ThrowsAny<IOException>(() => FleetDemoSaveStore.Write(MainPath, fixture.Old, false));
        }
        finally
        {
            // Dispose would leave this behind, because Directory.Exists is false for a plain file.
            // The finally block removes it even when the assertion fails.
            File.Delete(folder);
        }
    }
}
