using System.Collections;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Routines;

/// <summary>
/// Runs routines that wait across frames, after the frame's updates of the components before it:
/// yield null for the next frame, <see cref="WaitSeconds"/> (scaled time: frozen at time scale 0),
/// <see cref="WaitRealSeconds"/>, <see cref="WaitUntil"/>, a <see cref="Task"/> (an async load), or
/// another routine to run it to its end first. Routines stop one by one or all at once, and all of
/// them when the runner is disabled. A routine that throws is logged and dropped.
/// </summary>
public sealed class RoutineRunner : Component
{
    private readonly List<Routine> running = new();
    private readonly List<Routine> batch = new();

    public int Count => running.Count;

    public Routine Start(IEnumerator body)
    {
        var routine = new Routine(body ?? throw new ArgumentNullException(nameof(body)));
        running.Add(routine);
        // The first step runs now, as far as its first wait.
        Step(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine == null) return;
        routine.Stopped = true;
        running.Remove(routine);
    }

    public void StopAll()
    {
        foreach (var r in running) r.Stopped = true;
        running.Clear();
    }

    protected internal override void OnDisable() => StopAll();

    protected internal override void Update()
    {
        batch.Clear();
        batch.AddRange(running);
        foreach (var r in batch)
            if (!r.Stopped) Step(r);
    }

    private void Step(Routine routine)
    {
        try
        {
            if (!routine.Advance(Clock)) Stop(routine);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
            Stop(routine);
        }
    }

    public static object WaitSeconds(float seconds) => new Wait(seconds, real: false);
    public static object WaitRealSeconds(float seconds) => new Wait(seconds, real: true);
    public static object WaitUntil(Func<bool> condition) => new Until(condition);

    internal sealed class Wait
    {
        public Wait(float seconds, bool real) { Remaining = float.IsFinite(seconds) ? seconds : 0f; Real = real; }
        public float Remaining;
        public readonly bool Real;
    }

    internal sealed record Until(Func<bool> Condition);
}
