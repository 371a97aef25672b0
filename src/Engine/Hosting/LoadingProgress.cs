namespace Quillmere.Engine.Hosting;

/// <summary>
/// How far the game's making has got, from 0 to 1, reported by the thread that makes it and read
/// by the one that draws the loading frame. It only ever moves forward. A game whose first screen
/// takes frames of its own to come up asks the loading frame to stay over them until it is up.
/// </summary>
public sealed class LoadingProgress
{
    private float fraction;
    private volatile bool staying;
    private volatile bool finished;

    public float Fraction => Volatile.Read(ref fraction);

    /// <summary>The loading frame covers the game's frames until <see cref="Finish"/>.</summary>
    public bool Staying => staying && !finished;

    public bool Finished => finished;

    public void StayUntilFinished() => staying = true;

    /// <summary>The first screen is drawn whole: the frame being drawn is the game's own.</summary>
    public void Finish()
    {
        Report(1f);
        finished = true;
    }

    public void Report(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        float seen = Volatile.Read(ref fraction);
        while (value > seen)
        {
            float was = Interlocked.CompareExchange(ref fraction, value, seen);
            if (was == seen) return;
            seen = was;
        }
    }
}
