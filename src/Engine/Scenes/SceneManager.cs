using Quillmere.Engine.Runtime;

namespace Quillmere.Engine.Scenes;

/// <summary>
/// Scenes are defined in code by name. Opening one replaces every loaded scene except the
/// persistent one; loading one beside keeps the others. Requests made during a frame take effect
/// at its end, so no component sees the world change under it mid-update.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "KeptAcrossScenes";

    private readonly GameRuntime runtime;
    private readonly Dictionary<string, Action<Scene>> definitions = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<(string Name, bool Replace)> pending = new();
    private Scene? persistent;

    internal SceneManager(GameRuntime runtime) => this.runtime = runtime;

    public Scene? ActiveScene { get; private set; }
    public IReadOnlyList<Scene> Loaded => loaded;
    public IEnumerable<string> DefinedNames => definitions.Keys;

    /// <summary>The scene that survives scene changes, created when first needed.</summary>
    public Scene Persistent => persistent ??= CreateScene(PersistentSceneName);

    public void Define(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        definitions[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public bool IsDefined(string name) => definitions.ContainsKey(name);

    /// <summary>True once a scene of this name has been built and not unloaded (a scene loaded beside arrives at the end of the frame).</summary>
    public bool IsLoaded(string name)
    {
        foreach (var scene in loaded)
            if (scene.Name == name) return true;
        return false;
    }

    /// <summary>Replaces the loaded scenes with this one at the end of the frame.</summary>
    public bool Open(string name) => Request(name, replace: true);

    /// <summary>Loads this scene beside the current ones at the end of the frame.</summary>
    public bool LoadBeside(string name) => Request(name, replace: false);

    public bool Reload() => ActiveScene != null && Open(ActiveScene.Name);

    /// <summary>Opens a scene at once; for start-up and tests, outside a frame.</summary>
    public Scene OpenNow(string name)
    {
        if (!definitions.ContainsKey(name)) throw new ArgumentOutOfRangeException(nameof(name), $"No scene named \"{name}\"");
        UnloadAll();
        return Build(name, makeActive: true);
    }

    public Scene LoadBesideNow(string name)
    {
        if (!definitions.ContainsKey(name)) throw new ArgumentOutOfRangeException(nameof(name), $"No scene named \"{name}\"");
        return Build(name, makeActive: ActiveScene == null);
    }

    /// <summary>An empty scene that is not defined by name: tests and tools build into it.</summary>
    public Scene CreateEmpty(string name)
    {
        var scene = CreateScene(name);
        ActiveScene ??= scene;
        return scene;
    }

    public void Unload(Scene scene)
    {
        if (!loaded.Contains(scene)) return;
        foreach (var root in scene.Roots.ToArray()) runtime.DestroyImmediate(root);
        scene.Loaded = false;
        loaded.Remove(scene);
        if (ActiveScene == scene) ActiveScene = loaded.FirstOrDefault(s => s != persistent);
    }

    /// <summary>Moves a root object into the persistent scene so that it survives opening another scene.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        if (root.Scene == Persistent) return;
        root.Scene.RemoveRoot(root);
        root.MoveToScene(Persistent);
        Persistent.AddRoot(root);
    }

    internal void ApplyPending()
    {
        if (pending.Count == 0) return;
        var requests = pending.ToArray();
        pending.Clear();
        foreach (var (name, replace) in requests)
        {
            if (replace) UnloadAll();
            Build(name, makeActive: replace || ActiveScene == null, inPlay: true);
        }
    }

    internal void UnloadAll()
    {
        foreach (var scene in loaded.Where(s => s != persistent).ToArray()) Unload(scene);
        ActiveScene = null;
    }

    private bool Request(string name, bool replace)
    {
        if (!definitions.ContainsKey(name))
        {
            runtime.Log.Error($"No scene named \"{name}\"");
            return false;
        }
        pending.Add((name, replace));
        return true;
    }

    private Scene Build(string name, bool makeActive, bool inPlay = false)
    {
        var scene = CreateScene(name);
        scene.OpenedInPlay = inPlay;
        if (makeActive) ActiveScene = scene;
        try { definitions[name](scene); }
        catch (Exception ex) { runtime.Log.Exception(ex); }
        return scene;
    }

    private Scene CreateScene(string name)
    {
        var scene = new Scene(name, runtime);
        loaded.Add(scene);
        return scene;
    }
}
