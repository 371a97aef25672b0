namespace Quillmere.Playthroughs.Harness;

/// <summary>What the game's interface map says it saw in its last written frame: the primary pointer button down, and the keys held.</summary>
public readonly record struct PointerSeen(bool Down, int KeysHeld);
