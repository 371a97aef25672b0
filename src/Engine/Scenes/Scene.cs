using Quillmere.Engine.Runtime;

namespace Quillmere.Engine.Scenes;

/// <summary>A named set of root objects, built in code by its scene definition.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, GameRuntime runtime)
    {
        Name = name;
        Runtime = runtime;
    }

    public string Name { get; }
    public GameRuntime Runtime { get; }
    public IReadOnlyList<SceneObject> Roots => roots;
    public bool Loaded { get; internal set; } = true;

    /// <summary>Opened while the game runs (a scene change), not at start-up or by a tool: its build may be spread over frames.</summary>
    public bool OpenedInPlay { get; internal set; }

    public SceneObject CreateObject(string name, SceneObject? parent = null) => new(name, this, parent);

    public IEnumerable<SceneObject> AllObjects()
    {
        // The copy is taken when enumeration starts, so a caller may add or remove roots inside
        // its loop; a root removed meanwhile is still returned.
        foreach (var root in roots.ToArray())
        {
            yield return root;
            foreach (var d in root.Descendants()) yield return d;
        }
    }

    /// <summary>
    /// Ordinal, case-sensitive match; the first hit in walk order wins, and null means none.
    /// </summary>
    public SceneObject? Find(string name) => AllObjects().FirstOrDefault(o => o.Name == name && !o.Destroyed);

    public T? FindComponent<T>() where T : class =>
        AllObjects().Select(o => o.GetComponent<T>()).FirstOrDefault(c => c != null);

    public IEnumerable<T> FindComponents<T>() where T : class => AllObjects().SelectMany(o => o.GetComponents<T>());

    internal void AddRoot(SceneObject obj) => roots.Add(obj);
    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    public override string ToString() => Name;
}
