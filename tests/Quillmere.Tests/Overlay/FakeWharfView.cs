/*
 * Stands in for the wharf view and the rewarded advert, so overlay tests can set each condition by
 * hand and read back which calls were made. The methods only flip flags or record arguments; no
 * journey starts and no reward is paid.
 */
using Quillmere.Economy;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.RetainedUi;
using Quillmere.Fleet;
using Quillmere.Overlay;

namespace Quillmere.Tests.Overlay;

/// <summary>A wharf view whose state a test sets by hand, counting the calls the overlay makes.</summary>
internal sealed class FakeWharfView : IFleetWharfViewHost
{
    /// <summary>
    /// The defaults describe a bound view with nothing open over it, so a test sets only the
    /// condition it is about.
    /// </summary>
    public bool Bound { get; set; } = true;
    public bool ShowsWorldView { get; set; } = true;
    public bool MapOpen { get; set; }
    public bool DeparturePending { get; set; }
    public bool RoseInspectionOpen { get; set; }
    public bool GuideHolding { get; set; }
    public float TopMenuHeight => TopMenu?.Rect.Height ?? 0f;
    public UiRect? TopMenu { get; set; }
    public UiTexture? OpeningPaper => null;
    public int Inspections { get; private set; }
    public List<FleetWharf> Chosen { get; } = new();

    public void ShowMap() => MapOpen = true;
    public void CloseMap() => MapOpen = false;
    public void ChooseDestination(FleetWharf destination) => Chosen.Add(destination);

    public bool ShowRoseInspection()
    {
        Inspections++;
        RoseInspectionOpen = true;
        return true;
    }

    public bool CloseTopPaper()
    {
        // Read before the flags are cleared, since the result tells whether there was a paper to
        // close. Both close in one call.
        bool open = RoseInspectionOpen || MapOpen;
        RoseInspectionOpen = MapOpen = false;
        return open;
    }
}

/// <summary>An advert that is available and showing exactly when a test says so.</summary>
internal sealed class FakeAdvert : IFleetRewardedAdvert
{
    public bool IsAvailable { get; set; } = true;
    public bool Showing { get; set; }
    public List<int> Shown { get; } = new();
    public bool Available(int boat) => IsAvailable;

    public bool Show(int boat)
    {
        // Records the boat and reports success whatever IsAvailable says, and leaves Showing for
        // the test to set.
        Shown.Add(boat);
        return true;
    }
}
