namespace Quillmere.Overlay;

/// <summary>Escape on the overlay's own papers: each goes back one step, the way its buttons lead.</summary>
internal sealed partial class FleetIntroGuide
{
    // Where "Settings & help" was opened from, so Escape takes the player back there rather than into play.
    private string menuFrom = Game;

    /// <summary>
    /// One step back: the credits and the reset prompt close, the guide returns to the menu, the
    /// menu to the opening screen or the game it was opened over, and the opening screen opens the
    /// menu. False when the overlay is not up.
    /// </summary>
    public bool Back()
    {
        if (!Showable || !held) return false;
        if (creditsPanel.SceneObject.ActiveSelf)
        {
            HideCredits();
            return true;
        }
        if (resetPrompt.SceneObject.ActiveSelf)
        {
            CancelResetDemo();
            return true;
        }
        switch (ScreenName)
        {
            case Menu when menuFrom == Opening: ShowOpening(); return true;
            case Menu: StartDemo(); return true;
            case Guide:
            case Opening: ShowMenu(); return true;
            default: return false;
        }
    }
}
