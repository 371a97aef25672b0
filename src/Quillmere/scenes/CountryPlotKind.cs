namespace Quillmere.Scenes;

/// <summary>What stands on one plot of the country: a building, or ground laid out round one.</summary>
internal enum CountryPlotKind : int
{
    Cottage = 0,
    Pub = 1,
    Chapel = 2,
    Church = 3,
    Farmhouse = 4,
    Barn = 5,
    CartShed = 6,
    Garden = 7,
    Yard = 8,
    Churchyard = 9,
}
