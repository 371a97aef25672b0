namespace Quillmere.Economy;

/// <summary>
/// Goods known to the wharf ledgers. Only values below 4 are the company's own goods
/// (traded, carried, stored and priced); the rest label ledger rows and nothing more.
/// </summary>
public enum FleetCommodity : int
{
    Coal = 0,
    Oats = 1,
    Wine = 2,
    Timber = 3,
    Bricks = 4,
    Iron = 5,
    Textiles = 6,
    Barrels = 7,
    Grain = 8,
}
