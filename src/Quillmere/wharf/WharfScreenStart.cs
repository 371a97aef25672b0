using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// Lays the wharf screens out as Victoria's arrival at Banbury leaves them when the scene is opened on its own:
/// Banbury's prices and fresh stock, Banbury's contracts and backdrop, and the manager's greeting for a boat that has never traded.
/// Runs after the screens themselves have started.
/// </summary>
internal sealed class WharfScreenStart : Component, IBenchmarkPose
{
    public WharfGoodsPurchaseController? trade;
    public DockUIController? book;
    public SceneObject? banburyBackground;
    public SceneObject?[] otherBackgrounds = [];
    public SceneObject? banburyWharfManager;

    protected override void Start()
    {
        foreach (var other in otherBackgrounds) other?.SetActive(false);
        banburyBackground?.SetActive(true);
        trade?.SetBanburyWharf();
        book?.SetBanburyDock();
        if (trade != null && !trade.hasEverPurchasedOwnCargo) banburyWharfManager?.SetActive(true);
    }

    /// <summary>The screen measured is the busy one: the ledger open on Banbury's contracts, over the backdrop.</summary>
    public void PoseForBenchmark()
    {
        banburyWharfManager?.SetActive(false);
        book?.ShowContracts();
    }
}
