namespace Quillmere.Tutorial;

/// <summary>Where the first-trade tutorial stands. <see cref="Legacy"/> is a game that never started one.</summary>
public enum FirstTradeStep : int
{
    Legacy = 0,
    Welcome = 1,
    Contract = 2,
    Cargo = 3,
    Load = 4,
    Navigate = 5,
    Sailing = 6,
    Delivery = 7,
    Complete = 8,
    Skipped = 9,
}
