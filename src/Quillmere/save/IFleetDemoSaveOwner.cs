namespace Quillmere.Save;

/// <summary>
/// What the autosave needs of the game it keeps: the fleet controller implements this, and
/// tests stand in for it with a small fleet of their own.
/// </summary>
internal interface IFleetDemoSaveOwner
{
    /// <summary>The headless simulation: no saved game is loaded and nothing is written.</summary>
    bool BatchMode { get; }

    /// <summary>False once the owner is gone; nothing is captured from a destroyed game.</summary>
    bool Exists { get; }

    /// <summary>The whole live game as a tree that shares nothing with it.</summary>
    FleetDemoState CaptureDemoState();

    /// <summary>
    /// The whole live game as a tree that may still hold parts of it: good only until play goes on,
    /// so it is checked and turned into text on this frame. Skipping the copy is what makes it cheap.
    /// </summary>
    FleetDemoState CaptureLiveDemoState() => CaptureDemoState();

    /// <summary>Throws an invalid-data error naming the first check the tree fails.</summary>
    void ValidateDemoState(FleetDemoState state);

    /// <summary>Validates, then applies the tree; a refused tree changes nothing.</summary>
    void RestoreDemoState(FleetDemoState state);

    /// <summary>Sets a fresh game up when there is no saved one.</summary>
    void PrepareFirstTrade();

    /// <summary>Freezes a restored world until the opening screen takes over.</summary>
    void HoldDemoStartup();

    /// <summary>A text that differs whenever money, cargo, accounts, markets or warehouses changed.</summary>
    string EconomyStamp();
}
