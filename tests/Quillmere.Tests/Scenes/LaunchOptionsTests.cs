using Quillmere.Launch;

namespace Quillmere.Tests.Scenes;

public class LaunchOptionsTests
{
    [Fact]
    public void ReadsEverySwitch()
    {
        var o = LaunchOptions.Parse(new[] { "--scene=CanalRoute", "--screenshot=out/a.png", "--frames=12", "--hidden", "--verify-route", "--results-dir=/tmp/r" });
        Assert.Null(o.Error);
        Assert.Equal("CanalRoute", o.Scene);
        Assert.Equal("out/a.png", o.ScreenshotPath);
        Assert.Equal(12, o.ScreenshotFrames);
        Assert.True(o.Hidden);
        Assert.True(o.VerifyRoute);
        Assert.Equal("/tmp/r", o.ResultsDir);
        Assert.Null(LaunchOptions.Parse(Array.Empty<string>()).ResultsDir);
    }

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
    public void RejectsBadArguments(string arg, string expected)
    {
        var o = LaunchOptions.Parse(new[] { arg });
        Assert.NotNull(o.Error);
        Assert.Contains(expected, o.Error);
    }

    [Fact]
    public void ReadsTheSimulationHoursAndSeed()
    {
        var o = LaunchOptions.Parse(new[] { "--simulate=2.5", "--seed=-7" });
        Assert.Null(o.Error);
        Assert.Equal(2.5, o.SimulateHours);
        Assert.Equal(-7, o.Seed);
        Assert.Contains("--seed needs a whole number", LaunchOptions.Parse(new[] { "--simulate=1", "--seed=x" }).Error);
    }

    [Fact]
    public void RefusesBothVerificationRunsAtOnce() =>
        Assert.NotNull(LaunchOptions.Parse(new[] { "--verify-route", "--verify-water-lock" }).Error);
}
