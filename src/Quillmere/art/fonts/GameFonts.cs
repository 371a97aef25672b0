namespace Quillmere.Art.Fonts;

/// <summary>
/// The faces the wharf screens print with, by role, as files in assets/fonts. A character a face
/// lacks is drawn from the next face in <see cref="FallbackChain"/>.
/// </summary>
internal static class GameFonts
{
    /// <summary>
    /// Period serif for printed ledger text and headings (Linux Libertine), its .otf outlines turned
    /// to TrueType curves (scripts/otf-to-ttf.py): the checked font loader reads only TrueType outlines.
    /// </summary>
    public const string Serif = "LinLibertine_R.ttf";
    public const string SerifBold = "LinLibertine_RB.ttf";
    public const string SerifItalic = "LinLibertine_RI.ttf";

    /// <summary>
    /// A clerk's hand for ticks and notes: Dancing Script turned to TrueType curves like the serif,
    /// renamed "Quillmere Hand" since its licence reserves the original name for the original.
    /// </summary>
    public const string Hand = "QuillmereHand-Regular.ttf";
    public const string HandBold = "QuillmereHand-Bold.ttf";

    /// <summary>
    /// What the hand takes from the bold serif though it has its own: its point is a hairline fleck
    /// that vanishes at the goods note's sizes, so "-£3.60" read as "-£360".
    /// </summary>
    public const string HandBorrowed = ".";

    /// <summary>The characters a face takes from <see cref="Lender"/> in place of its own.</summary>
    public static string Borrowed(string face) => face is Hand or HandBold ? HandBorrowed : "";

    /// <summary>The face that lends a face its <see cref="Borrowed"/> characters, or null.</summary>
    public static string? Lender(string face) => Borrowed(face).Length > 0 ? SerifBold : null;

    /// <summary>The plain face with the widest coverage: box rules, ticks and arrows the period faces lack.</summary>
    public const string Fallback = "DejaVuSans.ttf";

    /// <summary>Every character beyond plain ASCII that the game's texts show.</summary>
    public const string ShownSymbols = "£·–—−▷×…─→✓";

    public static IReadOnlyList<string> Faces { get; } = [Serif, SerifBold, SerifItalic, Hand, HandBold];

    /// <summary>The name the boat controls' and the weather buttons' face is asked for by.</summary>
    public const string BoatInterface = "Fonts & Materials/Libre_Bodoni/static/LibreBodoni-Medium";

    /// <summary>
    /// The names the screens ask for fonts by (in markup and resource look-ups), and the face that
    /// answers each: the printed serif for the book faces, the clerk's hand for the handwritten one.
    /// </summary>
    public static IReadOnlyDictionary<string, string> ByResourceName { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Fonts & Materials/LibreBodoni-VariableFont_wght SDF"] = Serif,
        ["Fonts & Materials/Libre_Bodoni/static/LibreBodoni-Regular"] = Serif,
        [BoatInterface] = SerifBold,
        ["Kalam-Regular SDF"] = Hand,
        // The fleet's wharf view prints the clerk's hand through its own copy, so a restyle there leaves the single-boat screens alone.
        ["Fleet_Kalam-Regular SDF"] = Hand,
    };

    /// <summary>The face file for a font name the screens use, or null when the name is not one of ours.</summary>
    public static string? ForResourceName(string name) => ByResourceName.TryGetValue(name, out var face) ? face : null;

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>The faces tried in order for a character: the face itself, then the serif, then the fallback.</summary>
    public static IReadOnlyList<string> FallbackChain(string face) =>
        face == Serif ? [Serif, Fallback] : [face, Serif, Fallback];
}
