/*
 * Checks how command-line switches become launch options, and how bad ones are refused. Parse
 * reports a refusal as text in Error and leaves it null on success, so the tests look at Error
 * first and then at the values or at a fragment of the message. The remaining tests cover the
 * escaping of echoed text and the check on a screenshot's path, which returns null when there is
 * no problem.
 */
using Quillmere.Launch;

namespace Quillmere.Tests.Scenes;

public class LaunchOptionsTests
{
    [Fact]
    public void ReadsEverySwitch()
    {
        var shot = LaunchOptions.Parse(new[] { "--scene=CanalRoute", "--screenshot=out/a.png", "--frames=12", "--hidden" });
        Assert.Null(shot.Error);
        Assert.Equal("CanalRoute", shot.Scene);
        Assert.Equal("out/a.png", shot.ScreenshotPath);
        Assert.Equal(12, shot.ScreenshotFrames);
        Assert.True(shot.Hidden);
        var verify = LaunchOptions.Parse(new[] { "--verify-route", "--results-dir=/tmp/r" });
        Assert.Null(verify.Error);
        Assert.True(verify.VerifyRoute);
        Assert.Equal("/tmp/r", verify.ResultsDir);
        // A folder that was not asked for stays null, so callers can tell it from one that was
        // given.
        Assert.Null(LaunchOptions.Parse(Array.Empty<string>()).ResultsDir);
        var sized = LaunchOptions.Parse(new[] { "--window=1366x1024" });
        Assert.Equal((1366, 1024), (sized.WindowWidth, sized.WindowHeight));
    }

    /// <summary>
    /// Each row is one argument and a fragment its message must hold. .NET's default number parsing
    /// would take a leading space or plus sign, and for doubles also 5e2, a trailing dot and NaN,
    /// so these rows fix a stricter form. --seed=3 is well formed but refused because --simulate is
    /// absent.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown argument")]
    [InlineData("--frames=0", "--frames")]
    [InlineData("--frames=lots", "--frames")]
    [InlineData("--scene=", "--scene")]
    [InlineData("--screenshot=", "--screenshot")]
    [InlineData("verify", "unknown argument")]
    [InlineData("--bench=everything", "--bench")]
    [InlineData("--simulate=", "--simulate")]
    [InlineData("--simulate=0", "--simulate")]
    [InlineData("--simulate=-5", "--simulate")]
    [InlineData("--simulate=NaN", "--simulate")]
    [InlineData("--simulate=Infinity", "--simulate")]
    [InlineData("--simulate=ten", "--simulate")]
    [InlineData("--seed=3", "--seed only goes with --simulate")]
    [InlineData("--window=1366", "--window")]
    [InlineData("--window=10x10", "--window")]
    [InlineData("--window=wide", "--window")]
    [InlineData("--window= 800x600", "--window")]
    [InlineData("--simulate= 5", "--simulate")]
    [InlineData("--simulate=+5", "--simulate")]
    [InlineData("--simulate=5e2", "--simulate")]
    [InlineData("--simulate=5.", "--simulate")]
    [InlineData("--seed=+7", "--seed needs a whole number")]
    [InlineData("--seed= 7", "--seed needs a whole number")]
    [InlineData("--frames= 3", "--frames")]
    [InlineData("--frames=+3", "--frames")]
    [InlineData("--scripted-player= 5", "--scripted-player")]
    public void RejectsBadArguments(string arg, string expected)
    {
        var o = LaunchOptions.Parse(new[] { arg });
        Assert.NotNull(o.Error);
        Assert.Contains(expected, o.Error);
    }

    /// <summary>Each of these used to run something other than what was asked, or depend on the order of the switches.</summary>
    [Theory]
    [InlineData("cannot run together", "--verify-route", "--verify-water-lock")]
    [InlineData("cannot run together", "--verify-route", "--screenshot=p.png")]
    [InlineData("cannot run together", "--verify-route", "--bench=route")]
    [InlineData("cannot run together", "--bench=route", "--screenshot=p.png")]
    [InlineData("leave out --scene", "--verify-water-lock", "--scene=CanalRoute")]
    [InlineData("--results-dir needs a folder", "--verify-route", "--results-dir=")]
    [InlineData("--results-dir goes with", "--results-dir=/tmp/r")]
    [InlineData("--frames goes with --screenshot", "--frames=3")]
    [InlineData("--scene is given more than once", "--scene=CanalRoute", "--scene=CanalLockWater_Test")]
    [InlineData("--hidden is given more than once", "--hidden", "--hidden")]
    [InlineData("--results-dir is given more than once", "--verify-route", "--results-dir=/a", "--results-dir=/b")]
    [InlineData("--help is given more than once", "-h", "--help")]
    public void RefusesSwitchesThatCannotGoTogether(string expected, params string[] args)
    {
        // The expected fragment comes first in each row because a params array must be the last
        // parameter. The last row shows that -h and --help count as the same switch.
        var error = LaunchOptions.Parse(args).Error;
        Assert.NotNull(error);
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// A backslash is doubled so that typed text such as \n cannot be confused with an escaped line
    /// break. U+202E is a format character, not a control character, yet it must be escaped too
    /// because it reverses the text shown after it.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a\u001b[2Jb", "a\\e[2Jb")]
    [InlineData("line\nnext\r", "line\\nnext\\r")]
    [InlineData("bell\u0007 \\ back", "bell\\u0007 \\\\ back")]
    [InlineData("rtl\u202eevil", "rtl\\u202eevil")]
    public void EchoedTextShowsControlCharactersAsEscapes(string raw, string shown) =>
        Assert.Equal(shown, ConsoleText.Escape(raw));

    [Theory]
    [InlineData("--window=\u001b]0;owned\u0007x\nFunds")]
    [InlineData("--\u001b[2J=1")]
    [InlineData("--simulate=\u001b[2J")]
    public void NoRefusalEchoesAControlCharacter(string arg)
    {
        var error = LaunchOptions.Parse([arg]).Error;
        Assert.NotNull(error);
        // char.IsControl includes line breaks, so this also keeps the whole refusal on one line.
        Assert.DoesNotContain(error, c => char.IsControl(c));
    }

    [Fact]
    public void PlainNumbersStillParse()
    {
        var run = LaunchOptions.Parse(["--simulate=2.5", "--seed=-3"]);
        Assert.Null(run.Error);
        Assert.Equal((2.5, -3), (run.SimulateHours, run.Seed));
        Assert.Equal(120, LaunchOptions.Parse(["--screenshot=/tmp/x.png", "--frames=120"]).ScreenshotFrames);
        Assert.Equal((800, 600), (LaunchOptions.Parse(["--window=800x600"]).WindowWidth, LaunchOptions.Parse(["--window=800x600"]).WindowHeight));
    }

    [Fact]
    public void ScreenshotPathIsCheckedBeforeTheWindowOpens()
    {
        // A fresh name for each run, so the empty-folder check at the end cannot see files from
        // another run.
        var folder = Path.Combine(Path.GetTempPath(), "quillmere-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Assert.Null(ScreenshotTarget.Problem(Path.Combine(folder, "fine.png")));
            // The folder "new" does not exist and the extension is in mixed case; neither counts
            // as a problem.
            Assert.Null(ScreenshotTarget.Problem(Path.Combine(folder, "new", "Fine.PNG")));
            Assert.Contains("is a folder", ScreenshotTarget.Problem(folder));
            Assert.Contains("must end in .png", ScreenshotTarget.Problem(Path.Combine(folder, "shot.jpg")));
            // On Linux, /proc accepts no new folders, even from root, so this path fails whatever
            // rights the tests run with.
            Assert.Contains("cannot be written", ScreenshotTarget.Problem("/proc/no-such-place/shot.png"));
            // Checking a path must leave no file behind, including any made to test whether it can
            // be written. Only files are searched for, so a folder left behind would not fail
            // this.
            Assert.Empty(Directory.GetFiles(folder, "*", SearchOption.AllDirectories));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void ReadsTheSimulationHoursAndSeed()
    {
        var o = LaunchOptions.Parse(new[] { "--simulate=2.5", "--seed=-7" });
        Assert.Null(o.Error);
        Assert.Equal(2.5, o.SimulateHours);
        Assert.Equal(-7, o.Seed);
        // --simulate is given here so that the refusal is about the seed's value and not about a
        // seed on its own.
        Assert.Contains("--seed needs a whole number", LaunchOptions.Parse(new[] { "--simulate=1", "--seed=x" }).Error);
    }

    /// <summary>
    /// Asks only that the pair is refused; the wording is checked in
    /// RefusesSwitchesThatCannotGoTogether.
    /// </summary>
    [Fact]
    public void RefusesBothVerificationRunsAtOnce() =>
        Assert.NotNull(LaunchOptions.Parse(new[] { "--verify-route", "--verify-water-lock" }).Error);
}
