using Quillmere.Engine.Hosting;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Desktop;

/// <summary>A game being made on a worker while the window opens: the runtime, its sound once opened, and the work.</summary>
internal sealed class GameMaking(GameRuntime runtime)
{
    public GameRuntime Runtime { get; } = runtime;
    public LoadingProgress Progress { get; } = new();
    public RaylibAudioBackend? Audio { get; set; }
    public Task Work { get; set; } = Task.CompletedTask;
}
