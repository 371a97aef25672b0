/*
 * Checks the inspect, read, create and copy primitives when a name holds something other than a
 * plain file. Plant puts one kind of entry at a fixed name, the test runs a primitive on it, and
 * the entry and the decoy file are then examined. The decoy is what planted links point at, so its
 * unchanged text proves that nothing was written through a link. Calls that could block on a pipe
 * go through Within5Seconds.
 */
using System.Diagnostics;
using Quillmere.Engine.Runtime;

namespace Quillmere.Tests.Engine;

/// <summary>The file primitives against a folder holding links, pipes and folders where files are expected.</summary>
public sealed class SafeFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillmere-safe-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Target of the planted links. Its text must still read "precious" after each write.
    /// </summary>
    private readonly string decoy;

    public SafeFileTests()
    {
        Directory.CreateDirectory(folder);
        decoy = Path.Combine(folder, "decoy.txt");
        File.WriteAllText(decoy, "precious");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string At(string name) => Path.Combine(folder, name);

    /// <summary>Puts the named kind of entry at the name and returns its path.</summary>
    private string Plant(string kind)
    {
        var path = At("entry");
        // "none" matches no case, so the path is returned with nothing at it.
        switch (kind)
        {
            case "file": File.WriteAllText(path, "stale"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link": File.CreateSymbolicLink(path, decoy); break;
            case "dangling link": File.CreateSymbolicLink(path, At("nowhere")); break;
            case "pipe": MakeFifo(path); break;
        }
        return path;
    }

    // A pipe used to hold the thread in open until a writer came: the call runs aside so a regression fails rather than hangs.
    // A thread of its own, so a busy thread pool cannot pass for a blocked open.
    internal static Task<T> Within5Seconds<T>(Func<T> call) =>
        Task.Factory.StartNew(call, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).WaitAsync(TimeSpan.FromSeconds(5));

    /// <summary>
    /// Checks the exit code so that a pipe that could not be made fails here, and not later as a
    /// puzzling result from the primitive under test.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// The dangling link is still expected as a symbolic link: judged by its target, which does not
    /// exist, it would come out as absent.
    /// </summary>
    [Theory]
    [InlineData("none", FileEntryKind.Absent)]
    [InlineData("file", FileEntryKind.RegularFile)]
    [InlineData("folder", FileEntryKind.Folder)]
    [InlineData("link", FileEntryKind.SymbolicLink)]
    [InlineData("dangling link", FileEntryKind.SymbolicLink)]
    [InlineData("pipe", FileEntryKind.NamedPipe)]
    public void InspectSeesTheEntryItselfNotWhatALinkPointsAt(string kind, FileEntryKind expected)
    {
        var path = Plant(kind);
        Assert.Equal(expected, SafeFile.Inspect(path));
        Assert.Equal(expected == FileEntryKind.RegularFile, SafeFile.IsRegularFile(path));
    }

    [Fact]
    public void ANameThatCannotBeLookedAtIsNotTakenForAbsent()
    {
        // Nothing can exist beneath a regular file, so this name is surely absent.
        Assert.Equal(FileEntryKind.Absent, SafeFile.Inspect(Path.Combine(decoy, "under-a-file")));
        var loop = At("loop");
        // A link to itself never resolves, so whether "save" exists beneath it cannot be known.
        // Inspect throws rather than answer Absent, which a caller could take as leave to create
        // the file; IsRegularFile answers false.
        File.CreateSymbolicLink(loop, loop);
        Assert.ThrowsAny<IOException>(() => SafeFile.Inspect(Path.Combine(loop, "save")));
        Assert.False(SafeFile.IsRegularFile(Path.Combine(loop, "save")));
    }

    [Theory]
    [InlineData("link", FileEntryKind.SymbolicLink)]
    [InlineData("pipe", FileEntryKind.NamedPipe)]
    [InlineData("folder", FileEntryKind.Folder)]
    public async Task ReadingRefusesAnythingButARegularFileAtOnce(string kind, FileEntryKind expected)
    {
        var path = Plant(kind);
        // A blocked read would end in a TimeoutException, which is not the expected type, so the
        // test also proves that the refusal comes without waiting.
        var refused = await Assert.ThrowsAsync<NotRegularFileException>(() => Within5Seconds(() => SafeFile.ReadAll(path)));
        Assert.Equal(expected, refused.Kind);
        Assert.Contains(path, refused.Message);
    }

    [Fact]
    public void ReadingAFileGivesItsBytesAndStopsOnePastTheLimit()
    {
        var path = At("data.bin");
        File.WriteAllBytes(path, [1, 2, 3, 4, 5]);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5 }, SafeFile.ReadAll(path));
        // With a limit of 2, three of the five bytes come back. The extra byte tells a caller that
        // the file is over the limit; a file of exactly two bytes would give two.
        Assert.Equal(new byte[] { 1, 2, 3 }, SafeFile.ReadAll(path, limit: 2));
        Assert.Throws<FileNotFoundException>(() => SafeFile.ReadAll(At("missing")));
    }

    [Theory]
    [InlineData("none")]
    [InlineData("file")]
    [InlineData("link")]
    [InlineData("dangling link")]
    [InlineData("pipe")]
    public async Task CreateFreshReplacesWhateverIsAtTheNameAndNeverWritesThroughIt(string kind)
    {
        var path = Plant(kind);
        await Within5Seconds(() =>
        {
            // The stream is disposed as the lambda returns, so the text is on file before the
            // checks below read it.
            using var stream = SafeFile.CreateFresh(path);
            stream.Write("new"u8);
            // The value is unused: Within5Seconds takes a function with a result.
            return 0;
        });
        Assert.Equal(FileEntryKind.RegularFile, SafeFile.Inspect(path));
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal("precious", File.ReadAllText(decoy));
        // Writing through the dangling link would have created its target.
        Assert.False(File.Exists(At("nowhere")));
    }

    [Fact]
    public void CreateFreshRefusesAFolder()
    {
        var path = Plant("folder");
        // The refusal must name the folder as the cause, and the folder must still be there
        // afterwards.
        Assert.Equal(FileEntryKind.Folder, Assert.IsType<NotRegularFileException>(Record.Exception(() => SafeFile.CreateFresh(path))).Kind);
        Assert.True(Directory.Exists(path));
    }

    [Theory]
    [InlineData("link")]
    [InlineData("pipe")]
    [InlineData("file")]
    public async Task CopyWritesANewWholeFileOverWhateverIsAtTheDestination(string kind)
    {
        var source = At("source.txt");
        File.WriteAllText(source, "the save");
        var destination = Plant(kind);
        // The destination's old entry is replaced by a regular file: a link is not followed to the
        // decoy, and a pipe is not opened to wait for a reader.
        await Within5Seconds(() => { AtomicFile.Copy(source, destination); return 0; });
        Assert.Equal(FileEntryKind.RegularFile, SafeFile.Inspect(destination));
        Assert.Equal("the save", File.ReadAllText(destination));
        Assert.Equal("precious", File.ReadAllText(decoy));
    }

    [Fact]
    public void CopyRefusesALinkAsItsSource()
    {
        var link = At("source-link");
        File.CreateSymbolicLink(link, decoy);
        Assert.IsType<NotRegularFileException>(Record.Exception(() => AtomicFile.Copy(link, At("copy"))));
        // A refused copy leaves nothing at the destination.
        Assert.False(File.Exists(At("copy")));
    }
}
