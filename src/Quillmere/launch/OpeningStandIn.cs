using Quillmere.Art.Fonts;
using Quillmere.Art.Pictures;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Overlay;
using Quillmere.Save;
using Quillmere.Scenes;
using Quillmere.Wharf;
using Quillmere.Wharf.View;

namespace Quillmere.Launch;

/// <summary>
/// The opening screen drawn from the moment the window opens, in a small runtime of its own,
/// while the game and its world are made beside it: it needs only its pictures and fonts, so a
/// player sees it long before the game could show its own. What the player presses on it is kept
/// for the game's opening screen, which takes over, looking the same, once it is up.
/// </summary>
internal sealed class OpeningStandIn
{
    public const string SceneName = "Opening screen before the game";

    /// <summary>What the opening screen shows at once; the credits' papers are made if the player opens them.</summary>
    public static readonly string[] Pictures = [BanburyWharfArt.Name, TitleBoardArt.Name, PlaqueArt.Negotiate, PlaqueArt.Accept, TravelIconArt.Gear];

    private readonly GameRuntime runtime;
    private readonly ArtCatalogue catalogue;
    private readonly List<string> waiting = [.. Pictures];
    private readonly List<UiTexture> taken = [];

    private OpeningStandIn(GameRuntime runtime, ArtCatalogue catalogue, FleetIntroGuide guide)
    {
        this.runtime = runtime;
        this.catalogue = catalogue;
        Guide = guide;
    }

    public FleetIntroGuide Guide { get; }

    /// <summary>Every picture it shows is in hand: from the next frame on it is the whole opening screen.</summary>
    public bool Ready => waiting.Count == 0;

    /// <summary>Runs that show the opening screen to a player first; benchmarks, tools and other scenes open as they always did.</summary>
    public static bool Wanted(LaunchOptions options) =>
        GameBootstrap.FirstSceneName(options) == CanalFleetWharfScene.Name && options.Bench == null && options.ShotsDir == null;

    /// <summary>A saved game will be restored: a save file (or its backup) is there. The game checks it properly; a wrong guess only costs the early presses.</summary>
    public static bool SaveLikely(string dataFolder)
    {
        if (string.IsNullOrEmpty(dataFolder) || !Path.IsPathFullyQualified(dataFolder)) return false;
        var path = Path.Combine(FleetDemoAutosave.DirectoryFor(dataFolder), FleetDemoSaveStore.FileName);
        return FleetDemoSaveStore.Candidates(path).Any(File.Exists);
    }

    /// <summary>Builds the screen into <paramref name="front"/>, drawing from the game's own picture catalogue.</summary>
    public static OpeningStandIn Build(GameRuntime front, ArtCatalogue catalogue, bool restored, OpeningPresses presses)
    {
        front.Services.Register(catalogue);
        catalogue.Prefetch(Pictures);
        GameFontFaces.Register(front.Interface.Resources, front.Log);
        var scene = front.Scenes.CreateEmpty(SceneName);
        // Laid out on the same canvas as the wharf screens', so every part lands where the game's will.
        var canvas = scene.CreateObject("Opening canvas").AddComponent<UiCanvas>(c => c.MatchWidthOrHeight = 1f);
        var guide = FleetIntroGuide.Create(WharfSceneKit.Fill(canvas.SceneObject, FleetLegacyWharfView.ObjectName));
        guide.ShowBeforeGame(restored, presses);
        var standIn = new OpeningStandIn(front, catalogue, guide);
        scene.CreateObject(OpeningStandInWatch.ObjectName).AddComponent<OpeningStandInWatch>(w => { w.standIn = standIn; w.presses = presses; });
        return standIn;
    }

    /// <summary>The window's first screen: this stand-in in a runtime of its own, handing its pictures to the game when it takes over.</summary>
    public static FirstScreen Open(GameRuntime front, ArtCatalogue catalogue, OpeningPresses presses)
    {
        // An unattended run never restores a save.
        bool restored = !front.Application.BatchMode && SaveLikely(front.Application.PersistentDataPath);
        var standIn = Build(front, catalogue, restored, presses);
        return new FirstScreen(front, standIn.TakePictures, standIn.HandOver);
    }

    /// <summary>Takes the pictures that are made by now, never waiting for one; true once all are in hand.</summary>
    public bool TakePictures()
    {
        for (int i = waiting.Count - 1; i >= 0; i--)
        {
            if (!catalogue.TryTake(waiting[i], out var image) || image == null) continue;
            var texture = ArtTextures.Reloadable(waiting[i], image, catalogue);
            runtime.Interface.Resources.AddTexture(texture);
            taken.Add(texture);
            waiting.RemoveAt(i);
        }
        return Ready;
    }

    /// <summary>The game shows the same pictures: it takes these, already on the GPU, instead of making them again.</summary>
    public void HandOver(GameRuntime game)
    {
        foreach (var texture in taken) game.Interface.Resources.AddTexture(texture);
    }
}
