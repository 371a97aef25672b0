using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>Logs who switched an object off, for objects that vanish when they should not.</summary>
internal sealed class DisableTracker : Component
{
    protected override void OnDisable() =>
        Log.Write(SceneObject.Name + " WAS DISABLED\n" + Environment.StackTrace, string.Empty, Engine.Runtime.LogType.Warning);
}
