namespace Quillmere.Overlay;

/// <summary>
/// The opening screen on its own, before the game behind it is made: the same papers, plaques and
/// gear, with the credits working as ever; "start", the gear and Escape are only noted, and the
/// game's own opening screen carries them out once it takes over.
/// </summary>
internal sealed partial class FleetIntroGuide
{
    private OpeningPresses? keptFor;

    /// <summary>Shown with no game yet: the overlay is built and the opening screen put up, lettered for a save that will be restored or not.</summary>
    public void ShowBeforeGame(bool restored, OpeningPresses presses)
    {
        keptFor = presses;
        QuietGearTooltip();
        BuildOverlay();
        if (restored) openingLayout.BeginCaption = beginLabel.Text = ContinueLabel;
        presses.Caption = beginLabel.Text;
        overlay.SceneObject.SetActive(false);
        ShowOpening();
    }

    /// <summary>The presses made on the opening screen before the game was ready, carried out now in order.</summary>
    public void Replay(IEnumerable<string> presses)
    {
        foreach (var press in presses)
        {
            switch (press)
            {
                case OpeningPresses.Begin: StartDemo(); break;
                case OpeningPresses.Menu: ShowMenu(); break;
                case OpeningPresses.Credits: ShowCredits(); break;
                case OpeningPresses.CloseCredits: HideCredits(); break;
            }
        }
    }

    /// <summary>Before the game, the screen stands in for the one that will be: true when it only notes the press.</summary>
    private bool NotedBeforeGame(string press)
    {
        if (keptFor == null) return false;
        keptFor.Add(press);
        return true;
    }

    private bool Showable => Bound || keptFor != null;
}
