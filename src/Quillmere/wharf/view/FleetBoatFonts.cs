using Quillmere.Engine.RetainedUi;
using Quillmere.Overlay;

namespace Quillmere.Wharf.View;

/// <summary>
/// The faces the boat controls letter with, by the names the screens ask for: each name is
/// registered with our shipped face on first use, and a name whose face is missing falls through
/// to the next, ending at the default face (null).
/// </summary>
internal static class FleetBoatFonts
{
    public const string Medium = OverlayResources.BoatUiFont;
    public const string Regular = "Fonts & Materials/Libre_Bodoni/static/LibreBodoni-Regular";
    public const string Prepared = OverlayResources.MapFont;

    /// <summary>The boat texts' face: the medium cut, else the prepared face, else the default.</summary>
    public static string? BoatUi(UiResources resources) =>
        OverlayResources.EnsureFont(resources, Medium) ? Medium
        : OverlayResources.EnsureFont(resources, Prepared) ? Prepared
        : null;

    /// <summary>The drop-down rows' face: the regular cut, else the boat texts' face, else <paramref name="fallback"/>.</summary>
    public static string? TopBoat(UiResources resources, string? fallback) =>
        OverlayResources.EnsureFont(resources, Regular) ? Regular : BoatUi(resources) ?? fallback;
}
