/*
 * Checks how the player's settings are saved, loaded and kept up to date while a game runs. The
 * first tests call PlayerSettingsFile directly, with good content, damaged content and things at
 * the path that are not plain files. The later ones go through GameBootstrap.KeepSettings, which
 * ties a loaded record to a headless runtime, so that changes to its audio and screen end up in
 * the file. Every test works in a folder of its own, and several list that folder afterwards to
 * see that nothing else was left in it.
 */
using System.Diagnostics;
using System.Text;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Runtime;
using Quillmere.Launch;

namespace Quillmere.Tests.Engine;

/// <summary>The player's settings file: what goes in comes back, and anything wrong with it gives the defaults and one warning.</summary>
public sealed class PlayerSettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives every case, theory
    /// rows included, an empty folder that Dispose removes with its contents.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillmere-settings-" + Guid.NewGuid().ToString("N"));

    public PlayerSettingsFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string SettingsPath => PlayerSettingsFile.PathIn(folder);

    /// <summary>
    /// Beside the defaults these try values that careless checks might refuse: a negative x, as on
    /// a screen left of the main one, a window only 200 wide but 16384 high, and a volume of
    /// exactly 0.
    /// </summary>
    public static TheoryData<PlayerSettings> Kept => new()
    {
        PlayerSettings.Defaults,
        new PlayerSettings { Window = new WindowPlacement(-1920, 40, 1366, 1024), Fullscreen = true, Volume = 0.35f, Muted = true },
        new PlayerSettings { Window = new WindowPlacement(0, 0, 200, 16384), Volume = 0f },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void SettingsComeBackAsTheyWereWritten(PlayerSettings settings)
    {
        PlayerSettingsFile.Save(SettingsPath, settings);
        Assert.Equal(settings, PlayerSettingsFile.Load(SettingsPath, out var warning));
        Assert.Null(warning);
        // Saving must leave only the finished file, with no temporary one beside it.
        Assert.Equal([PlayerSettingsFile.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each row pairs some content with a word the warning must contain, so the right check has to
    /// be the one that objects. The last two differ in kind: 9e9 is beyond a 32-bit integer and
    /// fails as a number, while 500000 fits one and is refused as a position.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("{\"format\":\"QuillmereSettings\",\"version\":1,\"volume\":0.5", "not JSON")]
    [InlineData("[1,2]", "no settings object")]
    [InlineData("{\"version\":1,\"volume\":0.5}", "format")]
    [InlineData("{\"format\":\"QuillmereDemo\",\"version\":1}", "format")]
    [InlineData("{\"format\":\"QuillmereSettings\",\"version\":2}", "version")]
    [InlineData("{\"format\":\"QuillmereSettings\",\"version\":1,\"volume\":1.5}", "volume")]
    [InlineData("{\"format\":\"QuillmereSettings\",\"version\":1,\"volume\":\"loud\"}", "volume")]
    [InlineData("{\"format\":\"QuillmereSettings\",\"version\":1,\"muted\":1}", "muted")]
    [InlineData("{\"format\":\"QuillmereSettings\",\"version\":1,\"window\":{\"x\":0,\"y\":0,\"width\":50,\"height\":720}}", "window size")]
    [InlineData("{\"format\":\"QuillmereSettings\",\"version\":1,\"window\":{\"x\":0,\"y\":0,\"width\":1280}}", "height")]
    [InlineData("{\"format\":\"QuillmereSettings\",\"version\":1,\"window\":{\"x\":9e9,\"y\":0,\"width\":1280,\"height\":720}}", "window x")]
    [InlineData("{\"format\":\"QuillmereSettings\",\"version\":1,\"window\":{\"x\":500000,\"y\":0,\"width\":1280,\"height\":720}}", "position")]
    public void ADamagedFileGivesTheDefaultsAndSaysWhy(string content, string reason)
    {
        File.WriteAllText(SettingsPath, content);
        // The shared Defaults instance itself is expected, not merely an equal record.
        Assert.Same(PlayerSettings.Defaults, PlayerSettingsFile.Load(SettingsPath, out var warning));
        Assert.Contains(reason, warning);
        Assert.Contains(SettingsPath, warning);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("folder")]
    [InlineData("link")]
    [InlineData("fifo")]
    [InlineData("huge")]
    public async Task WhatIsNotAPlainSmallFileIsNeitherFollowedNorWaitedOn(string kind)
    {
        // The link's target holds valid settings with a volume of 0.2, so a load that followed the
        // link would return those instead of the defaults and fail the test.
        var elsewhere = Path.Combine(folder, "elsewhere.json");
        PlayerSettingsFile.Save(elsewhere, new PlayerSettings { Volume = 0.2f });
        // "missing" has no case here: nothing is put at the path, and the load must still give a
        // warning.
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(SettingsPath); break;
            case "link": File.CreateSymbolicLink(SettingsPath, elsewhere); break;
            case "fifo": Process.Start("mkfifo", SettingsPath)!.WaitForExit(); break;
            // Spaces take one byte each in UTF-8, so the file is exactly one byte over the limit.
            case "huge": File.WriteAllText(SettingsPath, new string(' ', PlayerSettingsFile.MaxBytes + 1)); break;
        }
        // A FIFO opened for reading would wait for a writer for ever; the load must come back at once.
        var load = Task.Run(() => (PlayerSettingsFile.Load(SettingsPath, out var warning), warning));
        // If the load blocks, the wait throws a TimeoutException after ten seconds and the test
        // fails instead of hanging.
        var (settings, warning) = await load.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Same(PlayerSettings.Defaults, settings);
        Assert.NotNull(warning);
        if (kind == "folder") return;
        // The next write replaces what stood there and leaves the link's target alone.
        PlayerSettingsFile.Save(SettingsPath, new PlayerSettings { Muted = true });
        Assert.True(PlayerSettingsFile.Load(SettingsPath, out _).Muted);
        Assert.Equal(0.2f, PlayerSettingsFile.Load(elsewhere, out _).Volume);
    }

    [Fact]
    public void FieldsAFileLacksKeepTheirDefaultsAndUnknownOnesAreLeftAside()
    {
        // Volume and window are absent and "colour" is unknown, yet neither counts as damage, so
        // no warning is expected.
        File.WriteAllText(SettingsPath, "{\"format\":\"QuillmereSettings\",\"version\":1,\"muted\":true,\"colour\":\"blue\"}");
        Assert.Equal(PlayerSettings.Defaults with { Muted = true }, PlayerSettingsFile.Load(SettingsPath, out var warning));
        Assert.Null(warning);
    }

    [Fact]
    public void TheKeeperStartsTheSoundFromTheFileAndWritesChangesOnceTheySettleAndAtQuit()
    {
        using var host = new HeadlessHost(dataFolder: folder, batchMode: false);
        var loaded = new PlayerSettings { Window = new WindowPlacement(10, 20, 1024, 768), Volume = 0.4f, Muted = true };
        var keeper = GameBootstrap.KeepSettings(host.Runtime, SettingsPath, loaded, null);
        // The first step is enough for the loaded volume and mute to reach the audio.
        host.Step();
        Assert.Equal((0.4f, true), (host.Runtime.Audio.MasterVolume, host.Runtime.Audio.Muted));
        Assert.False(File.Exists(SettingsPath), "nothing changed, so nothing was written");

        host.Runtime.Audio.MasterVolume = 0.9f;
        host.Runtime.Audio.Muted = false;
        host.Step();
        Assert.False(File.Exists(SettingsPath), "a change is written only once it has stood a moment");
        // Steps a little past the settling time, since a change is due for writing only after
        // standing that long.
        host.StepSeconds(PlayerSettingsKeeper.SettleSeconds + 0.2f);
        Assert.Equal(loaded with { Volume = 0.9f, Muted = false }, PlayerSettingsFile.Load(SettingsPath, out _));

        // No step follows these two changes, so they have had no time to settle: only the shutdown
        // can have written them.
        host.Runtime.Screen.WindowedPlacement = new WindowPlacement(300, 200, 800, 600);
        host.Runtime.Screen.Fullscreen = true;
        host.Runtime.Shutdown();
        // Volume 0.9 is carried over from the earlier change, and the mute that was lifted is back
        // at its default.
        Assert.Equal(new PlayerSettings { Window = new WindowPlacement(300, 200, 800, 600), Fullscreen = true, Volume = 0.9f },
            PlayerSettingsFile.Load(SettingsPath, out _));
        // Folders are listed here as well as files, so the whole run may leave nothing in the data
        // folder but the settings.
        Assert.Equal([PlayerSettingsFile.FileName], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void AWarningFromReadingIsLoggedOnce()
    {
        using var host = new HeadlessHost(dataFolder: folder, batchMode: false);
        File.WriteAllText(SettingsPath, "not json");
        var settings = PlayerSettingsFile.Load(SettingsPath, out var warning);
        GameBootstrap.KeepSettings(host.Runtime, SettingsPath, settings, warning);
        // Three frames, so that a warning repeated on each frame would show up as more than one
        // entry.
        host.Step(3);
        Assert.Single(host.Runtime.Log.Recent, e => e.Message.Contains("settings file"));
        Assert.Equal(1f, host.Runtime.Audio.MasterVolume);
    }
}
