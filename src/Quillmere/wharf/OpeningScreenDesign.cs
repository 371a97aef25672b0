/*
 * Supplies the reference boxes from which OpeningScreenLayout works out the opening screen. Layout
 * gives each reference a background that fills it, then adds the title and the two button pictures
 * through Piece. The order of the three matters, because OpeningScreenLayout picks them by index:
 * the first for phones, the second blended towards the third for tablets.
 */
using System.Numerics;
using Placement = Quillmere.Wharf.OpeningScreenLayout.Placement;
using ReferenceLayout = Quillmere.Wharf.OpeningScreenLayout.ReferenceLayout;

namespace Quillmere.Wharf;

/// <summary>The three approved opening layouts: a phone (2532 × 1170), a smaller tablet (2388 × 1668) and a larger one (2732 × 2048).</summary>
internal static class OpeningScreenDesign
{
    public const string TitleKey = "OpeningTitle.png";

    /// <summary>
    /// X and Y give a box's centre, not its corner: the phone title at 1266 with width 1300 runs
    /// from 616 to 1916.
    /// </summary>
    public static OpeningScreenLayout.DesignFile Approved { get; } = new(
    [
        Layout(2532, 1170, title: (1266, 310, 1300, 455), begin: (820, 900, 560, 280), credits: (1712, 900, 560, 280)),
        Layout(2388, 1668, title: (1194, 480, 1700, 595), begin: (860, 1260, 660, 330), credits: (1528, 1260, 660, 330)),
        Layout(2732, 2048, title: (1366, 580, 1900, 665), begin: (1000, 1560, 720, 360), credits: (1732, 1560, 720, 360)),
    ]);

    private static ReferenceLayout Layout(float width, float height, (float X, float Y, float W, float H) title,
        (float X, float Y, float W, float H) begin, (float X, float Y, float W, float H) credits) =>
        new(width, height,
        [
            new Placement(OpeningScreenLayout.BackgroundKey, new Vector2(width / 2f, height / 2f), new Vector2(width, height), 0f),
            Piece(TitleKey, title),
            Piece(OpeningScreenLayout.BeginArtworkKey, begin),
            Piece(OpeningScreenLayout.CreditsArtworkKey, credits),
        ]);

    private static Placement Piece(string key, (float X, float Y, float W, float H) box) => new(key, new Vector2(box.X, box.Y), new Vector2(box.W, box.H), 0f);
}
