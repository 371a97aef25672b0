/*
 * Gathers the colours of one boat into an immutable value that mesh builders take as a parameter.
 * NarrowboatTiller, for instance, paints its rudder blade with Hull and its swan neck with Doors
 * and CoachLineInner. Three ready liveries are shared through Presets, and a variation is made by
 * copying one with a "with" expression.
 */
using Quillmere.Engine.Maths;

namespace Quillmere.Art;

/// <summary>A boat's livery: cabin colours, lining, name panel and hull.</summary>
internal sealed record NarrowboatPaint(
    string Name,
    Color32 CabinSide,
    Color32 CoachLineOuter,
    Color32 CoachLineInner,
    Color32 NamePanel,
    Color32 Lettering,
    Color32 RoofEdge,
    Color32 Roof,
    Color32 Hull,
    Color32 Doors)
{
    /// <summary>
    /// Doors repeats the outer line's red, so the tiller's neck comes out red, yellow, red.
    /// </summary>
    public static readonly NarrowboatPaint Victoria = new("Victoria",
        CabinSide: new(28, 72, 44), CoachLineOuter: new(176, 36, 30), CoachLineInner: new(226, 186, 58),
        NamePanel: new(226, 206, 150), Lettering: new(150, 30, 28), RoofEdge: new(176, 36, 30),
        Roof: new(120, 112, 96), Hull: new(22, 22, 24), Doors: new(176, 36, 30));

    public static readonly NarrowboatPaint Annie = new("Annie",
        CabinSide: new(104, 28, 36), CoachLineOuter: new(226, 186, 58), CoachLineInner: new(236, 222, 186),
        NamePanel: new(234, 222, 186), Lettering: new(30, 62, 40), RoofEdge: new(30, 82, 50),
        Roof: new(108, 104, 92), Hull: new(22, 22, 24), Doors: new(30, 82, 50));

    public static readonly NarrowboatPaint Rose = new("Rose",
        CabinSide: new(30, 52, 108), CoachLineOuter: new(232, 198, 54), CoachLineInner: new(176, 40, 36),
        NamePanel: new(238, 206, 70), Lettering: new(30, 52, 108), RoofEdge: new(176, 40, 36),
        Roof: new(116, 110, 98), Hull: new(22, 22, 24), Doors: new(232, 198, 54));

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below the three liveries; placed
    /// above them, the list would hold nulls.
    /// </summary>
    public static IReadOnlyList<NarrowboatPaint> Presets { get; } = new[] { Victoria, Annie, Rose };
}
