/*
 * Passes the fleet controller's tutorial calls straight to one FleetTutorialRules object and adds
 * no check or state of its own. The rest of the class uses the same object: DepartTo asks it
 * whether a destination is allowed, AdvanceBoat offers it each basin manoeuvre step, and
 * CompleteDock lets it settle an arrival before the ordinary company rules.
 */
using Quillmere.Economy;
using Quillmere.Tutorial;

namespace Quillmere.Fleet;

/// <summary>The trade tutorials' operations as the wharf screens and the saved progress call them; the rules are <see cref="FleetTutorialRules"/>.</summary>
internal sealed partial class CanalFleetDemo
{
    private readonly FleetTutorialRules tutorial;

    public FleetFirstTrade FirstTrade => tutorial.FirstTrade;

    /// <summary>The return trade's record, made on first use.</summary>
    public FleetReturnTrade ReturnTrade => tutorial.ReturnTrade;

    /// <summary>The boat named "Victoria", or -1.</summary>
    public int TutorialBoat => tutorial.TutorialBoat;

    public bool IsTutorialBoat(int boat) => tutorial.IsTutorialBoat(boat);

    public bool IsReturnBoat(int boat) => tutorial.IsReturnBoat(boat);

    public void SetFirstTradeStep(FirstTradeStep step) => tutorial.SetFirstTradeStep(step);

    public void SetReturnStep(ReturnTradeStep step) => tutorial.SetReturnStep(step);

    /// <summary>
    /// DepartTo asks this before it requests the wharf lane, so a refusal by itself changes neither
    /// the queue nor the boat.
    /// </summary>
    public bool TutorialAllowsDestination(int boat, FleetWharf destination) => tutorial.TutorialAllowsDestination(boat, destination);

    public void PrepareFirstTrade() => tutorial.PrepareFirstTrade();

    /// <summary>
    /// True means the step has been dealt with: AdvanceBoat then skips AdvanceBasin for this boat,
    /// so one step never moves it twice. The time passed can be 0 while play is inactive.
    /// </summary>
    public bool AdvanceTutorialDeparture(int i, float delta) => tutorial.AdvanceTutorialDeparture(i, delta);

    public void RecordFirstTrade(int index, int delta) => tutorial.RecordFirstTrade(index, delta);

    public void RecordReturnTrade(int index, int delta) => tutorial.RecordReturnTrade(index, delta);

    public void RecordFirstDelivery(int index, int paid) => tutorial.RecordFirstDelivery(index, paid);

    public void RecordReturnDelivery(int index, int paid) => tutorial.RecordReturnDelivery(index, paid);

    public void RecordTutorialWarehouseTransfer(int index, bool loading, int tons) => tutorial.RecordTutorialWarehouseTransfer(index, loading, tons);

    public void SaveWarehouseTutorialOrder(int index) => tutorial.SaveWarehouseTutorialOrder(index);

    public void CheckRoseTutorial() => tutorial.CheckRoseTutorial();

    public bool TryStartReturnTrade(int index) => tutorial.TryStartReturnTrade(index);

    public void AcknowledgeTutorial() => tutorial.AcknowledgeTutorial();

    public void AcknowledgeReturnTrade() => tutorial.AcknowledgeReturnTrade();
}
