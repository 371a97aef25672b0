namespace Quillmere.Engine.Hosting;

/// <summary>
/// How far the game's making has got, from 0 to 1, reported by the thread that makes it and read
/// by the one that draws the loading frame. It only ever moves forward.
/// </summary>
public sealed class LoadingProgress
{
    private float fraction;

    public float Fraction => Volatile.Read(ref fraction);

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
