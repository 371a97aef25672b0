using Quillmere.Engine.Interface;
using Quillmere.Overlay;

namespace Quillmere.View;

/// <summary>The pieces the view builds once at binding and refreshes after every frame: the advert, the warehouse ledger, the boat controls, the lock notice and the guidance.</summary>
public sealed partial class FleetLegacyWharfView
{
    private FleetRewardedAdvert? advert;

    public FleetRewardedAdvert? Advert => advert;

    private void BindParts()
    {
        if (fleet == null) return;
        MakeRewardedAdvert();
    }

    /// <summary>The advert plays over the wharf screens, so the view makes its own and retires the fleet scene's.</summary>
    private void MakeRewardedAdvert()
    {
        if (fleet == null) return;
        if (fleet.RewardedAdvert is FleetRewardedAdvert old && old != null && !old.SceneObject.Destroyed)
        {
            old.Cancel();
            Runtime.Destroy(old.SceneObject);
        }
        var font = clonedFonts.FirstOrDefault(f => f != null) is { } name ? Runtime.Interface.Resources.FindFont(name) : null;
        advert = FleetRewardedAdvert.Create(fleet, SceneObject, fleet.RewardAdvertClip, font);
        fleet.RewardedAdvert = advert;
    }

    private void RefreshParts()
    {
        StepCargoPresentation();
    }

    private bool ManualLockNoteShown => false;

    private void RefreshLockSign(bool waiting, bool weather, bool moored)
    {
    }

    private void PlayLightningForRain()
    {
    }

    private void StopLightning()
    {
        lightning?.SetActive(false);
    }

    private void RefreshGuidance()
    {
    }

    public void InvokeWarehouse(string method, int index)
    {
    }

    public bool RoseInspectionOpen => false;

    public bool ShowRoseInspection() => false;
}
