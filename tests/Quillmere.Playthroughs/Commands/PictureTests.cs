/*
 * Runs the game once per test and checks that it leaves a picture. Each fact passes Picture a file
 * name, a screen size and the switches that choose the scene; Picture starts the game on a virtual
 * screen of that size and judges the exit code, then the file. The data folder is temporary and
 * goes after each test, while the pictures stay.
 */
using Quillmere.Playthroughs.Harness;

namespace Quillmere.Playthroughs.Commands;

/// <summary>Every scene draws and writes its picture under a virtual screen (kept in results/screenshots).</summary>
public sealed class PictureTests : IDisposable
{
    private readonly string data = GameCommand.TempFolder("pictures");
    private readonly string shots = Path.Combine(GamePaths.Root, "results", "screenshots");

    public PictureTests() => Directory.CreateDirectory(shots);

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact, Trait("Check", "route-screenshot")]
    public void TheRoute() => Picture("route.png", 1280, 720, "--scene=CanalRoute", "--frames=8");

    [Fact, Trait("Check", "preview-screenshot")]
    public void TheFirstScene() => Picture("preview.png", 1280, 720, "--frames=8");

    [Fact, Trait("Check", "lock-screenshot")]
    public void TheWorkingLock() => Picture("lock.png", 1280, 720, "--scene=CanalLockWater_Test", "--frames=8");

    [Fact, Trait("Check", "wharf-screenshot")]
    public void TheWharves() => Picture("wharves.png", 1280, 720, "--scene=WharfPreview", "--frames=8");

    [Fact, Trait("Check", "sampler-screenshot")]
    public void TheInterfaceSampler() => Picture("sampler.png", 1366, 1024, "--scene=InterfaceSampler", "--window=1366x1024", "--frames=30");

    private void Picture(string file, int width, int height, params string[] args)
    {
        string path = Path.Combine(shots, file);
        // A picture left by an earlier run would pass the check below, so it goes first;
        // File.Delete accepts a missing file.
        File.Delete(path);
        using var screen = new VirtualScreen(width, height);
        var r = GameCommand.Run(data, screen, [.. args, "--screenshot=" + path]);
        // The exit code is checked first, so a failed run is reported with its output, not as a
        // missing picture.
        Assert.True(r.ExitCode == 0, $"the game exited {r.ExitCode}:\n{r.Output}");
        Assert.True(new FileInfo(path) is { Exists: true, Length: > 0 }, $"no picture at {path}:\n{r.Output}");
    }
}
