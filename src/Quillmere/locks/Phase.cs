namespace Quillmere.Locks;

/// <summary>Where a lock is in working one boat through.</summary>
public enum Phase : int
{
    Closed = 0,
    OpeningEntry = 1,
    AwaitingEntry = 2,
    ClosingEntry = 3,
    Equalising = 4,
    OpeningExit = 5,
    AwaitingExit = 6,
    ClosingExit = 7,
    PreparingEntry = 8,
}
