/*
 * Moves the boat along a chain of waypoints and runs what happens at locks and on arrival. The
 * Begin methods choose start and end indices, StartJourney sets the journey state, and Update
 * steers to currentWaypoint, stepping it by journeyDirection until it reaches destinationWaypoint.
 * StopAtLock sets waitingAtLock, which halts Update until OnLockOpened is called with that same
 * lock. A weather offer holds the windlass back until the player pays or declines. Arrival
 * disables the component and StartJourney enables it again; Start must have filled waypoints
 * before any journey can begin.
 */
using System.Collections;
using System.Numerics;
using Quillmere.Economy;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// Victoria's voyage over the map: along the waypoint chain between two wharves, held at each lock
/// until the windlass opens it, offered a forecast after six locks, caught by rain ten locks after
/// the answer, and on arrival handed to the wharf's screens, where any storm is settled.
/// </summary>
internal sealed class BoatPathFollower : Component
{
    /// <summary>
    /// Counts locks already opened, so the offer can come at the seventh stop at the earliest.
    /// StartJourney does not reset the count, and locks of earlier journeys add to it.
    /// </summary>
    public const int LocksBeforeWeatherOffer = 6;
    /// <summary>
    /// Counted from the answer: one given with 6 locks opened brings rain when the count reaches
    /// 16.
    /// </summary>
    public const int LocksUntilRain = 10;
    public const string DockWaypointName = "WP_014_Dock";
    public const string BirminghamAnchorName = "BirminghamDepartureAnchor";

    public const string WeatherOfferText = "Looks like rain before long. I can tell you what’s coming for £5. Interested?";
    public const string NoFiverText = "You haven’t got £5 to spare.";
    public const string ForecastText = "Heavy rain is on its way. You’ve about ten locks before it reaches you. That gives your crew time to cover the cargo.";
    public const string ProtectedCargoText = "Excellent work protecting that cargo. You’ve saved the company a considerable loss and improved your reputation. Your clients have added a 15% bonus to their payments.";
    public const string SoakedCargoText = "This won’t do your reputation any good. The whole cargo is soaked and must be unloaded. After the damage, it’s worth only 60% of its proper value.";

    public SceneObject? canalPath;
    public float moveSpeed = 1f;
    public float turnSpeed = 55f;
    public float waypointDistance = 0.4f;
    public WindlassButtonController? windlassButton;
    public SceneObject? lockKeeper;
    public UiLabel? lockKeeperText;
    public SceneObject? lockKeeperFiver;
    public UiLabel? lockKeeperFiverText;
    public SceneObject? payWeatherButton, declineWeatherButton, lightningFlash;
    public bool hasHandledWeatherOffer, weatherInformationPurchased, journeyActive;
    public SceneObject? banburyWharfManager, birminghamWharfManager, braunstonWharfManager;
    public bool hasShownEmptyCargoHint;
    public SoundSource? engineAudio;
    public SceneObject? dockUI, braunstonBackground, banburyBackground, birminghamBackground;
    public WharfGoodsPurchaseController? purchaseController;
    public DockUIController? dockUIController;
    public ContractAcceptanceController? contractAcceptanceController;
    public List<Transform> waypoints = new();
    /// <summary>
    /// Indices into waypoints; currentWaypoint is the point the boat is heading for, not the one it
    /// last passed.
    /// </summary>
    public int currentWaypoint, destinationWaypoint;
    public int journeyDirection = 1;
    public string destinationName = string.Empty;
    public bool waitingAtLock;
    public LockController? currentWaitingLock;
    public bool hasArrived;
    /// <summary>
    /// Taken from the boat in Start and used for every later position, so the heights of waypoints
    /// and anchors have no effect.
    /// </summary>
    public float fixedY;
    public int completedLockCount;
    /// <summary>
    /// Stays at -1 until the offer is answered, which keeps the rain from being counted.
    /// </summary>
    public int weatherOfferAnsweredAtLock = -1;
    /// <summary>
    /// rainHasStarted is cleared once the storm is settled, while stormDamageHandled stays set so
    /// that the cargo is judged only once.
    /// </summary>
    public bool rainHasStarted, stormDamageHandled;

    private RoutineRunner? routines;

    public bool WeatherInformationPurchased => weatherInformationPurchased;
    public bool RainHasStarted => rainHasStarted;

    /// <summary>Raised once per journey when the boat reaches its destination, with the destination's name.</summary>
    public event Action<string>? Arrived;

    protected override void Start()
    {
        if (canalPath == null)
        {
            Log.Error("Canal Path has not been assigned!");
            Enabled = false;
            return;
        }
        waypoints.Clear();
        // The order of the children is the order of the chain: index 0 is the Birmingham end and
        // the last index the Banbury end.
        foreach (var child in canalPath.Children) waypoints.Add(child.Transform);
        fixedY = Transform.Position.Y;
        // A missing dock waypoint is only logged; the voyage runs by index and carries on.
        if (waypoints.Count >= 2 && canalPath.Children.All(c => c.Name != DockWaypointName))
            Log.Error("Could not find " + DockWaypointName);
    }

    protected override void Update()
    {
        if (!journeyActive || waitingAtLock || currentWaypoint < 0 || currentWaypoint >= waypoints.Count) return;
        var target = waypoints[currentWaypoint].Position;
        var position = Transform.Position;
        // Measured on the horizontal plane, so a waypoint set higher or lower than the boat can
        // still be reached.
        var d = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
        if (d.Length() > waypointDistance)
        {
            TurnTowards(d);
            // Movement makes straight for the waypoint and does not wait for the turn, so the boat
            // may slide sideways while its heading catches up.
            Transform.Position = MathUtil.MoveTowards(position, new Vector3(target.X, fixedY, target.Z), moveSpeed * Clock.DeltaTime);
            return;
        }
        // Tested before the lock, so a destination that is also a lock point ends the journey
        // instead of holding the boat.
        if (currentWaypoint == destinationWaypoint)
        {
            ArriveAtDestination();
            return;
        }
        if (waypoints[currentWaypoint].SceneObject.GetComponent<LockWaypoint>() is { linkedLock: { } lockController } point)
        {
            // A lock is met from its other end on the way back, so the point to wait at depends on
            // direction: Stop when indices rise, Exit when they fall.
            bool stopsHere = journeyDirection > 0 ? point.pointType == LockPointType.Stop : point.pointType == LockPointType.Exit;
            if (stopsHere)
            {
                StopAtLock(lockController);
                return;
            }
            // Any linked point that is not the waiting point for this direction shuts the lock as
            // the boat passes. Going down the chain, the boat waits at Exit and closes the lock at
            // Stop.
            lockController.CloseLock();
        }
        AdvanceWaypoint();
    }

    private void StopAtLock(LockController lockController)
    {
        // Both fields are set before any prompt, because ShowWindlassForCurrentLock reads
        // currentWaitingLock and OnLockOpened checks the two.
        waitingAtLock = true;
        currentWaitingLock = lockController;
        // While the offer is up the windlass is withheld; PayForWeatherInformation or
        // DeclineWeatherInformation shows it later.
        if (ShowWeatherOfferIfNeeded()) return;
        ShowLockKeeperHintIfNeeded();
        ShowWindlassForCurrentLock();
    }

    /// <summary>Turns the boat's heading (its right-hand axis, kept level) towards a direction, no faster than the turn rate.</summary>
    public void TurnTowards(Vector3 direction)
    {
        if (direction.LengthSquared() <= 0.001f) return;
        var right = Transform.Right;
        var heading = new Vector3(right.X, 0f, right.Z);
        var wanted = new Vector3(direction.X, 0f, direction.Z);
        // With the right-hand axis almost vertical there is no level heading to measure from, so
        // the boat is left as it is.
        if (heading.LengthSquared() < 1e-8f) return;
        float angle = SignedAngleAboutUp(heading, wanted);
        float limit = turnSpeed * Clock.DeltaTime;
        // At 55 degrees a second a frame of 0.02 s turns the boat by at most 1.1 degrees either
        // way.
        angle = MathUtil.Clamp(angle, -limit, limit);
        Transform.Rotation = Transform.Rotation.Then(Rotations.AngleAxis(angle, Vector3.UnitY));
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/> about +y; positive swings +z onto +x.</summary>
    public static float SignedAngleAboutUp(Vector3 from, Vector3 to)
    {
        // From +z to +x the cross term is 1 and the dot 0, giving +90 degrees; the reverse gives
        // -90. Neither vector needs unit length, since Atan2 uses only their ratio and signs.
        float cross = from.Z * to.X - from.X * to.Z;
        float dot = from.X * to.X + from.Z * to.Z;
        return MathF.Atan2(cross, dot) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// Has no bounds check; Update does nothing while the index lies outside the chain.
    /// </summary>
    public void AdvanceWaypoint() => currentWaypoint += journeyDirection;

    public void BeginJourneyBetween(Transform? departureAnchor, Transform? arrivalAnchor, string newDestinationName)
    {
        // The empty chain is refused here because FindClosestWaypoint would return -1 for it.
        if (departureAnchor == null || arrivalAnchor == null || waypoints.Count == 0) return;
        if (engineAudio != null && !engineAudio.IsPlaying) engineAudio.Play();
        int start = StartWaypoint(departureAnchor);
        int end = FindClosestWaypoint(arrivalAnchor.Position);
        StartJourney(departureAnchor, start, end, newDestinationName);
    }

    public void BeginJourneyToWaypoint(Transform? departureAnchor, int arrivalWaypoint, string newDestinationName)
    {
        if (departureAnchor == null || waypoints.Count == 0) return;
        // An index past either end is held to the chain: 99 in a chain of 20 becomes 19.
        StartJourney(departureAnchor, StartWaypoint(departureAnchor), Math.Clamp(arrivalWaypoint, 0, waypoints.Count - 1), newDestinationName);
    }

    /// <summary>
    /// On an empty chain this passes -1, but BeginJourneyToWaypoint returns before using it.
    /// </summary>
    public void BeginJourneyToBanbury(Transform? anchor) => BeginJourneyToWaypoint(anchor, waypoints.Count - 1, "Banbury");

    public void BeginJourneyFrom(Transform? anchor) => BeginJourneyToBanbury(anchor);

    public void BeginJourneyToBirmingham(Transform? anchor) => BeginJourneyToWaypoint(anchor, 0, "Birmingham");

    // Birmingham's anchor lies past the end of the chain, so the nearest point may be behind the boat.
    private int StartWaypoint(Transform departureAnchor) =>
        departureAnchor.SceneObject.Name == BirminghamAnchorName ? 1 : FindClosestWaypoint(departureAnchor.Position);

    private void StartJourney(Transform departureAnchor, int start, int end, string newDestinationName)
    {
        // Leaves all journey state untouched, so the boat is neither moved nor enabled.
        if (start == end) return;
        destinationWaypoint = end;
        journeyDirection = start < end ? 1 : -1;
        destinationName = newDestinationName;
        var anchor = departureAnchor.Position;
        // The boat is set down at the anchor itself, not at the start waypoint, and takes the
        // anchor's rotation.
        Transform.SetPositionAndRotation(new Vector3(anchor.X, fixedY, anchor.Z), departureAnchor.Rotation);
        waitingAtLock = false;
        currentWaitingLock = null;
        // The start waypoint is skipped and the boat heads for the next one: from 1 towards 19 it
        // makes for 2, from 19 towards 0 for 18.
        currentWaypoint = Math.Clamp(start + journeyDirection, 0, waypoints.Count - 1);
        hasArrived = false;
        // Needed because ArriveAtDestination disabled the component after the previous journey.
        Enabled = true;
        journeyActive = true;
    }

    /// <summary>The waypoint nearest a point on the horizontal plane; the first of equally near ones.</summary>
    public int FindClosestWaypoint(Vector3 position)
    {
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < waypoints.Count; i++)
        {
            var p = waypoints[i].Position;
            // Squared distances are enough for comparing and save the square root.
            float dx = p.X - position.X, dz = p.Z - position.Z, distance = dx * dx + dz * dz;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }

    public void OnLockOpened(LockController openedLock)
    {
        // An opening that does not belong to the lock the boat is waiting at is ignored, so it
        // neither counts nor moves the boat on.
        if (!waitingAtLock || currentWaitingLock != openedLock) return;
        completedLockCount++;
        // The lock just opened is already counted, so the tenth opening after the answer brings
        // the rain. A declined offer counts the same as a paid one.
        if (!rainHasStarted && weatherOfferAnsweredAtLock >= 0 && completedLockCount - weatherOfferAnsweredAtLock >= LocksUntilRain)
        {
            rainHasStarted = true;
            PlayLightningFlash();
        }
        // Closes the forecast, which PayForWeatherInformation leaves on screen.
        lockKeeperFiver?.SetActive(false);
        waitingAtLock = false;
        currentWaitingLock = null;
        // Without this step Update would find the boat still at the same waiting point and stop it
        // again.
        AdvanceWaypoint();
    }

    /// <summary>
    /// Returns true when the offer is on screen and the caller must hold the windlass back.
    /// </summary>
    public bool ShowWeatherOfferIfNeeded()
    {
        // A missing panel counts as no offer, since nobody could answer it and the boat would wait
        // for good.
        if (hasHandledWeatherOffer || completedLockCount < LocksBeforeWeatherOffer || lockKeeperFiver == null) return false;
        lockKeeper?.SetActive(false);
        if (lockKeeperFiverText != null) lockKeeperFiverText.Text = WeatherOfferText;
        payWeatherButton?.SetActive(true);
        declineWeatherButton?.SetActive(true);
        lockKeeperFiver.SetActive(true);
        return true;
    }

    public void ShowLockKeeperHintIfNeeded()
    {
        if (hasShownEmptyCargoHint || lockKeeper == null || purchaseController == null) return;
        // Hidden before the tests below, so a hint that is not due leaves the panel closed.
        lockKeeper.SetActive(false);
        // The hint is for a player who has never bought cargo of their own and has room in the
        // hold. The shown flag stays unset here, so the test is made again at the next lock.
        if (purchaseController.HasEverPurchasedOwnCargo || purchaseController.CurrentCargo >= purchaseController.HoldCapacity) return;
        if (lockKeeperText != null)
            lockKeeperText.Text = "You’re travelling a bit light today. When you reach " + destinationName +
                ", have a word with the wharf manager. They may have something that’ll interest you.";
        lockKeeper.SetActive(true);
        hasShownEmptyCargoHint = true;
    }

    public void ShowWindlassForCurrentLock()
    {
        if (windlassButton != null && currentWaitingLock != null) windlassButton.ShowForLock(currentWaitingLock, this);
    }

    public void PayForWeatherInformation()
    {
        if (purchaseController == null) return;
        // After a failed payment the offer stays unanswered and its buttons are not hidden, so the
        // boat waits on until the player pays or declines.
        if (!purchaseController.TryPayForWeatherInformation())
        {
            if (lockKeeperFiverText != null) lockKeeperFiverText.Text = NoFiverText;
            return;
        }
        hasHandledWeatherOffer = true;
        weatherInformationPurchased = true;
        // Starts the count towards the rain from the locks opened so far.
        weatherOfferAnsweredAtLock = completedLockCount;
        if (lockKeeperFiverText != null) lockKeeperFiverText.Text = ForecastText;
        payWeatherButton?.SetActive(false);
        declineWeatherButton?.SetActive(false);
        ShowWindlassForCurrentLock();
    }

    /// <summary>
    /// Declining does not avoid the rain; it only decides, through weatherInformationPurchased, how
    /// the cargo fares on arrival.
    /// </summary>
    public void DeclineWeatherInformation()
    {
        hasHandledWeatherOffer = true;
        weatherInformationPurchased = false;
        weatherOfferAnsweredAtLock = completedLockCount;
        lockKeeperFiver?.SetActive(false);
        ShowWindlassForCurrentLock();
    }

    public void HideLockKeeper() => lockKeeper?.SetActive(false);

    public void ArriveAtDestination()
    {
        if (hasArrived) return;
        hasArrived = true;
        journeyActive = false;
        Enabled = false;
        engineAudio?.Stop();
        // All three managers are hidden before SetUpWharf, which may show one of them again.
        banburyWharfManager?.SetActive(false);
        birminghamWharfManager?.SetActive(false);
        braunstonWharfManager?.SetActive(false);
        // An unknown destination name sets up no wharf, but Arrived is still raised.
        if (WharfOf(destinationName) is { } wharf) SetUpWharf(wharf);
        // Raised last, so a handler that begins the next journey does not have its new state
        // undone by the steps above.
        Arrived?.Invoke(destinationName);
    }

    private void SetUpWharf(FleetWharf wharf)
    {
        var (background, manager) = wharf switch
        {
            FleetWharf.Banbury => (banburyBackground, banburyWharfManager),
            FleetWharf.Birmingham => (birminghamBackground, birminghamWharfManager),
            _ => (braunstonBackground, braunstonWharfManager),
        };
        ShowDockBackground(background);
        if (purchaseController != null)
        {
            // Each arrival sets every stock to 15, whatever was left from the last visit.
            purchaseController.coalAvailable = purchaseController.oatsAvailable = 15;
            purchaseController.wineAvailable = purchaseController.timberAvailable = 15;
            purchaseController.SetCatalogWharf(wharf);
        }
        // Storm news and the ordinary greeting share the manager's panel, so the greeting is tried
        // only when there was no storm to settle.
        if (!HandleStormDamageAtArrival(manager)) ShowWharfManagerIfNeeded(manager);
        switch (wharf)
        {
            case FleetWharf.Banbury: dockUIController?.SetBanburyDock(); break;
            case FleetWharf.Birmingham: dockUIController?.SetBirminghamDock(); break;
            default: dockUIController?.SetBraunstonDock(); break;
        }
    }

    /// <summary>
    /// Ignores case and returns null for any other name, including an empty one.
    /// </summary>
    private static FleetWharf? WharfOf(string name) =>
        string.Equals(name, "Banbury", StringComparison.OrdinalIgnoreCase) ? FleetWharf.Banbury
        : string.Equals(name, "Birmingham", StringComparison.OrdinalIgnoreCase) ? FleetWharf.Birmingham
        : string.Equals(name, "Braunston", StringComparison.OrdinalIgnoreCase) ? FleetWharf.Braunston
        : null;

    /// <summary>
    /// Returns true only when a storm was settled in this call. The cargo is judged even when there
    /// is no manager to show the message.
    /// </summary>
    public bool HandleStormDamageAtArrival(SceneObject? wharfManager)
    {
        if (!rainHasStarted || stormDamageHandled) return false;
        stormDamageHandled = true;
        string text;
        // Buying the forecast alone decides the outcome: a bonus for those who paid, unloaded
        // cargo for those who did not.
        if (weatherInformationPurchased)
        {
            contractAcceptanceController?.AwardProtectedContractBonus();
            text = ProtectedCargoText;
        }
        else
        {
            contractAcceptanceController?.UnloadAllStormDamagedCargo();
            text = SoakedCargoText;
        }
        if (wharfManager?.GetComponentInChildren<UiLabel>() is { } label) label.Text = text;
        wharfManager?.SetActive(true);
        rainHasStarted = false;
        return true;
    }

    public void ShowWharfManagerIfNeeded(SceneObject? wharfManager)
    {
        // With no purchase controller the pattern fails and the manager stays hidden.
        if (wharfManager != null && purchaseController is { HasEverPurchasedOwnCargo: false }) wharfManager.SetActive(true);
    }

    public void ShowDockBackground(SceneObject? backgroundToShow)
    {
        // All backgrounds are cleared first so that only one shows; passing null leaves none,
        // though the dock screen still opens.
        braunstonBackground?.SetActive(false);
        banburyBackground?.SetActive(false);
        birminghamBackground?.SetActive(false);
        backgroundToShow?.SetActive(true);
        dockUI?.SetActive(true);
    }

    public void PlayLightningFlash()
    {
        if (lightningFlash == null) return;
        // The runner is looked up or added at the first flash and kept for later ones.
        routines ??= GetComponent<RoutineRunner>() ?? SceneObject.AddComponent<RoutineRunner>();
        routines.Start(Flashes(lightningFlash));
    }

    /// <summary>
    /// One entry per flash; the closing 0 means no wait follows the third.
    /// </summary>
    private static readonly float[] PausesAfterFlash = [0.1f, 0.2f, 0f];

    /// <summary>
    /// Three flashes of 0.08 s with pauses of 0.1 and 0.2 s take about 0.54 s in all, and the
    /// object ends inactive.
    /// </summary>
    private static IEnumerator Flashes(SceneObject flash)
    {
        foreach (float pause in PausesAfterFlash)
        {
            flash.SetActive(true);
            yield return RoutineRunner.WaitSeconds(0.08f);
            flash.SetActive(false);
            if (pause > 0f) yield return RoutineRunner.WaitSeconds(pause);
        }
    }
}
