using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Hosting;

/// <summary>
/// A small runtime of its own that the window shows from the moment it opens while the game is
/// made beside it, and over the game's first frames until the game's own first screen is up: it
/// takes the player's input meanwhile. <see cref="Ready"/> is asked on the frame thread before
/// each frame (until then the loading frame shows); <see cref="HandOver"/> runs there once the
/// game is made, before its first frame.
/// </summary>
public sealed class FirstScreen(GameRuntime runtime, Func<bool> ready, Action<GameRuntime> handOver)
{
    private bool ready;

    public GameRuntime Runtime { get; } = runtime;

    /// <summary>Whole enough to be drawn in place of the loading frame; once true it stays so.</summary>
    public bool Ready => this.ready || (this.ready = ready());

    public void HandOver(GameRuntime game) => handOver(game);
}
