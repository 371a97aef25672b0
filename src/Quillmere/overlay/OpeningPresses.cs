namespace Quillmere.Overlay;

/// <summary>
/// What the player pressed on the opening screen shown before the game behind it was made, in
/// order, for the game's own opening screen to do once it takes over: a press made early is
/// carried out late, never lost. Nothing is kept after "start", which leaves the opening screen.
/// </summary>
internal sealed class OpeningPresses
{
    public const string Begin = "begin", Menu = "menu", Credits = "credits", CloseCredits = "close credits";

    private readonly List<string> kept = [];

    /// <summary>The start button's caption the early screen showed; the game's must match for the presses to be carried out.</summary>
    public string Caption { get; set; } = "";

    /// <summary>The early screen was drawn whole, so the game's opening screen, when it takes over, is not the first the player sees.</summary>
    public bool Shown { get; set; }

    /// <summary>The early screen is gone: nothing more can be pressed on it.</summary>
    public bool Closed { get; set; }

    /// <summary>"Start" was pressed: the player waits for the game.</summary>
    public bool Begun { get; private set; }

    public void Add(string press)
    {
        if (Begun) return;
        kept.Add(press);
        Begun = press == Begin;
    }

    /// <summary>The presses not yet carried out, oldest first; none are kept after.</summary>
    public string[] Take()
    {
        if (kept.Count == 0) return [];
        var taken = kept.ToArray();
        kept.Clear();
        return taken;
    }
}
