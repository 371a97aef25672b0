using Quillmere.Engine.Interface;
using Quillmere.Engine.Runtime;

namespace Quillmere.Art.Fonts;

/// <summary>Registers our faces with the interface under the names screens and markup ask for.</summary>
public static class GameFontFaces
{
    /// <summary>The printed serif (regular, bold, italic).</summary>
    public const string Serif = "Ledger serif";

    /// <summary>The clerk's hand (regular, bold).</summary>
    public const string Hand = "Clerk's hand";

    public static void Register(UiResources resources, Log log, string? folder = null)
    {
        folder ??= GameFonts.Folder;
        Add(resources, log, folder, Serif, GameFonts.Serif);
        Add(resources, log, folder, Hand, GameFonts.Hand);
        foreach (var (name, face) in GameFonts.ByResourceName) Add(resources, log, folder, name, face);
    }

    private static void Add(UiResources resources, Log log, string folder, string name, string face)
    {
        if (resources.HasFont(name)) return;
        string regular = Path.Combine(folder, face);
        if (!File.Exists(regular))
        {
            log.WarningOnce("face:" + name, $"Font file {regular} is missing; \"{name}\" uses the default font");
            return;
        }
        var (bold, italic) = face switch
        {
            GameFonts.Serif => (GameFonts.SerifBold, GameFonts.SerifItalic),
            GameFonts.Hand => (GameFonts.HandBold, (string?)null),
            _ => ((string?)null, (string?)null),
        };
        resources.AddFontFiles(name, regular, Existing(folder, bold), Existing(folder, italic));
    }

    private static string? Existing(string folder, string? face) =>
        face != null && File.Exists(Path.Combine(folder, face)) ? Path.Combine(folder, face) : null;
}
