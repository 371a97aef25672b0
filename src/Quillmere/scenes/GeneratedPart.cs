namespace Quillmere.Scenes;

/// <summary>
/// What one scenery part built for a country: its meshes and whatever else it worked out that the
/// parts after it ask of it (where its trees stand, the land's height grid), kept for the next visit.
/// </summary>
internal sealed record GeneratedPart(GeneratedPiece[] Pieces, object? Worked);
