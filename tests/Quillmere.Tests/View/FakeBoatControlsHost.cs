using Quillmere.Engine.RetainedUi;
using Quillmere.Fleet;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.View;

/// <summary>A wharf view whose state a test sets by hand, over a real fleet.</summary>
internal sealed class FakeBoatControlsHost(CanalFleetDemo fleet, UiRect root) : IFleetBoatControlsHost
{
    public CanalFleetDemo? Fleet { get; set; } = fleet;
    public bool MapOpen { get; set; }
    public bool DeparturePending { get; set; }
    public bool GuideHolding { get; set; }
    public string? LedgerFont { get; set; }
    public UiRect ViewRoot { get; } = root;
    public int DisplayedBoat { get; set; }
}
