namespace Quillmere.Engine.Runtime;

/// <summary>
/// Remembers the time scale, sets another, and puts the remembered one back on <see cref="Restore"/>
/// (once; a second restore does nothing), so a pause screen does not lose a fast-forward.
/// </summary>
public sealed class TimeScaleHold
{
    private readonly Clock clock;
    private float remembered;

    public TimeScaleHold(Clock clock) => this.clock = clock;

    public bool Holding { get; private set; }

    public void Hold(float scale)
    {
        if (!Holding) remembered = clock.TimeScale;
        Holding = true;
        clock.TimeScale = scale;
    }

    public void Restore()
    {
        if (!Holding) return;
        Holding = false;
        clock.TimeScale = remembered;
    }
}
