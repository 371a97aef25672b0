using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>How one sheet of paper has aged: its tone, its burnt edges and what has happened to it.</summary>
internal sealed record PaperStyle
{
    public required string Name { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public int Seed { get; init; } = 1;

    /// <summary>The sheet's own colour in its middle.</summary>
    public SKColor Tone { get; init; } = new(236, 221, 186);

    /// <summary>The colour the edges burn towards.</summary>
    public SKColor Edge { get; init; } = new(150, 104, 56);

    /// <summary>Width of the darkened band as a fraction of the shorter side.</summary>
    public float EdgeBand { get; init; } = 0.12f;

    /// <summary>How far the outermost edge goes towards <see cref="Edge"/>, 0 to 1.</summary>
    public float EdgeStrength { get; init; } = 0.6f;

    /// <summary>Strength of the large soft blotches of uneven ageing.</summary>
    public float Mottle { get; init; } = 0.07f;

    public int Fibres { get; init; } = 400;
    public int FoxingClusters { get; init; } = 8;
    public int CoffeeRings { get; init; } = 1;
    public int Creases { get; init; } = 0;

    /// <summary>How far, in pixels, a torn or deckled edge bites into the sheet; 0 keeps it cut square.</summary>
    public float Deckle { get; init; }

    /// <summary>Printed with a ledger's ruling: a header rule, faint blue lines, red margin and money columns.</summary>
    public bool Ruled { get; init; }

    /// <summary>Rolled top and bottom, for a scroll.</summary>
    public bool Rolled { get; init; }
}
