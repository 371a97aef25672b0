using Quillmere.Art;
using Quillmere.Art.Fonts;
using Quillmere.Art.Pictures;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;
using Quillmere.Overlay;
using Quillmere.Scenes;
using Quillmere.Verify;
using Quillmere.Wharf.View;

namespace Quillmere.Launch;

/// <summary>Sets a fresh runtime up the way the command line asked: scenes, the first scene and any unattended job.</summary>
internal static class GameBootstrap
{
    /// <summary>A player's run keeps its settings in the data folder; <paramref name="warning"/> is what reading them found wrong.</summary>
    public static PlayerSettingsKeeper KeepSettings(GameRuntime runtime, string path, PlayerSettings loaded, string? warning)
    {
        if (warning != null) runtime.Log.Warning(warning);
        return runtime.Scenes.Persistent.CreateObject(PlayerSettingsKeeper.ObjectName).AddComponent<PlayerSettingsKeeper>(k =>
        {
            k.path = path;
            k.loaded = loaded;
        });
    }

    /// <summary>The loading frame in the opening screen's colours, under its title board.</summary>
    public static LoadingLook LoadingLook { get; } = new()
    {
        Title = "QUILLMERE",
        Subtitle = "CANAL CARRYING COMPANY",
        TitleFont = Path.Combine(GameFonts.Folder, GameFonts.SerifBold),
    };

    /// <summary>
    /// What must be made on the frame thread before the first scene is built beside it: the art
    /// catalogue, whose cache takes the thread that makes it for the one its warnings go to.
    /// </summary>
    public static ArtCatalogue BeforeBuild(GameRuntime runtime) => ArtTextures.CatalogueFor(runtime);

    /// <summary>The scene the command line opens first: each unattended run starts in the scene it checks; the benchmark looks at the route preview unless told otherwise.</summary>
    public static string FirstSceneName(LaunchOptions options) =>
        options.VerifyRoute ? BanburyToCropredyScene.Name
            : options.VerifyWaterLock ? CanalLockWaterScene.Name
            : options.Bench == "fleet" ? CanalFleetScene.Name
            : options.Bench is "wharf" or "screens" or FleetSaveBenchmark.Name ? CanalFleetWharfScene.Name
            : options.Bench == "world" || options.ShotsDir != null ? CanalFleetMapScene.Name
            : options.Scene ?? (options.Bench == "interface" ? InterfaceSamplerScene.Name : options.Bench != null ? BanburyToCropredyScene.Name : GameScenes.Default);

    /// <param name="early">What was pressed on the opening screen shown before the game, when one was: the game's opening screen carries it out.</param>
    public static void Start(GameRuntime runtime, LaunchOptions options, LoadingProgress? progress = null, OpeningPresses? early = null)
    {
        runtime.Gui.Skin = PanelSkin.Create();
        GameFontFaces.Register(runtime.Interface.Resources, runtime.Log);
        GameScenes.Define(runtime.Scenes);
        progress?.Report(0.05f);
        string sceneName = FirstSceneName(options);
        if (!runtime.Scenes.IsDefined(sceneName))
        {
            runtime.Log.Warning($"No scene named \"{sceneName}\"; opening {GameScenes.Default}. Scenes: {string.Join(", ", runtime.Scenes.DefinedNames)}");
            sceneName = GameScenes.Default;
        }
        var scene = runtime.Scenes.OpenNow(sceneName);
        // The wharf screens are built here too, off the frame thread, rather than in the game's first frame.
        if (sceneName == CanalFleetWharfScene.Name) runtime.Scenes.LoadBesideNow(FleetWharfSceneLoader.WharfScene);
        progress?.Report(0.9f);
        if (options.Bench is "wharf" or "screens") FleetWharfBenchmarkPoses.SkipTutorial(scene);
        runtime.Scenes.Persistent.CreateObject("Screenshot key").AddComponent<ScreenshotKey>();
        runtime.Scenes.Persistent.CreateObject("Desktop keys").AddComponent<DesktopKeys>();
        if (sceneName is CanalFleetWharfScene.Name or CanalFleetMapScene.Name)
        {
            // Benchmarks and the world shots move on past the opening screen at once; they are shown the game as it is.
            bool cover = options.Bench == null && options.ShotsDir == null;
            if (cover) progress?.StayUntilFinished();
            runtime.Scenes.Persistent.CreateObject(OpeningScreenWatch.ObjectName).AddComponent<OpeningScreenWatch>(w =>
            {
                w.loading = cover ? progress : null;
                w.early = cover ? early : null;
            });
        }
        InterfaceMapWriter.StartIfAsked(runtime);
        if (options.VerifyRoute)
            scene.CreateObject(RouteVerification.ObjectName).AddComponent<RouteVerification>();
        if (options.VerifyWaterLock)
            runtime.Scenes.Persistent.CreateObject(WaterLockVerification.ObjectName).AddComponent<WaterLockVerification>();
        if (options.Bench == "fleet")
            runtime.Scenes.Persistent.CreateObject("Benchmark").AddComponent<FleetSceneBenchmark>();
        else if (options.Bench == "wharf")
            runtime.Scenes.Persistent.CreateObject("Benchmark").AddComponent<FleetWharfBenchmark>();
        else if (options.Bench == FleetSaveBenchmark.Name)
            runtime.Scenes.Persistent.CreateObject("Benchmark").AddComponent<FleetSaveBenchmark>();
        else if (options.Bench == "scenes")
            runtime.Scenes.Persistent.CreateObject("Benchmark").AddComponent<SceneChangeBenchmark>();
        else if (options.Bench == "screens")
            runtime.Scenes.Persistent.CreateObject("Benchmark").AddComponent<FleetFirstScreensBenchmark>();
        else if (options.Bench == "world")
            runtime.Scenes.Persistent.CreateObject("Benchmark").AddComponent<WorldBenchmark>();
        else if (options.Bench == "interface")
            runtime.Scenes.Persistent.CreateObject("Benchmark").AddComponent<InterfaceBenchmark>();
        else if (options.Bench != null)
            runtime.Scenes.Persistent.CreateObject("Benchmark").AddComponent<SceneBenchmark>();
        if (options.ShotsDir is { } shots)
            runtime.Scenes.Persistent.CreateObject("World shots").AddComponent<WorldShots>(w => w.folder = shots);
        if (options.GuideScreen is { } paper)
            runtime.Scenes.Persistent.CreateObject("Guide screen").AddComponent<GuideScreenChoice>(g => g.Screen = paper);
        if (options.ScreenshotPath is { } path)
        {
            var job = runtime.Scenes.Persistent.CreateObject("Screenshot");
            job.AddComponent<ScreenshotAndQuit>(s => { s.path = path; s.frames = options.ScreenshotFrames; });
        }
    }
}
