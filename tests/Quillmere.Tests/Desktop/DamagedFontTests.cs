/*
 * Tests the font check and the native loader with sound, damaged and random files.
 * TrueTypeCheck.Problem is called directly where a known fault must give a known reason. For the
 * crash test, Mutate makes the variants, Save writes them to a temporary folder, and Probe passes
 * their paths to a child process and returns its exit code and output. The small helpers at the
 * end find tables through the font's directory so that damage can be aimed.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Quillmere.Engine.Desktop;

namespace Quillmere.Tests.Desktop;

/// <summary>
/// Some damaged font files used to kill the process inside the native loader. These feed mutated
/// and random font bytes through the check and the loader in a child process, which must live.
/// </summary>
public sealed class DamagedFontTests : IDisposable
{
    private static readonly string FontFolder = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    private static readonly string[] Tables = { "cmap", "glyf", "loca", "head", "hhea", "hmtx", "maxp" };
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder, created in the
    /// constructor and deleted in Dispose.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillmere-fonts-" + Guid.NewGuid().ToString("N"));

    public DamagedFontTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ShippedFontsPassTheCheck()
    {
        foreach (var file in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" })
            Assert.Null(TrueTypeCheck.Problem(File.ReadAllBytes(Path.Combine(FontFolder, file)), GlyphSet.Codepoints));
    }

    [Theory]
    [InlineData("random", "not a TrueType outline font")]
    [InlineData("empty", "read past the end")]
    [InlineData("no-glyf", "no glyf table")]
    [InlineData("loca-past-glyf", "glyph location outside the glyph table")]
    [InlineData("flat-line", "ascent is not above descent")]
    public void PlainlyBrokenFontsAreRefusedWithAReason(string damage, string reason)
    {
        var font = File.ReadAllBytes(Path.Combine(FontFolder, "DejaVuSans.ttf"));
        var random = new Random(7);
        switch (damage)
        {
            case "random": random.NextBytes(font); break;
            // Four bytes hold the TrueType signature and nothing more, so reading the table count
            // already runs past the end.
            case "empty": font = new byte[] { 0, 1, 0, 0 }; break;
            case "no-glyf": Rename(font, "glyf", "glyX"); break;
            case "loca-past-glyf": FillTable(font, "loca", 0xFF); break;
            // The descent is the 16-bit field 6 bytes into hhea; 2000 puts it at or above the
            // ascent.
            case "flat-line": BinaryPrimitives.WriteInt16BigEndian(font.AsSpan(TableOffset(font, "hhea") + 6), 2000); break;
        }
        Assert.Contains(reason, TrueTypeCheck.Problem(font, GlyphSet.Codepoints));
    }

    [Fact]
    public void MutatedAndRandomFontsNeverCrashTheLoader()
    {
        var files = new List<string>();
        foreach (var name in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" })
        {
            var original = File.ReadAllBytes(Path.Combine(FontFolder, name));
            // A seed taken from the name is the same on every run, so a file that kills the loader
            // can be made again.
            var random = new Random(name.Length * 7919);
            for (int i = 0; i < 150; i++) files.Add(Save($"{name}-{i}.ttf", Mutate(original, random, i)));
        }
        // The sound font goes last: if it is reported as accepted, the child got through the 300
        // damaged files before it.
        files.Add(Path.Combine(FontFolder, "DejaVuSans.ttf"));

        var (exit, output) = Probe(files);

        Assert.True(exit == 0, $"the loader died (exit {exit}); last lines:\n{string.Join('\n', output.TakeLast(4))}");
        // Each line is cut at " (" to drop the detail after the path, leaving text that can be
        // compared exactly.
        Assert.Contains($"accepted {files[^1]}", output.Where(l => l.StartsWith("accepted ")).Select(l => l[..l.IndexOf(" (")]));
        Assert.Matches(@"^done: \d+ accepted, \d+ refused$", output[^1]);
    }

    /// <summary>
    /// The round picks the kind of damage by its remainder after division by 6. Remainders 4 and 5
    /// both fall to the default, so of 150 rounds 50 strike inside tables and 25 go to each other
    /// kind.
    /// </summary>
    private static byte[] Mutate(byte[] original, Random random, int round)
    {
        // Later rounds start from the same original, so the damage is done to a copy.
        var font = (byte[])original.Clone();
        switch (round % 6)
        {
            case 0: // random bytes behind a TrueType signature
                font = new byte[random.Next(12, 4000)];
                random.NextBytes(font);
                BinaryPrimitives.WriteUInt32BigEndian(font, 0x00010000);
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), (ushort)random.Next(1, 12));
                break;
            case 1: // cut short
                Array.Resize(ref font, random.Next(12, font.Length));
                break;
            case 2: // scattered flips anywhere
                // XOR with 1 to 255 always changes the byte it strikes, which writing a random
                // value might not.
                for (int k = random.Next(1, 60); k > 0; k--) font[random.Next(font.Length)] ^= (byte)random.Next(1, 256);
                break;
            case 3: // the table directory
                // The directory starts at byte 12 with 16 bytes to a record, so this reaches the
                // first 20 records, bytes 12 to 331.
                for (int k = random.Next(1, 6); k > 0; k--) font[random.Next(12, 12 + 16 * 20)] = (byte)random.Next(256);
                break;
            default: // inside one of the tables the loader reads
                {
                    string table = Tables[random.Next(Tables.Length)];
                    int start = TableOffset(font, table), length = TableLength(font, table);
                    // The glyph table gets a window of 4000 bytes at a random place; other tables
                    // are struck within their first 600 bytes, or their whole length if shorter.
                    int span = table == "glyf" ? 4000 : Math.Min(length, 600);
                    // Max keeps the bound from going negative, which random.Next refuses, when the
                    // table is shorter than the window.
                    int from = start + (table == "glyf" ? random.Next(Math.Max(1, length - span)) : 0);
                    for (int k = random.Next(1, 12); k > 0; k--) font[from + random.Next(span)] = (byte)random.Next(256);
                    break;
                }
        }
        return font;
    }

    private string Save(string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static (int Exit, string[] Output) Probe(IEnumerable<string> files)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillmere.FontProbe.dll"));
        foreach (var f in files) info.ArgumentList.Add(f);
        using var process = Process.Start(info)!;
        // Standard error is drained while the loop below reads standard output; otherwise a child
        // that filled the error pipe would block and both processes would wait for ever.
        var stderr = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (process.StandardOutput.ReadLine() is { } line) lines.Add(line);
        process.WaitForExit();
        _ = stderr.Result;
        return (process.ExitCode, lines.ToArray());
    }

    /// <summary>
    /// Returns where a table's 16-byte directory record starts: the tag comes first, the offset is
    /// at +8 and the length at +12, all big-endian. A missing tag throws.
    /// </summary>
    private static int Record(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
            if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag) return 12 + 16 * i;
        throw new InvalidOperationException($"no {tag} table");
    }

    private static int TableOffset(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Record(font, tag) + 8));
    private static int TableLength(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Record(font, tag) + 12));

    /// <summary>
    /// Overwrites the tag in place, so the new name must also have four characters or it would not
    /// replace the tag exactly.
    /// </summary>
    private static void Rename(byte[] font, string tag, string to) =>
        System.Text.Encoding.ASCII.GetBytes(to).CopyTo(font, Record(font, tag));

    private static void FillTable(byte[] font, string tag, byte value) =>
        font.AsSpan(TableOffset(font, tag), TableLength(font, tag)).Fill(value);
}
