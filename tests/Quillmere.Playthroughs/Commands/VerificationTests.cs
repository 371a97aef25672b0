/*
 * Runs the game in each of its two verification modes and checks what it leaves behind. Each fact
 * gives Verify the switch, a results folder name and the files expected there. The game's data
 * folder is temporary, but the results stay for reading until the next run of the same mode.
 */
using Quillmere.Playthroughs.Harness;

namespace Quillmere.Playthroughs.Commands;

/// <summary>The two verification runs pass and leave their reports and pictures (in results/verify-route and results/verify-water-lock).</summary>
public sealed class VerificationTests : IDisposable
{
    private readonly string data = GameCommand.TempFolder("verification");

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact, Trait("Check", "verify-route")]
    public void TheRoute() => Verify("--verify-route", "verify-route", "standalone-validation.txt", "preview-lock.png", "preview-arrival.png");

    [Fact, Trait("Check", "verify-water-lock")]
    public void TheWaterLock() => Verify("--verify-water-lock", "verify-water-lock",
        "water-standalone-validation.txt", "water-lock-filling.png", "water-lock-high.png", "water-lock-low.png");

    private void Verify(string mode, string name, params string[] files)
    {
        string results = Path.Combine(GamePaths.Root, "results", name);
        // The whole folder goes, so reports from an earlier run cannot satisfy the file checks
        // below.
        if (Directory.Exists(results)) Directory.Delete(results, recursive: true);
        using var screen = new VirtualScreen(1280, 720);
        var r = GameCommand.Run(data, screen, mode, "--results-dir=" + results);
        Assert.True(r.ExitCode == 0, $"{mode} exited {r.ExitCode}:\n{r.Output}");
        // Exit code 0 is not enough: each named file must exist and hold at least one byte.
        foreach (var file in files)
            Assert.True(new FileInfo(Path.Combine(results, file)) is { Exists: true, Length: > 0 }, $"{mode} left no {file}:\n{r.Output}");
    }
}
