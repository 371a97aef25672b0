using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Runtime;

namespace Quillmere.Art.Fonts;

/// <summary>
/// Registers the faces the screens print with under the names screens and markup ask for: the
/// one printed serif of the whole game (Linux Libertine, as the map, the papers and the pictures
/// print) and the clerk's hand for what is written by hand, each with the faces of
/// <see cref="GameFonts.FallbackChain"/> behind it, so a character it lacks ("─", "✓") is drawn
/// from the next face instead of going missing.
/// </summary>
internal static class GameFontFaces
{
    /// <summary>The printed serif (regular, bold, italic).</summary>
    public const string Serif = "Ledger serif";

    /// <summary>The clerk's hand.</summary>
    public const string Hand = "Clerk's hand";

    public const string SerifRegular = GameFonts.Serif;
    public const string SerifBold = GameFonts.SerifBold;
    public const string SerifItalic = GameFonts.SerifItalic;
    public const string HandRegular = GameFonts.Hand;
    public const string HandBold = GameFonts.HandBold;

    public static void Register(UiResources resources, Log log, string? folder = null)
    {
        folder ??= GameFonts.Folder;
        AddSerif(resources, log, folder, Serif);
        AddHand(resources, log, folder, Hand);
        foreach (var (name, face) in GameFonts.ByResourceName)
        {
            if (face == GameFonts.Hand || face == GameFonts.HandBold) AddHand(resources, log, folder, name);
            else AddSerif(resources, log, folder, name);
        }
        // Hover hints are print too: left to the interface's default sans they read as another game's.
        if (resources.HasFont(Serif)) resources.HintFontName = Serif;
    }

    private static void AddSerif(UiResources resources, Log log, string folder, string name) =>
        Add(resources, log, folder, name, SerifRegular, SerifBold, SerifItalic);

    private static void AddHand(UiResources resources, Log log, string folder, string name) =>
        Add(resources, log, folder, name, HandRegular, HandBold, null);

    private static void Add(UiResources resources, Log log, string folder, string name, string regular, string? bold, string? italic)
    {
        if (resources.HasFont(name)) return;
        string path = Path.Combine(folder, regular);
        if (!File.Exists(path))
        {
            log.WarningOnce("face:" + name, $"Font file {path} is missing; \"{name}\" uses the default font");
            return;
        }
        resources.AddFontFiles(name, path, Existing(folder, bold), Existing(folder, italic), Fallbacks(folder, regular),
            GameFonts.Borrowed(regular), Existing(folder, GameFonts.Lender(regular)));
    }

    /// <summary>The files behind a face, in the order a missing character is looked for.</summary>
    public static IReadOnlyList<string> Fallbacks(string folder, string face) =>
        GameFonts.FallbackChain(face).Skip(1).Select(f => Path.Combine(folder, f)).Where(File.Exists).ToArray();

    private static string? Existing(string folder, string? face) =>
        face != null && File.Exists(Path.Combine(folder, face)) ? Path.Combine(folder, face) : null;
}
