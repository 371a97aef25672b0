/*
 * Checks that AtomicFile replaces a file as a whole or leaves the old one as it was. Each test
 * works in a temporary folder that the constructor creates and Dispose removes. The full-disk test
 * also mounts a small tmpfs inside that folder through the helpers at the end, and the mounted
 * field tells Dispose what to unmount.
 */
using System.Diagnostics;
using Quillmere.Engine.Runtime;

namespace Quillmere.Tests.Engine;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random name keeps tests from sharing
    /// files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillmere-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Has to come first, because a folder can't be removed while a file system is mounted
        // inside it.
        Unmount();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void WritesWholeFilesAndLeavesNoTemporaryFileBehind()
    {
        // The "new" folder does not exist yet, so the write has to create it.
        var path = Path.Combine(folder, "new", "report.txt");
        AtomicFile.WriteText(path, "first £1\n");
        AtomicFile.Write(path, "second"u8);
        Assert.Equal("second", File.ReadAllText(path));
        AtomicFile.WriteText(path, "£");
        // The pound sign becomes its two UTF-8 bytes with no byte order mark in front.
        Assert.Equal(new byte[] { 0xC2, 0xA3 }, File.ReadAllBytes(path));
        Assert.Equal(new[] { "report.txt" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void LinkAtTheTargetIsReplacedAndWhatItPointsAtIsLeftAlone()
    {
        var elsewhere = Path.Combine(folder, "elsewhere.txt");
        File.WriteAllText(elsewhere, "precious");
        var link = Path.Combine(folder, "report.txt");
        File.CreateSymbolicLink(link, elsewhere);

        AtomicFile.WriteText(link, "fresh");

        // A null link target shows that the link itself gave way to a plain file, so the write did
        // not go through it.
        Assert.Null(new FileInfo(link).LinkTarget);
        Assert.Equal("fresh", File.ReadAllText(link));
        Assert.Equal("precious", File.ReadAllText(elsewhere));
    }

    [Fact]
    public void FailuresAreIoErrorsWithTheReasonAndKeepTheOldFile()
    {
        var sub = Path.Combine(folder, "a-folder");
        Directory.CreateDirectory(sub);
        var isFolder = Assert.ThrowsAny<IOException>(() => AtomicFile.WriteText(sub, "x"));
        Assert.Contains(sub, isFolder.Message);
        Assert.Contains("is a folder", isFolder.Message);

        // An ordinary file stands where a parent folder is needed, so the folder can't be created.
        var blocker = Path.Combine(folder, "plain-file");
        File.WriteAllText(blocker, "");
        var underFile = Assert.ThrowsAny<IOException>(() => AtomicFile.WriteText(Path.Combine(blocker, "x.txt"), "x"));
        Assert.StartsWith("Could not write ", underFile.Message);
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteText("", "x"));
    }

    /// <summary>
    /// A full disk used to pass for success with a truncated file. Needs a small tmpfs, which a root
    /// session (as here and in CI) can mount; elsewhere the windowed checks' seam covers it.
    /// </summary>
    [Fact]
    public void FullDiskIsAnErrorAndTheOldFileSurvivesWhole()
    {
        var disk = Path.Combine(folder, "disk");
        Directory.CreateDirectory(disk);
        if (!Mount(disk)) return;
        var path = Path.Combine(disk, "shot.png");
        AtomicFile.Write(path, new byte[1000]);

        // 400,000 bytes can't fit in the 256k (262,144 byte) disk, whereas the first 1000 could.
        var error = Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, new byte[400_000]));

        Assert.Contains(path, error.Message);
        Assert.Contains("space", error.Message, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(1000, new FileInfo(path).Length);
        // A single file means the failed attempt also cleared away its partial data.
        Assert.Single(Directory.GetFiles(disk));
    }

    /// <summary>
    /// Path of the mounted tmpfs, or null when there is nothing to unmount.
    /// </summary>
    private string? mounted;

    private bool Mount(string path)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return false;
        if (Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", path) != 0) return false;
        // Recorded after the mount succeeds, so Unmount never acts on a path that was not mounted.
        mounted = path;
        return true;
    }

    private void Unmount()
    {
        if (mounted != null) Run("umount", mounted);
        mounted = null;
    }

    /// <summary>
    /// Returns the program's exit code, or -1 if it can't be started, so callers can treat a
    /// missing command like a failed one. Arguments go through ArgumentList, which needs no manual
    /// quoting of paths.
    /// </summary>
    private static int Run(string file, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }
}
