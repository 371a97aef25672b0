using Quillmere.Engine.RetainedUi;
using Quillmere.Fleet;

namespace Quillmere.Wharf.View;

/// <summary>
/// What the wharf view's boat controls (the fleet page's rows and advert buttons, Rose's sale card,
/// the top bar's boat menu, the lightning and the speech bubbles) read from the view that owns them.
/// </summary>
internal interface IFleetBoatControlsHost
{
    /// <summary>The fleet the view is bound to; null before binding.</summary>
    CanalFleetDemo? Fleet { get; }

    bool MapOpen { get; }
    bool DeparturePending { get; }

    /// <summary>The opening screen is holding the game.</summary>
    bool GuideHolding { get; }

    /// <summary>The face every hand-written ledger text uses; null for the default face.</summary>
    string? LedgerFont { get; }

    /// <summary>The view's own rectangle over the whole screen, which the sale card is laid over.</summary>
    UiRect ViewRoot { get; }

    /// <summary>The boat whose wharf the screens show, -1 for none.</summary>
    int DisplayedBoat { get; }
}
