using Quillmere.Art.Fonts;
using Quillmere.Art.Pictures;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;

namespace Quillmere.Overlay;

/// <summary>
/// Puts the pictures and faces the overlay asks for by name into the interface's resources:
/// pictures come from our own artwork (drawn once, kept in the data folder's art cache), faces
/// from the font files shipped beside the game. A name already present is left alone.
/// </summary>
internal static class OverlayResources
{
    public const string MapFont = "Fonts & Materials/LibreBodoni-VariableFont_wght SDF";
    public const string BoatUiFont = GameFonts.BoatInterface;

    /// <summary>Registers the named picture, to be drawn (or read back) when first shown; false when there is no such picture.</summary>
    public static bool EnsureTexture(UiResources resources, ArtCatalogue catalogue, string name) =>
        ArtTextures.Register(resources, catalogue, name);


    /// <summary>Registers one of the screens' font names with the shipped face that answers it; false when its file is missing.</summary>
    public static bool EnsureFont(UiResources resources, string name)
    {
        if (resources.HasFont(name)) return true;
        if (GameFonts.ForResourceName(name) is not { } face) return false;
        string regular = Path.Combine(GameFonts.Folder, face);
        if (!File.Exists(regular)) return false;
        string? bold = face == GameFonts.Serif ? Existing(GameFonts.SerifBold) : null;
        string? italic = face == GameFonts.Serif ? Existing(GameFonts.SerifItalic) : null;
        resources.AddFontFiles(name, regular, bold, italic, GameFontFaces.Fallbacks(GameFonts.Folder, face),
            GameFonts.Borrowed(face), GameFonts.Lender(face) is { } lender ? Existing(lender) : null);
        return true;
    }

    /// <summary>The catalogue the overlay draws from, with its cache in the data folder.</summary>
    public static ArtCatalogue Catalogue(GameRuntime runtime) => ArtTextures.CatalogueFor(runtime);

    private static string? Existing(string face)
    {
        string path = Path.Combine(GameFonts.Folder, face);
        return File.Exists(path) ? path : null;
    }
}
