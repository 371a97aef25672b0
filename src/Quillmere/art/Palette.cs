/*
 * Keeps the colours that the mesh builders share, so that one edit here reaches each builder that
 * names the entry. Builders derive lighter and darker tones with Shade instead of adding entries.
 * Laid uses alpha as a marker and not as opacity: Laid(Brick) keeps 150, 68, 48 and sets alpha to
 * 0, so its result belongs only on painted meshes.
 */
using Quillmere.Engine.Maths;

namespace Quillmere.Art;

/// <summary>The shared colours of the canal world, so boats, locks and scenery sit in one light.</summary>
internal static class Palette
{
    public static readonly Color32 Water = new(62, 96, 88);

    /// <summary>The colour laid as brickwork: on painted meshes the renderer lays bricks and mortar in it where it stands.</summary>
    public static Color32 Laid(Color32 brick) => brick.WithAlpha(0);

    public static readonly Color32 Brick = new(150, 68, 48);
    public static readonly Color32 BrickDark = new(122, 52, 38);
    public static readonly Color32 BrickLight = new(168, 84, 60);
    public static readonly Color32 Mortar = new(170, 160, 140);
    public static readonly Color32 Stone = new(168, 160, 146);
    public static readonly Color32 StoneDark = new(124, 118, 108);
    public static readonly Color32 WhitePaint = new(236, 234, 226);
    public static readonly Color32 BlackPaint = new(24, 24, 26);
    public static readonly Color32 Timber = new(104, 78, 52);
    public static readonly Color32 TimberDark = new(70, 52, 36);
    public static readonly Color32 TimberWet = new(52, 46, 38);
    public static readonly Color32 Iron = new(46, 46, 50);
    /// <summary>
    /// Taken from InkAndPaper, so portholes and the tiller's pin match the brass borders of
    /// PanelSkin; change it there to keep them together.
    /// </summary>
    public static readonly Color32 Brass = InkAndPaper.Brass;
    public static readonly Color32 Grass = new(88, 128, 58);
    public static readonly Color32 GrassDark = new(66, 104, 46);
    public static readonly Color32 Gravel = new(150, 140, 120);
    public static readonly Color32 Towpath = new(138, 118, 88);
    public static readonly Color32 Slate = new(70, 74, 84);
    public static readonly Color32 Tile = new(140, 66, 50);
    public static readonly Color32 Glass = new(34, 44, 56);
    public static readonly Color32 Rope = new(168, 140, 96);
    public static readonly Color32 Bark = new(86, 68, 50);
    public static readonly Color32 Leaf = new(70, 112, 48);
    /// <summary>
    /// Used by three of the four tree variants and by every second hedge piece, so a change here
    /// shifts most of the greenery.
    /// </summary>
    public static readonly Color32 LeafDark = new(48, 86, 40);
    public static readonly Color32 LeafYellow = new(120, 132, 52);
    public static readonly Color32 LeafCopper = new(122, 72, 48);
    public static readonly Color32 Hawthorn = new(58, 92, 42);
}
