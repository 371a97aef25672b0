using Quillmere.Economy;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Wharf.View;

/// <summary>
/// The route map and departures from a wharf: another wharf sends the displayed boat off at once,
/// its own wharf puts the papers away to show the world. The departure-video handlers complete a
/// departure that waits for its film; nothing in the fleet game starts one yet.
/// </summary>
internal sealed partial class FleetLegacyWharfView
{
    public const string VideoFailureWarning = "Departure video unavailable; continuing the captured boat journey. ";

    public int MapBoat => mapBoat;

    public void ShowMap()
    {
        if (!Bound || context < 0 || DeparturePending) return;
        if (wharfOverview)
        {
            wharfOverview = false;
            mapOpen = false;
            Hydrate(false);
            SetVisibility();
            ReconcileCargoPresentation();
            return;
        }
        CancelCargoPresentation();
        waybillPanel?.SetActive(false);
        mapOpen = true;
        mapBoat = context;
        SetVisibility();
    }

    public void ChooseDestination(FleetWharf destination)
    {
        if (fleet == null || !mapOpen || mapBoat < 0 || !fleet.IsDocked(mapBoat) || fleet.Account(mapBoat) is not { } account) return;
        bool own = destination == account.Location;
        if (!own && !fleet.TutorialAllowsDestination(mapBoat, destination)) return;
        mapOpen = false;
        if (own)
        {
            wharfOverview = true;
            CancelCargoPresentation();
        }
        else
        {
            wharfOverview = false;
            fleet.DepartTo(mapBoat, destination);
        }
        SetVisibility();
    }

    public void CloseMap()
    {
        mapOpen = false;
        SetVisibility();
        ReconcileCargoPresentation();
    }

    private void BindVideo()
    {
        if (video == null) return;
        video.Prepared += VideoPrepared;
        video.LoopPointReached += VideoFinished;
        video.ErrorReceived += VideoFailed;
    }

    private void ReleaseVideo()
    {
        if (video == null) return;
        video.Prepared -= VideoPrepared;
        video.LoopPointReached -= VideoFinished;
        video.ErrorReceived -= VideoFailed;
    }

    private void StopVideo()
    {
        if (video == null) return;
        video.Stop();
        video.Enabled = false;
    }

    public void VideoPrepared(VideoPlayer player)
    {
        if (DeparturePending) player.Play();
    }

    public void VideoFinished(VideoPlayer player)
    {
        if (!DeferDepartureCompletion) CompleteDeparture();
    }

    public void VideoFailed(VideoPlayer player, string error)
    {
        Log.Warning(VideoFailureWarning + error);
        CompleteDeparture();
    }

    /// <summary>
    /// Holds a departure until the wharf's departure film has played (or failed); the map sends
    /// boats off at once, so this is the way in for a departure that wants its film first.
    /// </summary>
    public void AwaitDepartureVideo(int boat, FleetWharf destination)
    {
        if (fleet == null || DeparturePending || !fleet.IsDocked(boat)) return;
        pendingBoat = boat;
        pendingDestination = destination;
        if (video != null)
        {
            video.Enabled = true;
            video.Clip = departureClips[(int)destination];
            video.Prepare();
        }
        SetVisibility();
    }

    public void CompleteDeparture()
    {
        if (!DeparturePending || fleet == null) return;
        int boat = pendingBoat;
        pendingBoat = -1;
        video?.Stop();
        fleet.DepartTo(boat, pendingDestination);
        SetVisibility();
    }
}
