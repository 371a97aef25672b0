namespace Quillmere.Scenes;

/// <summary>Where the working-lock demonstration's boat is in its trip.</summary>
internal enum TripPhase
{
    Idle = 0,
    WaitingEntry = 1,
    Entering = 2,
    WaitingExit = 3,
    Exiting = 4,
    WaitingClosure = 5,
    Complete = 6,
}
