/*
 * Steps a stack of enumerators, of which only the top one runs. Advance moves it until it yields
 * something other than an enumerator, and keeps that value as the wait. Later calls ask Ready
 * about the wait before moving on.
 */
using System.Collections;
using Quillmere.Engine.Runtime;

namespace Quillmere.Engine.Routines;

/// <summary>A running routine: a stack of bodies (a routine that yields another waits for it) and what it waits on.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> bodies = new();
    private object? waiting;
    private bool started;

    internal Routine(IEnumerator body) => bodies.Push(body);

    public bool Stopped { get; internal set; }
    public bool Finished => bodies.Count == 0;

    /// <summary>One frame's worth; false once the routine has ended.</summary>
    internal bool Advance(Clock clock)
    {
        if (started && !Ready(clock)) return true;
        started = true;
        waiting = null;
        while (bodies.Count > 0)
        {
            var body = bodies.Peek();
            if (!body.MoveNext())
            {
                bodies.Pop();
                continue;
            }
            var yielded = body.Current;
            if (yielded is IEnumerator nested)
            {
                // The nested body starts within this same call, and its parent resumes once it is
                // popped.
                bodies.Push(nested);
                continue;
            }
            waiting = yielded;
            return true;
        }
        return false;
    }

    private bool Ready(Clock clock)
    {
        switch (waiting)
        {
            case RoutineRunner.Wait wait:
                // Counts down once per check: 0.5 s at 0.2 s a frame ends on the third.
                wait.Remaining -= wait.Real ? clock.UnscaledDeltaTime : clock.DeltaTime;
                return wait.Remaining <= 0f;
            case RoutineRunner.Until until:
                return until.Condition();
            case Task task:
                // True for failed or cancelled tasks too; their exception is not rethrown here.
                return task.IsCompleted;
            default:
                return true;
        }
    }
}
