/*
 * Checks the pure decisions behind restarting after a failed window start: which try this is, how
 * the raw command line splits, and which log messages call for a restart.
 */
using System.Text;
using Quillmere.Engine.Desktop;

namespace Quillmere.Tests.Desktop;

public class WindowStartRetryTests
{
    /// <summary>
    /// A value that is missing, not a number or below 1 counts as the first try.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData("", 1)]
    [InlineData("two", 1)]
    [InlineData("0", 1)]
    [InlineData("-3", 1)]
    [InlineData("2", 2)]
    [InlineData("4", 4)]
    // A counter past the last try was not set by us: it must not stop the first start.
    [InlineData("9", 1)]
    public void The_try_is_read_from_the_counter(string? variable, int expected) =>
        Assert.Equal(expected, WindowStartRetry.CurrentTry(variable));

    [Fact]
    public void The_command_line_comes_back_argument_for_argument()
    {
        // Each argument ends with a zero byte, so two in a row mean an empty argument, which must
        // be kept to hold the later ones in place.
        var raw = Encoding.UTF8.GetBytes("dotnet\0/opt/game/Quillmere.dll\0--screenshot=/tmp/Ærø shot.png\0\0--frames=2\0");
        Assert.Equal(["dotnet", "/opt/game/Quillmere.dll", "--screenshot=/tmp/Ærø shot.png", "", "--frames=2"], WindowStartRetry.SplitCommandLine(raw));
        // The last argument counts even without its closing zero byte.
        Assert.Equal(["last"], WindowStartRetry.SplitCommandLine("last"u8));
        Assert.Empty(WindowStartRetry.SplitCommandLine([]));
    }

    /// <summary>
    /// Only failures of GLFW's own start or its window qualify; a GLFW error about the display does
    /// not.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :95", false)]
    [InlineData("AUDIO: Failed to initialize playback device", false)]
    public void Only_the_platform_failing_to_start_restarts(string message, bool restarts) =>
        Assert.Equal(restarts, WindowStartRetry.IsPlatformFailure(message));
}
