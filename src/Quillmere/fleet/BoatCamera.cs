namespace Quillmere.Fleet;

/// <summary>The travel camera's three views of the selected boat.</summary>
internal enum BoatCamera : int
{
    Overview = 0,
    Stern = 1,
    Bow = 2,
}
