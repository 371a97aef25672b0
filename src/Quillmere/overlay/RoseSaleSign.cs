using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;

namespace Quillmere.Overlay;

/// <summary>
/// The "for sale" board beside Rose: shown while the company does not own her, and a tap on it
/// opens her sale inspection card. The fleet offers every tap in the world to its signs first.
/// </summary>
internal sealed class RoseSaleSign : Component, IFleetSaleSign
{
    private CanalFleetDemo? fleet;
    private SceneObject? signModel;
    private bool subscribed;
    private bool started;
    private bool refreshedAfterFirstFrame;

    public SceneObject? SignModel => signModel;

    public void Configure(CanalFleetDemo? owner, SceneObject? model)
    {
        if (subscribed && fleet != null && fleet != owner) Unsubscribe();
        fleet = owner;
        signModel = model;
        if (started) Subscribe();
    }

    protected override void Start()
    {
        started = true;
        Subscribe();
        Refresh();
    }

    /// <summary>
    /// A restored game raises no ownership event, and the fleet may restore after this sign
    /// started: looking once more after the first frame keeps the board right either way.
    /// </summary>
    protected override void LateUpdate()
    {
        if (refreshedAfterFirstFrame) return;
        refreshedAfterFirstFrame = true;
        Refresh();
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>Shows the board exactly while Rose is not the company's.</summary>
    public void Refresh()
    {
        if (signModel == null || fleet == null) return;
        int rose = fleet.RoseIndex;
        if (fleet.Account(rose) is not { } account) return;
        signModel.SetActive(!account.PlayerOwned);
    }

    /// <summary>True when the pointer ray meets the shown board and her inspection card was asked for.</summary>
    public bool TryInspect(Ray ray)
    {
        if (fleet == null || signModel == null || !signModel.ActiveInHierarchy) return false;
        if (fleet.Account(fleet.RoseIndex) is not { PlayerOwned: false }) return false;
        if (!CanalFleetDemo.RayMeetsModel(signModel, ray)) return false;
        fleet.WharfView?.ShowRoseInspection();
        return true;
    }

    private void Subscribe()
    {
        if (subscribed || fleet == null) return;
        fleet.OwnershipChanged += Refresh;
        fleet.AddSaleSign(this);
        subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!subscribed || fleet == null) return;
        fleet.OwnershipChanged -= Refresh;
        fleet.RemoveSaleSign(this);
        subscribed = false;
    }
}
