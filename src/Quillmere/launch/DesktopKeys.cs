using Quillmere.Engine.Audio;
using Quillmere.Engine.Input;
using Quillmere.Engine.Scenes;

namespace Quillmere.Launch;

/// <summary>The desktop's own keys, in every scene: F11 or Alt+Enter for fullscreen and back, V to mute and unmute.</summary>
internal sealed class DesktopKeys : Component
{
    public const Key FullscreenKey = Key.F11;
    public const Key MuteKey = Key.V;

    protected override void Update()
    {
        var input = Runtime.Input;
        bool alt = input.IsKeyHeld(Key.LeftAlt) || input.IsKeyHeld(Key.RightAlt);
        if (input.WasKeyPressed(FullscreenKey) || (alt && input.WasKeyPressed(Key.Enter))) ToggleFullscreen(Runtime);
        if (input.WasKeyPressed(MuteKey) && !alt) Runtime.Audio.Muted = !Runtime.Audio.Muted;
    }

    // The settings paper's Fullscreen button does the same.
    public static void ToggleFullscreen(GameRuntime runtime)
    {
        if (runtime.Screen.FullscreenAvailable) runtime.Screen.Fullscreen = !runtime.Screen.Fullscreen;
    }
}
