using Quillmere.Engine.RetainedUi;

namespace Quillmere.Fleet;

/// <summary>
/// The fleet's rewarded advert: the scene gives the film, whoever builds the advert's layer
/// stores it here, and the panel, the A key and later the wharf screens start it.
/// </summary>
internal sealed partial class CanalFleetDemo
{
    public const Engine.Input.Key AdvertKey = Engine.Input.Key.A;

    // ---- authored by the scene ----
    public IVideoClip? rewardAdvertClip;

    public IVideoClip? RewardAdvertClip => rewardAdvertClip;

    /// <summary>While the advert plays the game is held and only the advert answers the player.</summary>
    public bool AdvertShowing => LiveAdvert is { Showing: true };

    /// <summary>The advert, unless it went with its scene object.</summary>
    private IFleetRewardedAdvert? LiveAdvert => RewardedAdvert is Engine.Scenes.Component { Destroyed: true } ? null : RewardedAdvert;

    /// <summary>Starts the advert for a boat, or words why it cannot start.</summary>
    public bool WatchAdvert(int boat)
    {
        if (LiveAdvert is { } advert && advert.Show(boat)) return true;
        if (AdvertShowing) return false;
        Message = Account(boat) is { AssistanceSeconds: > 0f } ? "Lockkeeper already on duty for " + BoatNameOf(boat) + "." : "Advert unavailable.";
        return false;
    }

    private string BoatNameOf(int boat) => InFleet(boat) ? boats[boat].Name : "";
}
