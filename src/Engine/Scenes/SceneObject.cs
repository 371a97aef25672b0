namespace Quillmere.Engine.Scenes;

/// <summary>A named node of a scene: a transform, children and components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;

    public const int LayerCount = 32;

    internal SceneObject(string name, Scene scene, SceneObject? parent)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        // A child starts on its parent's layer, so a model built under a filmed set stays on it.
        if (parent != null) layer = parent.layer;
        if (parent != null) AttachTo(parent);
        else scene.AddRoot(this);
    }

    public string Name { get; set; }

    /// <summary>A free label for finding objects by role, such as <see cref="Rendering.Camera.MainTag"/>.</summary>
    public string Tag { get; set; } = string.Empty;
    public Scene Scene { get; internal set; }
    public SceneObject? Parent { get; private set; }
    public Transform Transform { get; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public bool Destroyed { get; internal set; }

    /// <summary>Kept out of saved or listed scene content; generated geometry is marked so.</summary>
    public bool Transient { get; set; }

    /// <summary>Which cameras draw this object's renderers: a camera draws layer n when bit n of its culling mask is set.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value < 0 || value >= LayerCount) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31");
            layer = value;
        }
    }

    /// <summary>Puts this object and everything under it on a layer.</summary>
    public void SetLayerRecursively(int value)
    {
        Layer = value;
        foreach (var child in children) child.SetLayerRecursively(value);
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeSelf && !Destroyed && (Parent?.ActiveInHierarchy ?? Scene.Loaded);

    public SceneObject CreateChild(string name) => new(name, Scene, this);

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        Scene.Runtime.RefreshHierarchy(this);
    }

    /// <summary>Adds a component; <paramref name="init"/> sets its authored fields before it wakes.</summary>
    public T AddComponent<T>(Action<T>? init = null) where T : Component, new()
    {
        var component = new T();
        component.SceneObject = this;
        init?.Invoke(component);
        components.Add(component);
        Scene.Runtime.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => components.Where(c => !c.Destroyed).OfType<T>();

    public T? GetComponentInChildren<T>() where T : class
    {
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in children)
            if (child.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    public IEnumerable<SceneObject> Descendants()
    {
        foreach (var child in children)
        {
            yield return child;
            foreach (var d in child.Descendants()) yield return d;
        }
    }

    /// <summary>A direct or deeper child with this name, or a slash-separated path of names.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            SceneObject? node = this;
            foreach (var part in nameOrPath.Split('/'))
            {
                node = node?.children.FirstOrDefault(c => c.Name == part && !c.Destroyed);
                if (node == null) return null;
            }
            return node;
        }
        return Descendants().FirstOrDefault(d => d.Name == nameOrPath && !d.Destroyed);
    }

    public void SetParent(SceneObject? parent, bool keepWorldPose = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot be parented to its own descendant");
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        Detach();
        if (parent != null) AttachTo(parent);
        else Scene.AddRoot(this);
        if (keepWorldPose) Transform.SetPositionAndRotation(position, rotation);
        Scene.Runtime.RefreshHierarchy(this);
    }

    /// <summary>Where this object stands among its parent's children: 0 first (drawn behind the others).</summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>How many children its parent has, this one included (1 for a root).</summary>
    public int SiblingCount => Parent?.children.Count ?? 1;

    /// <summary>Moves this object among its parent's children, clamped to the list; a root stays where it is.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var siblings = Parent.children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    internal void Detach()
    {
        if (Parent != null) Parent.children.Remove(this);
        else Scene.RemoveRoot(this);
        Parent = null;
    }

    private void AttachTo(SceneObject parent)
    {
        Parent = parent;
        if (Scene != parent.Scene) MoveToScene(parent.Scene);
        parent.children.Add(this);
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in children) child.MoveToScene(scene);
    }

    internal void RemoveDestroyedComponents() => components.RemoveAll(c => c.Destroyed);

    public override string ToString() => Name;
}
