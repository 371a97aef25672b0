namespace Quillmere.Save;

/// <summary>What loading found: the state (or none), whether it came from the backup, the notice, and each file it tried.</summary>
internal sealed record FleetDemoLoad(FleetDemoState? State, bool Backup, string Notice, IReadOnlyList<FleetDemoSaveCandidate> Candidates)
{
    /// <summary>A file that exists but may not be read: nothing is saved over it.</summary>
    public bool Blocked => Candidates.Any(c => c.Blocked);
}
