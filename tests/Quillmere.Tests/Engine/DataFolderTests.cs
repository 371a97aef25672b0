/*
 * Checks the order in which DataFolder.Find looks for a home for the game's data: the override, an
 * absolute XDG_DATA_HOME, HOME, then the account's home. The environment and the account lookup
 * are passed in as functions, so all but the last test are independent of the machine's settings.
 */
using Quillmere.Engine.Runtime;

namespace Quillmere.Tests.Engine;

/// <summary>Where the data folder is found, from made-up environments: never a folder relative to where the game was started.</summary>
public sealed class DataFolderTests
{
    /// <summary>
    /// HOME must be a folder that exists, or it is passed over like /no/such/home. The slash is
    /// trimmed so that the expected paths don't get two.
    /// </summary>
    private static readonly string Home = Path.GetTempPath().TrimEnd('/');

    private static DataFolderChoice Find(string? overrideDir, string? xdg, string? home, string? account = "/home/account") =>
        DataFolder.Find("Quillmere", name => name switch
        {
            DataFolder.OverrideVariable => overrideDir,
            "XDG_DATA_HOME" => xdg,
            "HOME" => home,
            _ => null,
        }, () => account);

    /// <summary>
    /// HOME in a row stands for the temporary folder and is replaced before use. The override is
    /// taken as it is, without the game's name added.
    /// </summary>
    [Theory]
    [InlineData(null, "/data/xdg", "/nowhere", "/data/xdg/Quillmere")]
    [InlineData(null, "relative/xdg", "HOME", "HOME/.local/share/Quillmere")]
    [InlineData(null, "", "HOME", "HOME/.local/share/Quillmere")]
    [InlineData(null, null, null, "/home/account/.local/share/Quillmere")]
    [InlineData(null, null, "", "/home/account/.local/share/Quillmere")]
    [InlineData(null, null, "relative/home", "/home/account/.local/share/Quillmere")]
    [InlineData(null, null, "/no/such/home", "/home/account/.local/share/Quillmere")]
    [InlineData("/chosen", "/data/xdg", "HOME", "/chosen")]
    public void TheFolderIsAlwaysAbsolute(string? overrideDir, string? xdg, string? home, string expected)
    {
        var choice = Find(overrideDir, xdg, home?.Replace("HOME", Home));
        Assert.Equal(expected.Replace("HOME", Home), choice.Folder);
        Assert.Equal("", choice.Problem);
        Assert.True(Path.IsPathFullyQualified(choice.Folder));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative")]
    public void WithNoHomeAnywhereThereIsNoFolderAndTheReasonIsGiven(string? account)
    {
        var choice = Find(null, "relative/xdg", null, account);
        Assert.Equal("", choice.Folder);
        Assert.Equal(DataFolder.NoHome, choice.Problem);
        // Having no folder is not fatal, unlike a blank override.
        Assert.False(choice.Fatal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void ABlankOverrideIsAMistakeNotAFallback(string blank)
    {
        // Good XDG and HOME values are supplied to show that they are not used.
        var choice = Find(blank, "/data/xdg", Home);
        Assert.True(choice.Fatal);
        Assert.Equal("", choice.Folder);
        Assert.Equal(DataFolder.BlankOverride, choice.Problem);
    }

    /// <summary>
    /// Reads the real account, so it needs one whose home folder exists.
    /// </summary>
    [Fact]
    public void TheAccountsHomeComesFromThePasswordDatabase()
    {
        var home = DataFolder.AccountHome();
        Assert.NotNull(home);
        Assert.True(Path.IsPathFullyQualified(home));
        Assert.True(Directory.Exists(home));
    }
}
