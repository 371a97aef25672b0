using Quillmere.Engine.Maths;

namespace Quillmere.Art;

/// <summary>
/// The ink and paper every screen is drawn in, one value to each name: the wharf screens, the
/// voyage's, the overlay over the world and the interface sampler all take their colours from here.
/// </summary>
internal static class InkAndPaper
{
    /// <summary>Printed and written text.</summary>
    public static readonly Color32 Ink = new(46, 30, 18);

    /// <summary>The ledger's near-black ink, and the dark the credits stand on.</summary>
    public static readonly Color32 BlackInk = new(13, 9, 5);

    /// <summary>The warmer brown of the maps' and the guide's lettering.</summary>
    public static readonly Color32 BrownInk = new(58, 40, 24);

    public static readonly Color32 FadedInk = new(104, 78, 50);
    public static readonly Color32 RedInk = new(132, 30, 24);

    /// <summary>Money coming in, where red is money going out.</summary>
    public static readonly Color32 GreenInk = new(30, 96, 44);
    public static readonly Color32 Paper = new(238, 225, 192);
    public static readonly Color32 OldPaper = new(226, 206, 160);

    /// <summary>Light lettering on wood, enamel and dark buttons.</summary>
    public static readonly Color32 Cream = new(244, 232, 204);

    public static readonly Color32 Wood = new(62, 38, 22);
    public static readonly Color32 DarkWood = new(38, 22, 12);
    public static readonly Color32 Brass = new(190, 146, 64);

    /// <summary>The shadowed side of brass fittings.</summary>
    public static readonly Color32 DarkBrass = new(112, 74, 30);

    /// <summary>Gold leaf: lining and lettering on paintwork.</summary>
    public static readonly Color32 Gilt = new(214, 174, 84);
    public static readonly Color32 Rule = new(138, 118, 85);

    /// <summary>The brown of paper edges, tickets' borders and the guide's slider track.</summary>
    public static readonly Color32 EdgeBrown = new(107, 69, 31);
    public static readonly Color32 BottleGreen = new(30, 70, 46);

    /// <summary>The deep green of enamelled signs: the lock notice and its sign over the screens.</summary>
    public static readonly Color32 EnamelGreen = new(9, 56, 27);

    /// <summary>Signwriter's red on painted boards and icons.</summary>
    public static readonly Color32 SignRed = new(150, 36, 28);

    /// <summary>Rose's maroon, on her sketch and her sale card.</summary>
    public static readonly Color32 Maroon = new(118, 28, 36);
    public static readonly Color32 Oxblood = new(128, 36, 30);
}
