using Quillmere.Economy;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Fleet;

/// <summary>
/// What the route map, the corner controls and the sale sign need from the wharf view that owns
/// them: its state, the top bar they fit around, and the calls that open and close its screens.
/// The view registers itself as this service so the fleet can find it.
/// </summary>
internal interface IFleetWharfViewHost
{
    /// <summary>The view has taken over the screens; until then the overlay stays hidden.</summary>
    bool Bound { get; }

    /// <summary>The wharf screens are out of the way and the 3D world is what the player sees.</summary>
    bool ShowsWorldView { get; }

    bool MapOpen { get; }
    bool DeparturePending { get; }
    bool RoseInspectionOpen { get; }

    /// <summary>The opening screen is holding the game (nothing moves until it is dismissed).</summary>
    bool GuideHolding { get; }

    /// <summary>The top bar's height in canvas units (0 without one).</summary>
    float TopMenuHeight { get; }

    /// <summary>The top bar, which the corner controls fit to wide screens; null without one.</summary>
    UiRect? TopMenu { get; }

    /// <summary>The paper of the opening screen, laid under the travel options; null without one.</summary>
    UiTexture? OpeningPaper { get; }

    void ShowMap();
    void CloseMap();
    void ChooseDestination(FleetWharf destination);

    /// <summary>Opens Rose's sale inspection card; false when there is no Rose to show.</summary>
    bool ShowRoseInspection();

    /// <summary>Puts away the topmost paper of the view's own (card, map, waybill, goods note, ledger); false when none was open.</summary>
    bool CloseTopPaper();
}
