using Quillmere.Engine.Scenes;
using Quillmere.Fleet;
using Quillmere.Wharf.View;

namespace Quillmere.Wharf.View;

/// <summary>
/// Brings the wharf screens into the fleet game: loads the wharf screen scene beside the fleet
/// scene (unless it is there already), finds its one wharf view and binds it to the fleet. A
/// scene that is missing, or holds no view or more than one, stops the loader with an error and
/// the fleet runs on without the screens.
/// </summary>
internal sealed class FleetWharfSceneLoader : Component
{
    public const string WharfScene = "QuillmereWharfUI";
    public const string MissingScene = "Wharf UI scene is not included in build settings";

    private CanalFleetDemo? fleet;
    private bool waiting;

    /// <summary>The view it bound, once it has.</summary>
    public FleetLegacyWharfView? BoundView { get; private set; }

    /// <summary>The error that stopped it, if one did.</summary>
    public string? Failure { get; private set; }

    public void Configure(CanalFleetDemo owner) => fleet = owner;

    protected override void Start()
    {
        if (fleet == null)
        {
            Stop("The wharf scene loader has no fleet to bind the wharf screens to");
            return;
        }
        // The opening screen will cover the world; until the screens say what shows, it is not drawn for nothing.
        ShowWorld(false);
        // Loaded already (with the first scene, at start-up): bound in the first update, once every
        // component of both scenes has started, as when it arrives at the end of a frame.
        if (Runtime.Scenes.IsLoaded(WharfScene))
        {
            waiting = true;
            return;
        }
        if (!Runtime.Scenes.IsDefined(WharfScene) || !Runtime.Scenes.LoadBeside(WharfScene))
        {
            Stop(MissingScene);
            return;
        }
        waiting = true;
    }

    protected override void Update()
    {
        if (!waiting || !Runtime.Scenes.IsLoaded(WharfScene)) return;
        waiting = false;
        BindView();
    }

    private void BindView()
    {
        var scene = Runtime.Scenes.Loaded.FirstOrDefault(s => s.Name == WharfScene);
        var views = new List<FleetLegacyWharfView>();
        if (scene != null)
            foreach (var root in scene.Roots) views.AddRange(Engine.RetainedUi.UiSearch.ComponentsUnder<FleetLegacyWharfView>(root));
        if (views.Count != 1)
        {
            Stop(views.Count == 0 ? "The wharf screen scene holds no wharf view" : $"The wharf screen scene holds {views.Count} wharf views; it must hold exactly one");
            return;
        }
        try
        {
            views[0].Bind(fleet!);
            BoundView = views[0];
        }
        catch (InvalidOperationException ex)
        {
            Stop(ex.Message);
        }
    }

    private void ShowWorld(bool shown)
    {
        if (fleet?.fleetCamera is { } camera && !camera.SceneObject.Destroyed) camera.Enabled = shown;
    }

    private void Stop(string error)
    {
        Failure = error;
        ShowWorld(true);
        Log.Error(error + "; the fleet runs on without the wharf screens.");
        Enabled = false;
    }
}
