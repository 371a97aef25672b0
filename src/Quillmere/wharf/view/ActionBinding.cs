using Quillmere.Engine.RetainedUi;

namespace Quillmere.Wharf.View;

/// <summary>
/// What a screen button stands for in the fleet game: an action kind, the action's name within
/// it and a boat or row index. A bound button's click goes only to the view's dispatcher.
/// </summary>
internal sealed record ActionBinding(UiButton? Button, string Kind, string Method, int Index = 0)
{
    public static class Kinds
    {
        public const string Purchase = "purchase", Contract = "contract", Row = "row", Waybill = "waybill", Dock = "dock",
            Map = "map", Boat = "boat", Windlass = "windlass", Fleet = "fleet", Hire = "hire", Warehouse = "warehouse";
    }
}
