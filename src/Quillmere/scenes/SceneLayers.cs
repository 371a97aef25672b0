namespace Quillmere.Scenes;

/// <summary>
/// The layers the game's cameras tell apart. The advert's film is shot on the real route: the
/// boat and lock it shows are its own copies, which the game's camera never sees, while the fleet's
/// boats and the real lock it films stay out of the film.
/// </summary>
internal static class SceneLayers
{
    /// <summary>The route, its land and scenery: seen by every camera.</summary>
    public const int World = 0;

    /// <summary>What belongs to the game alone: the fleet's boats and the real lock the film copies.</summary>
    public const int GameOnly = 1;

    /// <summary>The film's own boat and lock.</summary>
    public const int Film = 2;

    public const uint GameCameraMask = ~(1u << Film);
    public const uint FilmCameraMask = (1u << World) | (1u << Film);
}
