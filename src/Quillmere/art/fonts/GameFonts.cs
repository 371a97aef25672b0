namespace Quillmere.Art.Fonts;

/// <summary>
/// The faces the wharf screens print with, by role, as files in assets/fonts. A character a face
/// lacks is drawn from the next face in <see cref="FallbackChain"/>.
/// </summary>
public static class GameFonts
{
    /// <summary>Period serif for printed ledger text and headings (Linux Libertine).</summary>
    public const string Serif = "LinLibertine_R.otf";
    public const string SerifBold = "LinLibertine_RB.otf";
    public const string SerifItalic = "LinLibertine_RI.otf";

    /// <summary>A clerk's hand for ticks and notes (Dancing Script).</summary>
    public const string Hand = "DancingScript-Regular.otf";
    public const string HandBold = "DancingScript-Bold.otf";

    /// <summary>The plain face with the widest coverage: box rules, ticks and arrows the period faces lack.</summary>
    public const string Fallback = "DejaVuSans.ttf";

    /// <summary>Every character beyond plain ASCII that the game's texts show.</summary>
    public const string ShownSymbols = "£·–—−▷×…─→✓";

    public static IReadOnlyList<string> Faces { get; } = [Serif, SerifBold, SerifItalic, Hand, HandBold];

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>The faces tried in order for a character: the face itself, then the serif, then the fallback.</summary>
    public static IReadOnlyList<string> FallbackChain(string face) =>
        face == Serif ? [Serif, Fallback] : [face, Serif, Fallback];
}
