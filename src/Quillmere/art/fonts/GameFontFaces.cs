using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Runtime;

namespace Quillmere.Art.Fonts;

/// <summary>
/// Registers the faces the screens print with under the names screens and markup ask for. The
/// desktop's checked font loader takes TrueType outlines only, so these are the TrueType faces
/// in assets/fonts: Old Standard for the printed serif, and its italic for the clerk's hand
/// (a copperplate slope that stays readable at the small sizes of the waybill).
/// </summary>
internal static class GameFontFaces
{
    /// <summary>The printed serif (regular, bold, italic).</summary>
    public const string Serif = "Ledger serif";

    /// <summary>The clerk's hand.</summary>
    public const string Hand = "Clerk's hand";

    public const string SerifRegular = "OldStandard-Regular.ttf";
    public const string SerifBold = "OldStandard-Bold.ttf";
    public const string SerifItalic = "OldStandard-Italic.ttf";
    public const string HandRegular = SerifItalic;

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
    }

    private static void AddSerif(UiResources resources, Log log, string folder, string name) =>
        Add(resources, log, folder, name, SerifRegular, SerifBold, SerifItalic);

    private static void AddHand(UiResources resources, Log log, string folder, string name) =>
        Add(resources, log, folder, name, HandRegular, SerifBold, null);

    private static void Add(UiResources resources, Log log, string folder, string name, string regular, string? bold, string? italic)
    {
        if (resources.HasFont(name)) return;
        string path = Path.Combine(folder, regular);
        if (!File.Exists(path))
        {
            log.WarningOnce("face:" + name, $"Font file {path} is missing; \"{name}\" uses the default font");
            return;
        }
        resources.AddFontFiles(name, path, Existing(folder, bold), Existing(folder, italic));
    }

    private static string? Existing(string folder, string? face) =>
        face != null && File.Exists(Path.Combine(folder, face)) ? Path.Combine(folder, face) : null;
}
