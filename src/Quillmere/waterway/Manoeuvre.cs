namespace Quillmere.Waterway;

/// <summary>The stage of a basin manoeuvre that a path pose belongs to.</summary>
internal enum Manoeuvre : int
{
    Approach = 0,
    BowIntoNotch = 1,
    SwingStern = 2,
    LeaveForward = 3,
}
