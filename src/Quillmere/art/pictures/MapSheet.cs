using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>What one hand-drawn canal map shows and where: the drawing of it is <see cref="CountryMap"/>'s.</summary>
internal sealed record MapSheet
{
    public required SKRect Area { get; init; }
    public required MapLine Canal { get; init; }
    public required IReadOnlyList<MapWharf> Wharves { get; init; }
    public required IReadOnlyList<MapLock> Locks { get; init; }
    public IReadOnlyList<(SKPoint At, string Name)> Villages { get; init; } = [];
    public int Seed { get; init; } = 1;

    /// <summary>Wharf warehouses drawn upright as small pictures (a map for reading), rather than from above (a map to sail over).</summary>
    public bool Vignettes { get; init; }

    /// <summary>Size of fields, trees and lettering relative to the route map's.</summary>
    public float Feature { get; init; } = 1f;

    /// <summary>When given, the box of every name lettered on the sheet is added to it (sheet pixels, y down).</summary>
    public List<(SKRect Box, string Text)>? Lettering { get; init; }
}

/// <summary>A wharf on the map: the canal point it stands at, its name, and which bank its buildings take (+1 or −1).</summary>
internal sealed record MapWharf(int Index, string Name, string Note, int Side);

/// <summary>A lock on the map, at arc length <paramref name="Along"/> of the canal.</summary>
internal sealed record MapLock(float Along, string Name, int LabelSide);
