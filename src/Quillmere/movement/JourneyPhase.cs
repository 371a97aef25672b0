namespace Quillmere.Movement;

/// <summary>What a boat's journey is doing: cruising, or one of the stages of working a lock.</summary>
public enum JourneyPhase : int
{
    Idle = 0,
    Travelling = 1,
    AwaitingReservation = 2,
    WaitingForEntry = 3,
    Entering = 4,
    WaitingForExit = 5,
    Exiting = 6,
    WaitingForClosure = 7,
    Arrived = 8,
}
