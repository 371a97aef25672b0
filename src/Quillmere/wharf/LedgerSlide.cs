namespace Quillmere.Wharf;

/// <summary>
/// One timed horizontal move of a paper prop: each frame that starts before the duration is up
/// adds the frame time and eases towards the end; the first frame that starts at or past it lands
/// exactly on the end and finishes.
/// </summary>
internal struct LedgerSlide
{
    public float StartX;
    public float EndX;
    public float Duration;
    public float Elapsed;

    public LedgerSlide(float startX, float endX, float duration)
    {
        StartX = startX;
        EndX = endX;
        Duration = duration;
        Elapsed = 0f;
    }

    /// <summary>Advances by one frame; true when the move has ended (x is then exactly the end).</summary>
    public bool Step(float deltaTime, out float x)
    {
        if (Elapsed < Duration)
        {
            Elapsed += deltaTime;
            x = StartX + (EndX - StartX) * Easing.OutCubic(Elapsed, Duration);
            return false;
        }
        x = EndX;
        return true;
    }
}
