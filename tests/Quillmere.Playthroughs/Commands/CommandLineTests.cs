using Quillmere.Playthroughs.Harness;

namespace Quillmere.Playthroughs.Commands;

/// <summary>
/// Bad command lines end with a clear message and their own exit code, before any window opens:
/// the message is printed exactly once.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string folder = GameCommand.TempFolder("command-line");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact, Trait("Check", "unwritable-results")]
    public void AResultsFolderThatCannotBeWrittenIsRefused() =>
        Expect(1, "cannot be written", "--verify-route", "--results-dir=/proc/no-such-place");

    [Fact, Trait("Check", "bad-argument")]
    public void AnUnknownSwitchPrintsTheUsage() => Expect(2, "usage:", "--no-such-switch");

    /// <summary>A scene name with a terminal escape in it is echoed with the escape shown, not obeyed.</summary>
    [Fact, Trait("Check", "bad-scene")]
    public void AnUnknownSceneIsNamedSafely() => Expect(2, "No\\e[31mwhere", "--scene=No\u001b[31mwhere");

    /// <summary>Switches that cannot go together, empty values and repeats print the usage line and exit 2.</summary>
    [Theory, Trait("Check", "incompatible-switches")]
    [InlineData("usage:", "--verify-route", "--screenshot={0}/p.png")]
    [InlineData("usage:", "--verify-route", "--bench=route")]
    [InlineData("usage:", "--verify-route", "--results-dir=")]
    [InlineData("usage:", "--scene=CanalRoute", "--scene=CanalRoute")]
    [InlineData("is a folder", "--screenshot={0}")]
    [InlineData("must end in .png", "--screenshot={0}/shot.jpg")]
    public void SwitchesThatCannotGoTogether(string text, params string[] args) =>
        Expect(2, text, args.Select(a => string.Format(System.Globalization.CultureInfo.InvariantCulture, a, folder)).ToArray());

    [Fact, Trait("Check", "bad-simulate")]
    public void ASimulationOfNoLengthIsRefused() => Assert.Equal(2, GameCommand.Run(folder, null, "--simulate=zero").ExitCode);

    [Fact, Trait("Check", "save-info-empty")]
    public void SaveInfoWithNoSaveExitsOne()
    {
        var r = GameCommand.Run(Path.Combine(folder, "no-save"), null, "--save-info");
        Assert.True(r.ExitCode == 1, $"--save-info on an empty folder exited {r.ExitCode}:\n{r.Output}");
    }

    private void Expect(int code, string text, params string[] args)
    {
        var r = GameCommand.Run(folder, null, args);
        Assert.True(r.ExitCode == code, $"{string.Join(' ', args)} exited {r.ExitCode}, not {code}:\n{r.Output}");
        int said = CountOf(r.Output, text);
        Assert.True(said == 1, $"{string.Join(' ', args)} printed \"{text}\" {said} times, not once:\n{r.Output}");
    }

    private static int CountOf(string output, string text) =>
        output.Split('\n').Count(line => line.Contains(text, StringComparison.Ordinal));
}
