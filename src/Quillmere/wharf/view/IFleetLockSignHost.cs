using Quillmere.Fleet;

namespace Quillmere.Wharf.View;

/// <summary>What the lock notice and the towpath sign need from the wharf view that owns them.</summary>
internal interface IFleetLockSignHost
{
    /// <summary>The fleet the view is bound to; null before binding.</summary>
    CanalFleetDemo? Fleet { get; }

    /// <summary>The boat the screens show, -1 for none.</summary>
    int DisplayedBoat { get; }

    bool MapOpen { get; }
    bool DeparturePending { get; }

    /// <summary>The opening screen, guide or settings are holding the game.</summary>
    bool GuideHolding { get; }

    /// <summary>The face the boat screens write in; null for the default face.</summary>
    string? BoatUiFont { get; }
}
