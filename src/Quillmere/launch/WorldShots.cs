using System.Numerics;
using Quillmere.Economy;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;
using Quillmere.Movement;
using Quillmere.Overlay;
using Quillmere.Scenes;
using Quillmere.Wharf.View;

namespace Quillmere.Launch;

/// <summary>
/// Plays the fleet game fast and writes the fixed set of world views into a folder, for judging
/// by eye: each wharf with its boat berthed, Victoria in each lock from the three travel cameras,
/// two boats passing, the Hardwick Bridge hole, the Slat Mill cutting, a boat winding in a basin
/// and a storm with rain. Quits with 0 when every picture was written, 1 when one was not or the
/// run never got there.
/// </summary>
internal sealed class WorldShots : Component
{
    public const float PlaySpeed = 4f;
    public const float CruiseMultiplier = 8f;
    private const int Victoria = 0, Rose = 1, Annie = 2;
    private const int SettleFrames = 3, GiveUpFrames = 60_000;

    public string folder = "shots";

    private readonly Queue<(string Name, int Boat, BoatCamera View)> pending = new();
    private readonly HashSet<string> taken = new(StringComparer.Ordinal);
    private readonly Queue<(string Name, Vector3 From, Vector3 At)> aerials = new();
    private Engine.Rendering.Camera? aerialCamera;
    private Engine.Rendering.Camera? fleetCamera;
    private Engine.Rendering.ScreenshotRequest? request;
    private CanalFleetDemo? fleet;
    private const int WindingSettleFrames = 40;
    private static readonly int[] WindingWatched = [Victoria, Annie];
    private readonly int[] windingFrames = new int[3];
    private int settle, frames, failures;
    private Stage stage;

    private enum Stage { Opening, Country, Wharves, Voyage, Storm, Finishing, Done }

    protected override void Update()
    {
        frames++;
        if (frames > GiveUpFrames) Finish($"the run never reached every view ({taken.Count} written)");
        if (!Shooting()) Advance();
    }

    /// <summary>Works the queue of views, holding the game while it does; true while views remain.</summary>
    private bool Shooting()
    {
        if (request != null)
        {
            if (!request.Done) return true;
            if (!request.Succeeded) { failures++; Log.Warning($"Shot not written: {request.Error}"); }
            request = null;
        }
        if (pending.Count == 0)
        {
            if (fleet is { GamePaused: true }) fleet.SetGamePaused(false);
            return false;
        }
        var (name, boat, view) = pending.Peek();
        fleet!.SetGamePaused(true);
        if (fleet.SelectedIndex != boat || fleet.CameraView != view)
        {
            fleet.SelectBoat(boat);
            fleet.SetCameraView(view);
            settle = 0;
            return true;
        }
        if (++settle < SettleFrames) return true;
        pending.Dequeue();
        Directory.CreateDirectory(folder);
        request = Runtime.RequestScreenshot(Path.GetFullPath(Path.Combine(folder, name + ".png")));
        settle = 0;
        return true;
    }

    private void Advance()
    {
        switch (stage)
        {
            case Stage.Opening: Open(); break;
            case Stage.Country: CountryViews(); break;
            case Stage.Wharves: SetOff(); break;
            case Stage.Voyage: Watch(); break;
            case Stage.Storm: WaitForStorm(); break;
            case Stage.Finishing: Finish(null); break;
        }
    }

    private void Open()
    {
        fleet ??= Runtime.Services.Find<CanalFleetDemo>();
        var view = Runtime.ActiveComponents<FleetWharfViewStandIn>().FirstOrDefault();
        if (fleet == null || view is not { Bound: true }) return;
        view.IntroGuide?.StartDemo();
        if (view.GuideHolding) return;
        fleet.Company.Earn(100_000);
        if (fleet.RoseIndex >= 0 && !fleet.Account(fleet.RoseIndex)!.PlayerOwned) fleet.BuyRose();
        Shoot("wharf-banbury", Victoria, BoatCamera.Overview);
        Shoot("wharf-braunston", Rose, BoatCamera.Overview);
        Shoot("wharf-cropredy", Annie, BoatCamera.Overview);
        stage = Stage.Country;
    }

    private void SetOff()
    {
        var f = fleet!;
        for (int i = 0; i < f.BoatCount; i++)
        {
            var account = f.Account(i)!;
            account.AssistanceSeconds = 1e9;
            account.WeatherAnswered = true;
            f.Journeys[i]!.FleetCruiseMultiplier = CruiseMultiplier;
        }
        f.DepartTo(Victoria, FleetWharf.Birmingham);
        f.DepartTo(Annie, FleetWharf.Banbury);
        f.SelectBoat(Victoria);
        f.SetCameraView(BoatCamera.Stern);
        Clock.TimeScale = PlaySpeed;
        stage = Stage.Voyage;
    }

    /// <summary>Victoria's voyage to Cropredy: each view is taken once, when she first comes to it.</summary>
    private void Watch()
    {
        var f = fleet!;
        var journey = f.Journeys[Victoria]!;
        var boat = journey.Boat!.Position;
        if (journey.State == JourneyPhase.WaitingForExit && journey.CurrentLock is { } mechanism)
        {
            int k = Array.IndexOf(journey.Mechanisms!, mechanism) + 1;
            Once($"lock{k}", () =>
            {
                Shoot($"lock{k}-overview", Victoria, BoatCamera.Overview);
                Shoot($"lock{k}-stern", Victoria, BoatCamera.Stern);
                Shoot($"lock{k}-bow", Victoria, BoatCamera.Bow);
            });
        }
        var annie = f.Journeys[Annie]!;
        if (journey.State == JourneyPhase.Travelling && annie.State == JourneyPhase.Travelling && !f.InManeuver(Annie)
            && Vector3.Distance(boat, annie.Boat!.Position) < 30f)
            Once("passing", () => Shoot("passing", Victoria, BoatCamera.Stern));
        float station = journey.NearestStation(boat);
        if (journey.State == JourneyPhase.Travelling && station is > 1850f and < 1880f)
            Once("hardwick", () => { Shoot("hardwick-bridge-stern", Victoria, BoatCamera.Stern); Shoot("hardwick-bridge-bow", Victoria, BoatCamera.Bow); });
        if (journey.State == JourneyPhase.Travelling && station is > 5050f and < 5150f)
            Once("cutting", () => { Shoot("slat-mill-cutting", Victoria, BoatCamera.Stern); Shoot("slat-mill-cutting-bow", Victoria, BoatCamera.Bow); });
        WatchForWinding();
        if (!f.IsDocked(Victoria)) return;
        // The storm: Victoria set off again under the rain the keeper warned of.
        var account = f.Account(Victoria)!;
        account.Rain = true;
        f.DepartTo(Victoria, FleetWharf.Braunston);
        stage = Stage.Storm;
    }

    /// <summary>The storm is shot once it has fully come in; the run ends once a boat has been seen winding too.</summary>
    private void WaitForStorm()
    {
        WatchForWinding();
        if (!taken.Contains("storm") && Runtime.ActiveComponents<WorldWeather>().FirstOrDefault() is { Storm: < 1f }) return;
        Once("storm", () => Shoot("storm-rain", Victoria, BoatCamera.Stern));
        if (taken.Contains("winding")) stage = Stage.Finishing;
    }

    /// <summary>
    /// Whichever boat first turns in a basin is shot from above, some way into its turn: Annie turning out
    /// of Cropredy at the start, or Victoria when she leaves it again for the storm.
    /// </summary>
    private void WatchForWinding()
    {
        if (taken.Contains("winding")) return;
        foreach (int boat in WindingWatched)
            if (fleet!.MotionStatus(boat).StartsWith("Winding", StringComparison.Ordinal) && ++windingFrames[boat] > WindingSettleFrames)
            {
                Once("winding", () => Shoot("winding-basin", boat, BoatCamera.Overview));
                return;
            }
    }

    /// <summary>
    /// High views over each village and the country round the bridges, from a camera of the shots'
    /// own while the fleet's stands aside, so the views do not depend on any boat.
    /// </summary>
    private void CountryViews()
    {
        var journey = fleet!.Journeys[Victoria]!;
        if (aerials.Count == 0 && aerialCamera == null)
        {
            foreach (var wharf in FleetWharfLayout.Wharves)
                aerials.Enqueue(($"village-{(wharf.Wharf == FleetWharf.Birmingham ? "cropredy" : wharf.Wharf.ToString().ToLowerInvariant())}",
                    Aerial(journey, wharf.Station - 150f, 160f, 75f), Aerial(journey, wharf.Station + 10f, -120f, 0f)));
            aerials.Enqueue(("country-spiceball-bridge", Aerial(journey, 200f, 260f, 110f), Aerial(journey, 420f, -80f, 0f)));
            aerials.Enqueue(("country-hardwick-bridge", Aerial(journey, 1700f, -260f, 140f), Aerial(journey, 1950f, 120f, 0f)));
            var main = Engine.Rendering.Camera.FindMain(Runtime)!;
            fleetCamera = main;
            main.SceneObject.Tag = "";
            main.Enabled = false;
            var obj = Runtime.Scenes.Persistent.CreateObject("Country shots camera");
            obj.Tag = Engine.Rendering.Camera.MainTag;
            aerialCamera = obj.AddComponent<Engine.Rendering.Camera>(c => { c.FieldOfView = main.FieldOfView; c.NearClip = main.NearClip; c.FarClip = main.FarClip; });
        }
        if (request != null)
        {
            if (!request.Done) return;
            if (!request.Succeeded) { failures++; Log.Warning($"Shot not written: {request.Error}"); }
            request = null;
        }
        if (aerials.Count == 0)
        {
            Runtime.DestroyImmediate(aerialCamera!.SceneObject);
            fleetCamera!.SceneObject.Tag = Engine.Rendering.Camera.MainTag;
            fleetCamera.Enabled = true;
            stage = Stage.Wharves;
            return;
        }
        var (name, from, at) = aerials.Peek();
        aerialCamera!.Transform.Position = from;
        aerialCamera.Transform.LookAt(at);
        if (++settle < SettleFrames) return;
        aerials.Dequeue();
        Directory.CreateDirectory(folder);
        request = Runtime.RequestScreenshot(Path.GetFullPath(Path.Combine(folder, name + ".png")));
        settle = 0;
    }

    /// <summary>A point <paramref name="across"/> metres right of the canal at a station, <paramref name="up"/> metres above its water.</summary>
    private static Vector3 Aerial(CanalRouteJourney journey, float station, float across, float up)
    {
        var c = journey.PositionAtDistance(station);
        var ahead = journey.PositionAtDistance(station + 1f) - journey.PositionAtDistance(station - 1f);
        var right = Vector3.Normalize(new Vector3(ahead.Z, 0f, -ahead.X));
        return c + right * across + Vector3.UnitY * up;
    }

    private void Once(string key, Action shots)
    {
        if (taken.Add(key)) shots();
    }

    private void Shoot(string name, int boat, BoatCamera view) => pending.Enqueue((name, boat, view));

    private void Finish(string? problem)
    {
        if (stage == Stage.Done) return;
        stage = Stage.Done;
        Clock.TimeScale = 1f;
        if (problem != null) Log.Warning($"World shots: {problem}");
        Console.WriteLine($"world shots: {Directory.EnumerateFiles(folder, "*.png").Count()} pictures in {Path.GetFullPath(folder)}");
        Runtime.Application.Quit(problem == null && failures == 0 ? 0 : 1);
    }
}
