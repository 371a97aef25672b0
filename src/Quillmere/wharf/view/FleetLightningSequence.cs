using System.Collections;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf.View;

/// <summary>
/// The lightning over the wharf screens when rain starts for the boat on display: three quick
/// flashes, timed in game time so they stand still while the game is held. Each boat's rain
/// flashes once; rain that starts on a boat nobody is watching flashes when she is next shown.
/// </summary>
internal sealed class FleetLightningSequence : Component
{
    public const string ObjectName = "Lightning sequence";
    public const float FlashSeconds = 0.08f;

    private static readonly float[] PausesAfterFlash = [0.1f, 0.2f, 0f];

    private IFleetBoatControlsHost host = null!;
    private SceneObject? lightning;
    private RoutineRunner runner = null!;
    private Routine? lightningRoutine;
    private bool[] rainSeen = [];

    /// <summary>Flash sequences started since binding; read by diagnostics.</summary>
    public int LightningSequencesPlayed { get; private set; }

    public bool Running => lightningRoutine is { Stopped: false };
    public bool LightningVisible => lightning is { ActiveSelf: true, Destroyed: false };

    /// <summary>
    /// Makes the sequence on a child of <paramref name="owner"/> (the view's object, which stays
    /// active) for the scene's <paramref name="lightning"/> element, which is hidden now.
    /// </summary>
    public static FleetLightningSequence Create(IFleetBoatControlsHost host, SceneObject owner, SceneObject? lightning)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(owner);
        var obj = owner.CreateChild(ObjectName);
        var runner = obj.AddComponent<RoutineRunner>();
        var sequence = obj.AddComponent<FleetLightningSequence>(s =>
        {
            s.host = host;
            s.lightning = lightning;
            s.runner = runner;
        });
        lightning?.SetActive(false);
        return sequence;
    }

    /// <summary>
    /// After each frame: a boat out of the rain may flash again next time; the boat on display
    /// flashes once for rain she has not flashed for yet.
    /// </summary>
    public void Refresh()
    {
        // A runner switched off with its object drops the flashes half way: leave no flash lit.
        if (lightningRoutine is { Stopped: true }) Stop();
        if (host.Fleet is not { } fleet) return;
        if (rainSeen.Length != fleet.BoatCount) Array.Resize(ref rainSeen, fleet.BoatCount);
        for (int i = 0; i < rainSeen.Length; i++)
            if (fleet.Account(i) is not { Rain: true }) rainSeen[i] = false;
        int boat = host.DisplayedBoat;
        if (boat < 0 || boat >= rainSeen.Length || rainSeen[boat] || fleet.Account(boat) is not { Rain: true }) return;
        rainSeen[boat] = true;
        LightningSequencesPlayed++;
        FlashLightning();
    }

    /// <summary>Starts the three flashes (a running sequence is replaced).</summary>
    public void FlashLightning()
    {
        runner.Stop(lightningRoutine);
        lightningRoutine = null;
        if (lightning == null) return;
        lightningRoutine = runner.Start(Flashes(lightning));
    }

    /// <summary>Another boat is shown: the flashes stop and the lightning goes.</summary>
    public void Stop()
    {
        runner.Stop(lightningRoutine);
        lightningRoutine = null;
        if (lightning is { Destroyed: false }) lightning.SetActive(false);
    }

    private IEnumerator Flashes(SceneObject flash)
    {
        foreach (float pause in PausesAfterFlash)
        {
            flash.SetActive(true);
            yield return RoutineRunner.WaitSeconds(FlashSeconds);
            flash.SetActive(false);
            if (pause > 0f) yield return RoutineRunner.WaitSeconds(pause);
        }
        lightningRoutine = null;
    }
}
