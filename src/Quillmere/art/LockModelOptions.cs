namespace Quillmere.Art;

/// <summary>How to build one lock: the two pound levels it joins, in the lock object's frame.</summary>
internal sealed record LockModelOptions
{
    public float LowLevel { get; init; }
    public float HighLevel { get; init; } = 1.5f;

    /// <summary>How far the lockside ground reaches each side of the centreline.</summary>
    public float BankHalfWidth { get; init; } = 7.1f;

    /// <summary>Half-width of the canal the approach walls open out to at each end.</summary>
    public float ApproachHalfWidth { get; init; } = 2.75f;

    /// <summary>Ray-pick colliders on the masonry, gates and paddle gear.</summary>
    public bool Colliders { get; init; } = true;
}
