using Quillmere.Art.Pictures;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Runtime;
using Quillmere.Fleet;
using Quillmere.Launch;
using Quillmere.Overlay;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.Scenes;

/// <summary>The desktop builds the first scene on a worker while the window shows its loading frame; the game must not mind.</summary>
public sealed class FirstSceneBuiltAsideTests
{
    [Theory]
    [InlineData("--bench=world")]
    [InlineData("--scene=CanalRoute")]
    public void RunsThatNeverWaitOnTheOpeningScreenAreShownAtOnce(string argument)
    {
        using var host = new HeadlessHost(1f / 30f);
        GameBootstrap.BeforeBuild(host.Runtime);
        var progress = new LoadingProgress();
        GameBootstrap.Start(host.Runtime, LaunchOptions.Parse([argument]), progress);
        Assert.False(progress.Staying);
    }

    [Fact]
    public void TheGameBuiltOnAWorkerOpensWholeAndItsPictureCacheStillWarnsOnTheFrameThread()
    {
        using var host = new HeadlessHost(1f / 30f, batchMode: false);
        // A damaged cached picture that a later screen shows, read on the frame thread when it first does.
        var paper = ArtCatalogue.Find("Ledger page")!;
        var path = new ArtCache(Path.Combine(host.DataFolderPath, ArtTextures.CacheFolder), _ => { }).PathOf(paper);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);

        GameBootstrap.BeforeBuild(host.Runtime);
        var progress = new LoadingProgress();
        var making = new Thread(() => GameBootstrap.Start(host.Runtime, LaunchOptions.Parse([]), progress));
        making.Start();
        Assert.True(making.Join(TimeSpan.FromMinutes(2)), "the scene was not built");
        Assert.True(progress.Fraction >= 0.9f);
        // The wharf screens are built on the worker too, not in the first frame.
        Assert.True(host.Runtime.Scenes.IsLoaded(FleetWharfSceneLoader.WharfScene));
        // The loading frame stays over the first frames, so the world never shows before the opening screen covers it.
        Assert.True(progress.Staying);

        FleetIntroGuide? guide = null;
        Assert.True(host.RunUntil(() => (guide = (host.Runtime.Services.Find<IFleetWharfViewHost>() as FleetLegacyWharfView)?.IntroGuide) is { Bound: true }, 120));
        Assert.Equal(FleetIntroGuide.Opening, guide!.ScreenName);
        Assert.True(host.RunUntil(() => progress.Finished, 60), "the loading frame was never let go");
        // Not before the view has taken the screens over: until then the fleet's waiting label shows in a corner.
        Assert.True(host.Runtime.Services.Find<IFleetWharfViewHost>()!.Bound);
        Assert.False(host.ShowsText(FleetControlPanel.OriginalUiLabel));
        Assert.Contains(host.Runtime.Log.Recent, e => e.Message.StartsWith("Opening screen complete", StringComparison.Ordinal));
        Assert.NotNull(host.Runtime.Services.Find<ArtCatalogue>()!.Get(paper.Name));
        Assert.Contains(host.Runtime.Log.Recent, e => e.Type == LogType.Warning && e.Message.Contains(paper.FileName));
        Assert.DoesNotContain(host.Runtime.Log.Recent, e => e.Type is LogType.Error or LogType.Exception);
    }
}
