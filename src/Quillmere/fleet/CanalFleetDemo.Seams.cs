using Quillmere.Economy;

namespace Quillmere.Fleet;

/// <summary>
/// Where saved progress and the trade tutorials plug into the fleet. Until they exist each hook
/// behaves as a game without tutorials or saving does: every destination and offer is allowed,
/// no boat is a tutorial boat, and nothing is written.
/// </summary>
public sealed partial class CanalFleetDemo
{
    /// <summary>Seconds since the tutorial boat left; the tutorial's sailing shortcut reads it.</summary>
    private float tutorialDepartureSeconds;

    public float TutorialDepartureSeconds => tutorialDepartureSeconds;

    /// <summary>Starts saved progress after the boats are placed: restores a save or writes a fresh one. No saving yet: nothing to do.</summary>
    public void InitializeDemoAutosave() { }

    /// <summary>Writes the game at once (focus lost, Rose bought). No saving yet: nothing is written.</summary>
    public void SaveDemoNow() { }

    /// <summary>Saves once more and stops the autosave when the controller goes. No saving yet: nothing to stop.</summary>
    public void StopDemoAutosave() { }

    /// <summary>Whether the tutorials let this boat sail to this wharf now. Without tutorials every destination is allowed.</summary>
    public bool TutorialAllowsDestination(int boat, FleetWharf destination) => true;

    /// <summary>Whether this boat is the first-trade tutorial's boat. Without tutorials no boat is.</summary>
    public bool IsTutorialBoat(int boat) => false;

    /// <summary>Whether this boat is the return-trade tutorial's boat. Without tutorials no boat is.</summary>
    public bool IsReturnBoat(int boat) => false;

    /// <summary>The tutorial's shortcut for the sailing leg; true when it moved the boat itself. Without tutorials it never does.</summary>
    public bool AdvanceTutorialDeparture(int boat, float seconds) => false;

    /// <summary>Whether the tutorials let this boat take this offer. Without tutorials every offer is allowed.</summary>
    private bool TutorialAllowsOffer(int boat, int offerIndex) => true;

    /// <summary>Moves a tutorial on when its boat takes a contract. Without tutorials there is nothing to move.</summary>
    private void NoteTutorialContract(int boat) { }

    /// <summary>Resets the sailing clock and moves a tutorial to its sailing step. Without tutorials only the clock is reset.</summary>
    private void NoteTutorialDeparture(int boat)
    {
        if (IsTutorialBoat(boat) || IsReturnBoat(boat)) tutorialDepartureSeconds = 0f;
    }

    /// <summary>True when a tutorial settled the arrival itself (so no storm is settled). Without tutorials it never does.</summary>
    private bool SettleTutorialArrival(int boat) => false;

    /// <summary>True when the return-trade tutorial carried out the warehouse orders itself. Without tutorials it never does.</summary>
    private bool ProcessReturnTradeArrival(int boat) => false;

    /// <summary>Tells the first-trade tutorial that Rose is bought. Without tutorials there is nobody to tell.</summary>
    private void NoteRosePurchased() { }
}
