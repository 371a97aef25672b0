using Quillmere.Fleet;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.View;

/// <summary>The wharf view as the lock notice and sign see it, with its state set by the test.</summary>
internal sealed class FakeLockSignHost : IFleetLockSignHost
{
    public CanalFleetDemo? Fleet { get; set; }
    public int DisplayedBoat { get; set; }
    public bool MapOpen { get; set; }
    public bool DeparturePending { get; set; }
    public bool GuideHolding { get; set; }
    public string? BoatUiFont { get; set; } = Quillmere.Overlay.OverlayResources.BoatUiFont;
}
