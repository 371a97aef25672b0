using Quillmere.Engine.Hosting;
using Quillmere.Fleet;
using Quillmere.Overlay;
using Quillmere.Save;
using Quillmere.Scenes;
using Quillmere.Tests.Fleet;
using Quillmere.Tutorial;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.Save;

/// <summary>What the player is told about the save on the real fleet scene: the opening screen's notice, the settings paper, one save per request.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillmere-notice-" + Guid.NewGuid().ToString("N"));
    private readonly List<HeadlessHost> hosts = [];

    private string MainPath => Path.Combine(folder, FleetDemoAutosave.FolderName, FleetDemoSaveStore.FileName);

    public void Dispose()
    {
        foreach (var host in hosts) host.DisposeWhenWritten();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>The fleet map scene on <paramref name="data"/> (the test's folder by default), run until the opening screen is up.</summary>
    private (HeadlessHost Host, CanalFleetDemo Fleet, FleetIntroGuide Guide) Open(IFleetDemoFiles? files = null, string? data = null)
    {
        var host = new HeadlessHost(1f / 30f, dataFolder: data ?? folder, batchMode: false);
        hosts.Add(host);
        GameScenes.Define(host.Runtime.Scenes);
        host.Runtime.Scenes.OpenNow(CanalFleetMapScene.Name);
        var fleet = host.Runtime.Services.Find<CanalFleetDemo>()!;
        if (files != null) fleet.SaveFiles = files;
        host.Step(FleetWharfViewStandIn.BindFrame + 1);
        var view = (FleetWharfViewStandIn)host.Runtime.Services.Find<IFleetWharfViewHost>()!;
        return (host, fleet, view.IntroGuide!);
    }

    /// <summary>A game saved twice, so there is a main file and a backup, then the fleet's host closed.</summary>
    private void SaveTwice()
    {
        var (host, fleet, _) = Open();
        // The fresh game's save is on disk before the next is asked for: a save still waiting for the
        // writer is replaced by a newer one, and then only one file would be written.
        Assert.True(fleet.DemoAutosave!.WaitForWrites());
        fleet.SaveDemoNow();
        host.Dispose();
        hosts.Remove(host);
    }

    [Fact]
    public void ADamagedMainFileIsToldOnTheOpeningScreenAndTheBackupGoesOn()
    {
        SaveTwice();
        File.WriteAllText(MainPath, "{\"format\":");
        var (host, fleet, guide) = Open();
        Assert.True(fleet.DemoRestored);
        Assert.StartsWith(FleetDemoAutosave.BackupRestoredNotice, guide.SaveNoticeText);
        Assert.Equal(FleetIntroGuide.Opening, guide.ScreenName);
        host.Step();
        Assert.True(host.ShowsText(FleetDemoAutosave.BackupRestoredNotice));
    }

    [Fact]
    public void AFreshStartOverTwoDamagedFilesIsToldAndNamesWhereTheyAreKept()
    {
        SaveTwice();
        File.WriteAllText(MainPath, "x");
        File.WriteAllText(MainPath + ".bak", "y");
        var (host, fleet, guide) = Open();
        Assert.False(fleet.DemoRestored);
        Assert.StartsWith(FleetDemoAutosave.FreshGameNotice + " The damaged files are kept as demo-v1.json.damaged-", guide.SaveNoticeText);
        host.Step();
        Assert.True(host.ShowsText(FleetDemoAutosave.FreshGameNotice));
    }

    [Fact]
    public void AGoodSaveOrNoneGivesNoNotice()
    {
        Assert.Equal("", Open().Guide.SaveNoticeText);
        SaveTwice();
        Assert.Equal("", Open().Guide.SaveNoticeText);
    }

    [Fact]
    public void LosingFocusOrPausingWritesOneSaveEachBehindTheFrame()
    {
        var files = new FaultyFiles();
        var (host, fleet, _) = Open(files);
        int Writes() => fleet.DemoAutosave!.WaitForWrites() ? files.Operations.Count(o => o == "WriteThrough") : -1;
        int before = Writes();
        files.WriteDelay = TimeSpan.FromMilliseconds(300);
        host.SetFocus(false);
        // Captured on the frame, written behind it: the frame thread is back before the disk is done.
        Assert.Equal(before, files.Operations.Count(o => o == "WriteThrough"));
        Assert.Equal(before + 1, Writes());
        host.SetFocus(true);
        host.SetPaused(true);
        Assert.Equal(before + 2, Writes());
    }

    [Fact]
    public void WithoutADataFolderTheGameRunsWithoutSavingAndSaysSo()
    {
        var files = new FaultyFiles();
        var (host, fleet, guide) = Open(files, data: "");
        Assert.Equal(FleetDemoAutosave.StatusOffNoFolder, fleet.DemoSaveStatus);
        Assert.Equal(FleetDemoAutosave.NoFolderNotice, guide.SaveNoticeText);
        host.SetFocus(false);
        host.Runtime.Shutdown();
        Assert.Empty(files.Operations);
        Assert.False(Directory.Exists(FleetDemoAutosave.FolderName));
    }

    [Fact]
    public void TheSettingsPaperSaysOnlyWhatWillHappen()
    {
        var files = new FaultyFiles();
        var (host, fleet, guide) = Open(files);
        guide.ShowMenu();
        host.Step();
        Assert.True(host.ShowsText(FleetDemoAutosave.SavesOnLeave));
        Assert.True(fleet.DemoAutosave!.WaitForWrites());
        files.BreakAt = files.Operations.Count + 1;
        fleet.SaveDemoNow();
        Assert.True(fleet.DemoAutosave.WaitForWrites());
        guide.ShowMenu();
        host.Step();
        Assert.True(host.ShowsText(FleetDemoAutosave.StatusFailed));
        Assert.True(host.ShowsText(FleetDemoAutosave.RetriesOnLeave));
        Assert.False(host.ShowsText(FleetDemoAutosave.SavesOnLeave));
    }
}
