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
        var sized = LaunchOptions.Parse(new[] { "--window=1366x1024" });
        Assert.Equal((1366, 1024), (sized.WindowWidth, sized.WindowHeight));
    }

    [Theory]
    [InlineData("--bogus", "unknown argument")]
    [InlineData("--frames=0", "--frames")]
    [InlineData("--frames=lots", "--frames")]
    [InlineData("--scene=", "--scene")]
    [InlineData("--screenshot=", "--screenshot")]
    [InlineData("verify", "unknown argument")]
    [InlineData("--bench=everything", "--bench")]
    [InlineData("--window=1366", "--window")]
    [InlineData("--window=10x10", "--window")]
    [InlineData("--window=wide", "--window")]
    public void RejectsBadArguments(string arg, string expected)
    {
        var o = LaunchOptions.Parse(new[] { arg });
        Assert.NotNull(o.Error);
        Assert.Contains(expected, o.Error);
    }

    [Fact]
    public void RefusesBothVerificationRunsAtOnce() =>
        Assert.NotNull(LaunchOptions.Parse(new[] { "--verify-route", "--verify-water-lock" }).Error);
}
