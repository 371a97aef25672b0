/*
 * Takes a voyage from the choice of wharf to the boat under way. SelectDestination stores the
 * choice and BeginDeparture loads the film; the player's Prepared event then starts it, and
 * LoopPointReached leads to OnDepartureVideoFinished, which hands the boat follower its two
 * anchors. The current location changes only at that last step, since the film and the starting
 * anchor are both looked up from the wharf being left.
 */
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// The destination map of the voyage: a button per wharf. Choosing another wharf plays the film of
/// the wharf being left, and its end sets the boat off with the camera following.
/// </summary>
internal sealed class DestinationMapController : Component
{
    /// <summary>
    /// The member names are passed as text to the boat follower, so renaming one changes what it
    /// receives.
    /// </summary>
    public enum WharfLocation
    {
        Braunston = 0,
        Banbury = 1,
        Birmingham = 2,
    }

    public SceneObject? destinationMapPanel;
    public SceneObject? departureVideoPanel;
    public VideoPlayer? departureVideoPlayer;
    public IVideoClip? braunstonDepartureVideo, banburyDepartureVideo, birminghamDepartureVideo;
    public BoatPathFollower? boatPathFollower;
    public BoatCameraFollow? boatCameraFollow;
    public Transform? braunstonDepartureAnchor, banburyDepartureAnchor, birminghamDepartureAnchor;
    public WharfLocation currentLocation = WharfLocation.Braunston;
    public WharfLocation selectedDestination = WharfLocation.Banbury;

    /// <summary>
    /// The player subscribed to in Awake, kept apart so that OnDestroy unhooks the same one even if
    /// departureVideoPlayer has been reassigned.
    /// </summary>
    private VideoPlayer? boundPlayer;

    protected override void Awake()
    {
        boundPlayer = departureVideoPlayer;
        if (boundPlayer == null) return;
        boundPlayer.LoopPointReached += OnDepartureVideoFinished;
        boundPlayer.Prepared += OnVideoPrepared;
    }

    protected override void OnDestroy()
    {
        if (boundPlayer == null) return;
        boundPlayer.LoopPointReached -= OnDepartureVideoFinished;
        boundPlayer.Prepared -= OnVideoPrepared;
        boundPlayer = null;
    }

    protected override void Start()
    {
        destinationMapPanel?.SetActive(false);
        departureVideoPanel?.SetActive(false);
    }

    public void ShowDestinationMap() => destinationMapPanel?.SetActive(true);

    public void DepartForBraunston() => SelectDestination(WharfLocation.Braunston);

    public void DepartForBanbury() => SelectDestination(WharfLocation.Banbury);

    public void DepartForBirmingham() => SelectDestination(WharfLocation.Birmingham);

    public void SelectDestination(WharfLocation destination)
    {
        if (destination == currentLocation)
        {
            destinationMapPanel?.SetActive(false);
            return;
        }
        selectedDestination = destination;
        BeginDeparture();
    }

    public void BeginDeparture()
    {
        destinationMapPanel?.SetActive(false);
        departureVideoPanel?.SetActive(true);
        if (departureVideoPlayer == null) return;
        departureVideoPlayer.Stop();
        departureVideoPlayer.Clip = GetDepartureVideo(currentLocation);
        departureVideoPlayer.Prepare();
        // A player already prepared with this clip reports nothing more, so start it here.
        if (departureVideoPlayer.IsPrepared) departureVideoPlayer.Play();
    }

    public void OnVideoPrepared(VideoPlayer player) => player.Play();

    public void OnDepartureVideoFinished(VideoPlayer player)
    {
        departureVideoPanel?.SetActive(false);
        var departure = GetAnchor(currentLocation);
        var arrival = GetAnchor(selectedDestination);
        // Without a follower or either anchor no journey begins and currentLocation stays as it
        // was, though the camera call and the switching off below still run. Going from Braunston
        // to Banbury, the journey runs between those two anchors and currentLocation becomes
        // Banbury.
        if (boatPathFollower != null && departure != null && arrival != null)
        {
            boatPathFollower.BeginJourneyBetween(departure, arrival, selectedDestination.ToString());
            currentLocation = selectedDestination;
        }
        boatCameraFollow?.BeginFollowing();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Braunston doubles as the default, so a value outside the enum gets its film too; a new wharf
    /// needs its own case here and in GetAnchor.
    /// </summary>
    public IVideoClip? GetDepartureVideo(WharfLocation location) => location switch
    {
        WharfLocation.Banbury => banburyDepartureVideo,
        WharfLocation.Birmingham => birminghamDepartureVideo,
        _ => braunstonDepartureVideo,
    };

    public Transform? GetAnchor(WharfLocation location) => location switch
    {
        WharfLocation.Banbury => banburyDepartureAnchor,
        WharfLocation.Birmingham => birminghamDepartureAnchor,
        _ => braunstonDepartureAnchor,
    };
}
