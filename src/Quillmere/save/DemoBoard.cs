using Quillmere.Economy;

namespace Quillmere.Save;

/// <summary>The contract board: each slot's offer, whether it was taken and how often it was refilled.</summary>
public sealed class DemoBoard
{
    public FleetContract?[]? offers = [];
    public bool[]? taken = [];
    public int[]? generations = [];
}
