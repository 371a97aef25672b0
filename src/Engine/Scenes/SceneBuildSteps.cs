namespace Quillmere.Engine.Scenes;

/// <summary>
/// A scene opened during play is built at the end of one frame, and everything it generates
/// then lands in that frame and the next one's first draw: the player sees one long stall.
/// Parts a scene can do without for a frame or two (trees, hedges, scenery beyond the canal)
/// are handed here instead and woken one per frame, so the stall is split into a few short
/// frames. A scene built outside play (start-up, tools, tests) wakes them at once, as before.
/// </summary>
public sealed class SceneBuildSteps : Component
{
    public const string ObjectName = "Scene build steps";

    private readonly Queue<SceneObject> waiting = new();

    /// <summary>Parts still asleep.</summary>
    public int Waiting => waiting.Count;

    /// <summary>
    /// Puts <paramref name="part"/> to sleep until a later frame when its scene is being opened in
    /// play; call it before adding the part's components, so nothing wakes early. False (the part
    /// left as it is) when the scene is built outside play.
    /// </summary>
    public static bool Later(SceneObject part)
    {
        ArgumentNullException.ThrowIfNull(part);
        var scene = part.Scene;
        if (!scene.OpenedInPlay || !part.ActiveSelf) return false;
        var steps = scene.FindComponent<SceneBuildSteps>() ?? scene.CreateObject(ObjectName).AddComponent<SceneBuildSteps>();
        part.SetActive(false);
        steps.waiting.Enqueue(part);
        return true;
    }

    protected internal override void Update()
    {
        while (waiting.TryDequeue(out var part))
        {
            if (part.Destroyed) continue;
            part.SetActive(true);
            return;
        }
        Runtime.Destroy(SceneObject);
    }
}
