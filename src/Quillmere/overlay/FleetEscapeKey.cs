using Quillmere.Engine.Input;
using Quillmere.Fleet;

namespace Quillmere.Overlay;

/// <summary>
/// Escape in the game: it puts away the topmost paper (the opening screen's own papers first, then
/// the company's news and books, Rose's card, the map, the waybill, the goods note and the ledger)
/// and, with nothing open, opens "Settings &amp; help". It never quits: that is the menu's "Quit demo" or closing the window.
/// While the advert plays the key is ignored.
/// </summary>
internal static class FleetEscapeKey
{
    public enum Outcome { None, Ignored, ClosedPaper, OpenedMenu }

    /// <summary>Acts on this frame's Escape, if it was pressed; what it did, for tests.</summary>
    public static Outcome Read(IFleetWharfViewHost view, CanalFleetDemo? fleet, FleetIntroGuide? guide)
    {
        var input = fleet?.Runtime.Input;
        if (input == null || !input.WasKeyPressed(Key.Escape) || input.WasKeyConsumed(Key.Escape)) return Outcome.None;
        var outcome = Press(view, fleet!, guide);
        // Where the game has no menu of its own (a view without the opening screen), Escape still ends it.
        if (outcome != Outcome.None) input.ConsumeKey(Key.Escape);
        return outcome;
    }

    /// <param name="guide">The view's opening screen, guide and settings paper; null where it has none.</param>
    public static Outcome Press(IFleetWharfViewHost view, CanalFleetDemo fleet, FleetIntroGuide? guide)
    {
        if (!view.Bound || guide is not { Bound: true }) return view.CloseTopPaper() ? Outcome.ClosedPaper : Outcome.None;
        if (guide.IsOpen) return guide.Back() ? Outcome.ClosedPaper : Outcome.Ignored;
        if (fleet.AdvertShowing) return Outcome.Ignored;
        // The company's own paper lies over the rest when it is open.
        if (fleet.Runtime.Services.Find<FleetCompanyPaper>() is { Open: true } company)
        {
            company.SetOpen(false);
            return Outcome.ClosedPaper;
        }
        if (view.CloseTopPaper()) return Outcome.ClosedPaper;
        guide.ShowMenu();
        return guide.ScreenName == FleetIntroGuide.Menu ? Outcome.OpenedMenu : Outcome.Ignored;
    }
}
