using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.RetainedUi;

/// <summary>Finds interface parts under a root or in a scene, hidden ones included (screens are often built hidden).</summary>
public static class UiSearch
{
    /// <summary>Every component of the type on the root and under it, active or not, in hierarchy order.</summary>
    public static List<T> ComponentsUnder<T>(SceneObject root) where T : class
    {
        var found = new List<T>();
        Collect(root, found);
        return found;
    }

    /// <summary>Every component of the type in the scene's roots and under them, hidden ones included.</summary>
    public static List<T> ComponentsIn<T>(Scene scene) where T : class
    {
        var found = new List<T>();
        foreach (var root in scene.Roots) Collect(root, found);
        return found;
    }

    /// <summary>The first component of the type on an object with this name under the root (hidden included), or null.</summary>
    public static T? ByName<T>(SceneObject root, string name) where T : class
    {
        if (root.Name == name && root.GetComponent<T>() is { } own) return own;
        foreach (var child in root.Children)
            if (ByName<T>(child, name) is { } found) return found;
        return null;
    }

    public static T? ByName<T>(Scene scene, string name) where T : class
    {
        foreach (var root in scene.Roots)
            if (ByName<T>(root, name) is { } found) return found;
        return null;
    }

    /// <summary>A direct child with this name, hidden or not.</summary>
    public static SceneObject? Child(SceneObject parent, string name)
    {
        foreach (var c in parent.Children)
            if (c.Name == name && !c.Destroyed) return c;
        return null;
    }

    private static void Collect<T>(SceneObject obj, List<T> found) where T : class
    {
        if (obj.Destroyed) return;
        foreach (var c in obj.Components)
            if (!c.Destroyed && c is T t) found.Add(t);
        foreach (var child in obj.Children) Collect(child, found);
    }
}
