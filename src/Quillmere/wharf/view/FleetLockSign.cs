using System.Numerics;
using Quillmere.Art.Pictures;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.RetainedUi;
using Quillmere.Locks;
using Quillmere.Movement;
using Quillmere.Overlay;
using static Quillmere.Wharf.View.FleetLockSignKit;

namespace Quillmere.Wharf.View;

/// <summary>
/// The enamel lock notice in the middle of the screen while the displayed boat waits at a lock
/// (work the lock by hand, or watch the advert for free lock help), and the small "Lock ahead"
/// towpath sign that stands beside the lock a travelling boat is heading for when it is near and
/// in sight. Both are built once, when the view binds, and refreshed with the view's visibility.
/// </summary>
internal sealed class FleetLockSign
{
    public const string Artwork = LockNoticeArt.Name;
    public const string NoticeName = "Lock notice";
    public const string WorkTheLock = "Work the lock";
    public const string WatchTheAdvert = "Watch the advert";
    public const string SignName = "Towpath lock sign on two posts";
    public const string PostName = "Painted post";
    public const string SignFaceName = "Enamel sign face";
    public const string LockAhead = "Lock ahead";
    public const string WaitingSuffix = " is waiting at the lock";
    public const string LockkeeperOnDuty = "Lockkeeper on duty";
    public const string AdvertUnavailable = "Advert unavailable";

    /// <summary>Farthest the sign's foot may lie from the boat, in metres.</summary>
    public const float SignReach = 55f;
    /// <summary>The painted part of the sign stands this high above its foot, in metres.</summary>
    public const float SignHeight = 3.5f;
    /// <summary>The sign never grows past this share of the view's height, however close the camera comes.</summary>
    public const float TallestShare = 0.21f;
    /// <summary>A sign smaller than this (in view units) could not be read and is not shown.</summary>
    public const float ShortestSign = 8f;
    /// <summary>A sign far down the canal still shows at least this share of the view's height, so its words can be read.</summary>
    public const float ReadableShare = 0.17f;
    public const float SignAspect = 0.86f;

    /// <summary>Where the sign stands in the lock's own frame: beside the upper end when coming down, the lower end going up.</summary>
    public static readonly Vector3 FootComingDown = new(-5.6f, 0f, 24f);
    public static readonly Vector3 FootGoingUp = new(-5.6f, 0f, -2f);

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 TextMin = new(0.13f, 0.445f), TextMax = new(0.87f, 0.585f);
    private static readonly Vector2 CaptionMin = new(0.06f, 0.16f), CaptionMax = new(0.94f, 0.84f);
    // The towpath sign is read from a distance: its words take the whole clear middle of the enamel.
    private static readonly Vector2 SignTextMin = new(0.12f, 0.26f), SignTextMax = new(0.88f, 0.74f);

    private readonly IFleetLockSignHost host;
    private readonly UiRect view;
    private readonly List<Terrain> terrains = new();

    private UiButton? windlass;
    private UiButton? windlassBadge;
    public const string WindlassBadgeName = "Windlass badge";
    private UiRect? manualLockNote;
    private UiLabel? lockSignStatus;
    private UiButton? lockAdvertButton;
    private UiLabel? advertUnavailable;
    private UiRect? bankLockSign;
    private string? statusBoat;

    public FleetLockSign(IFleetLockSignHost host, UiRect view)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.view = view ?? throw new ArgumentNullException(nameof(view));
    }

    public UiRect? Notice => manualLockNote;
    public UiButton? Windlass => windlass;
    public UiButton? WindlassBadge => windlassBadge;
    public UiLabel? Status => lockSignStatus;
    public UiButton? AdvertButton => lockAdvertButton;
    public UiLabel? AdvertStrip => advertUnavailable;
    public UiRect? Sign => bankLockSign;
    public bool NoticeShown => manualLockNote != null && manualLockNote.SceneObject.ActiveSelf;
    public bool SignShown => bankLockSign != null && bankLockSign.SceneObject.ActiveSelf;

    // ---- building ----

    /// <summary>Builds the notice round the scene's windlass button, and the towpath sign; without the button there is neither.</summary>
    public void BuildManualLockControls(UiButton? windlassButton)
    {
        if (windlassButton == null || manualLockNote != null) return;
        var resources = view.Runtime.Interface.Resources;
        OverlayResources.EnsureTexture(resources, OverlayResources.Catalogue(view.Runtime), Artwork);
        if (host.BoatUiFont is { } font) OverlayResources.EnsureFont(resources, font);

        manualLockNote = view.SceneObject.CreateChild(NoticeName).AddComponent<UiRect>(r => r.Place(Middle, Middle, Middle, Vector2.Zero, Vector2.Zero));
        AddLockSignFace(manualLockNote, Artwork);
        lockSignStatus = LockSignText(manualLockNote, host.BoatUiFont, TextMin, TextMax, coverArtwork: false);

        windlass = windlassButton;
        var work = windlass.GetComponent<UiRect>() ?? windlass.SceneObject.AddComponent<UiRect>();
        work.SetParent(manualLockNote, keepScreenPlace: false);
        windlass.SceneObject.Name = WorkTheLock;
        LockSignAnchors(work, new(0.119f, 0.208f), new(0.882f, 0.42f));
        StyleLockSignButton(windlass);
        Caption(work, WorkTheLock, coverArtwork: false);

        var advert = manualLockNote.SceneObject.CreateChild(WatchTheAdvert).AddComponent<UiRect>();
        LockSignAnchors(advert, new(0.09f, 0.069f), new(0.83f, 0.19f));
        lockAdvertButton = advert.SceneObject.AddComponent<UiButton>();
        StyleLockSignButton(lockAdvertButton);
        Caption(advert, WatchTheAdvert, coverArtwork: true);
        lockAdvertButton.OnClick.AddListener(WatchAdvert);
        advertUnavailable = LockSignText(manualLockNote, host.BoatUiFont, new(0.09f, 0.069f), new(0.83f, 0.19f), coverArtwork: true, AdvertUnavailable);

        // The guide says "tap the windlass": the windlass drawn on the enamel works the lock as its button does.
        var badge = manualLockNote.SceneObject.CreateChild(WindlassBadgeName).AddComponent<UiRect>();
        LockSignAnchors(badge, new(0.862f, 0.064f), new(0.95f, 0.202f));
        windlassBadge = badge.SceneObject.AddComponent<UiButton>();
        StyleLockSignButton(windlassBadge);
        windlassBadge.OnClick.AddListener(() => windlass.OnClick.Invoke(view.Runtime.Log));

        bankLockSign = BuildTowpathSign();
        manualLockNote.SceneObject.SetActive(false);
        bankLockSign.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Our enamel leaves its middle clear for live lettering, so the buttons carry their words
    /// themselves; the scene's own caption on the windlass button gives way to the notice's.
    /// </summary>
    private void Caption(UiRect button, string words, bool coverArtwork)
    {
        foreach (var child in button.SceneObject.Children)
            if (child.GetComponent<UiLabel>() != null) child.SetActive(false);
        var caption = coverArtwork
            ? LockSignText(button, host.BoatUiFont, Vector2.Zero, Vector2.One, coverArtwork: true, words)
            : LockSignText(button, host.BoatUiFont, CaptionMin, CaptionMax, coverArtwork: false, words);
        // Under the glow, so a press still shows over a caption's green strip.
        caption.Rect.ParentRect!.SetAsFirstSibling();
    }

    private UiRect BuildTowpathSign()
    {
        var sign = view.SceneObject.CreateChild(SignName).AddComponent<UiRect>(r => r.Place(Middle, Middle, new(0.5f, 0f), Vector2.Zero, Vector2.Zero));
        Post(sign, 0.12f, 0.143f);
        Post(sign, 0.86f, 0.883f);
        var face = sign.SceneObject.CreateChild(SignFaceName).AddComponent<UiRect>();
        LockSignAnchors(face, new(0f, 0.57f), Vector2.One);
        AddLockSignFace(face, Artwork);
        LockSignText(face, host.BoatUiFont, SignTextMin, SignTextMax, coverArtwork: false, LockAhead);
        return sign;
    }

    private static void Post(UiRect sign, float left, float right)
    {
        var post = sign.SceneObject.CreateChild(PostName).AddComponent<UiRect>();
        LockSignAnchors(post, new(left, 0f), new(right, 0.67f));
        post.SceneObject.AddComponent<UiBox>(b => { b.Color = Engine.Maths.Color32.FromFloats(0.12f, 0.26f, 0.17f, 1f); b.RaycastTarget = false; });
    }

    private void WatchAdvert()
    {
        if (host.Fleet is { } fleet) fleet.WatchAdvert(fleet.SelectedIndex);
    }

    // ---- each refresh ----

    /// <summary>
    /// Shows the notice while the displayed boat waits at a lock for the player, and otherwise the
    /// towpath sign when a travelling boat nears a lock in sight.
    /// </summary>
    /// <param name="waiting">the displayed boat's journey is waiting for its lock</param>
    /// <param name="weather">the weather offer is due and must be answered first</param>
    /// <param name="moored">the displayed boat is docked</param>
    public void RefreshLockSign(bool waiting, bool weather, bool moored)
    {
        if (manualLockNote == null || bankLockSign == null) return;
        var fleet = host.Fleet;
        var journey = Journey();
        bool allowed = !host.MapOpen && !host.DeparturePending && fleet is not { AdvertShowing: true } && !host.GuideHolding;
        bool notice = allowed && waiting && journey is { CurrentLock: not null, ManualPassageRequested: false } && !weather;
        manualLockNote.SceneObject.SetActive(notice);
        windlass?.SceneObject.SetActive(notice);
        if (notice) ShowNotice();
        // The sign is for a boat under way: one waiting at its lock has the notice, or has asked to work it.
        bool placed = !notice && allowed && !waiting && !moored && !weather && PositionBankLockSign();
        bankLockSign.SceneObject.SetActive(placed);
        if (placed && bankLockSign.SceneObject.SiblingIndex != 0) bankLockSign.SetAsFirstSibling();
    }

    private void ShowNotice()
    {
        var area = view.Rect;
        float width = MathF.Min(0.66f * area.Width, 1.02f * area.Height);
        manualLockNote!.SizeDelta = new Vector2(width, width / 2f);
        if (manualLockNote.SceneObject.SiblingIndex != view.SceneObject.Children.Count - 1) manualLockNote.SetAsLastSibling();
        var fleet = host.Fleet;
        int boat = host.DisplayedBoat;
        var account = fleet?.Account(boat);
        string name = account?.Name ?? "";
        // Written again only when another boat waits, so a steady notice makes no new text.
        if (statusBoat != name)
        {
            statusBoat = name;
            lockSignStatus!.Text = name + WaitingSuffix;
        }
        bool advert = fleet?.RewardedAdvert is { } rewarded && rewarded.Available(boat);
        lockAdvertButton!.SceneObject.SetActive(advert);
        advertUnavailable!.SceneObject.Parent!.SetActive(!advert);
        if (!advert) advertUnavailable.Text = account is { AssistanceSeconds: > 0 } ? LockkeeperOnDuty : AdvertUnavailable;
    }

    private CanalRouteJourney? Journey()
    {
        var fleet = host.Fleet;
        int boat = host.DisplayedBoat;
        return fleet != null && boat >= 0 && boat < fleet.Journeys.Count ? fleet.Journeys[boat] : null;
    }

    // ---- the towpath sign ----

    /// <summary>
    /// Stands the sign beside the lock the displayed boat is working or nearest to, on the ground,
    /// sized by its distance from the camera; false (and the sign left where it was) when that lock
    /// is too far from the boat, out of sight, or the sign would be too small to read.
    /// </summary>
    public bool PositionBankLockSign()
    {
        if (bankLockSign == null || host.Fleet?.TravelCamera is not { } camera || Journey() is not { Running: true } journey) return false;
        if (journey.Boat is not { } boat || SignLock(journey, boat.Position) is not { } lockMechanism) return false;
        var foot = lockMechanism.Transform.TransformPoint(journey.Direction <= 0 ? FootComingDown : FootGoingUp);
        if (Vector3.DistanceSquared(foot, boat.Position) > SignReach * SignReach) return false;
        if (Terrain.GroundHeight(view.Runtime, foot, terrains) is { } ground) foot.Y = ground;

        var screen = view.Runtime.Screen.Size;
        if (!InFront(camera, foot, screen, out var footPoint) || !InFront(camera, foot + new Vector3(0f, SignHeight, 0f), screen, out var topPoint)) return false;
        if (footPoint.X < 0f || footPoint.X > screen.X || footPoint.Y < 0f || footPoint.Y > screen.Y) return false;
        if (!view.ScreenPointToLocal(footPoint, out var footLocal) || !view.ScreenPointToLocal(topPoint, out var topLocal)) return false;

        var area = view.Rect;
        float h = SignHeightInView(MathF.Abs(topLocal.Y - footLocal.Y), area.Height);
        if (h <= 0f) return false;
        var centre = new Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f);
        bankLockSign.AnchoredPosition = footLocal - centre;
        bankLockSign.SizeDelta = new Vector2(SignAspect * h, h);
        return true;
    }

    /// <summary>
    /// How tall the sign is drawn for the height its post would stand at in the view: never under
    /// the readable share of the view nor over the tallest, and 0 (not shown) when it stands so far
    /// off that it would be a speck.
    /// </summary>
    public static float SignHeightInView(float standing, float viewHeight)
    {
        if (!(standing >= ShortestSign) || !(viewHeight > 0f)) return 0f;
        return Math.Clamp(standing, ReadableShare * viewHeight, TallestShare * viewHeight);
    }

    /// <summary>The lock being worked, else the route's lock nearest the boat.</summary>
    private static CanalLockMechanism? SignLock(CanalRouteJourney journey, Vector3 boat)
    {
        if (journey.CurrentLock is { } working) return working;
        CanalLockMechanism? nearest = null;
        float best = float.PositiveInfinity;
        if (journey.Mechanisms is not { } locks) return null;
        foreach (var candidate in locks)
        {
            if (candidate == null) continue;
            float d = Vector3.DistanceSquared(candidate.Transform.Position, boat);
            if (d < best)
            {
                best = d;
                nearest = candidate;
            }
        }
        return nearest;
    }

    /// <summary>The world point as a screen point (pixels, y up), when it lies beyond the camera's near plane.</summary>
    private static bool InFront(Camera camera, Vector3 world, Vector2 screen, out Vector2 point)
    {
        point = default;
        if (camera.Transform.InverseTransformDirection(world - camera.Transform.Position).Z <= camera.NearClip) return false;
        if (camera.WorldToScreenPoint(world, screen) is not { } fromTop) return false;
        point = new Vector2(fromTop.X, screen.Y - fromTop.Y);
        return true;
    }
}
