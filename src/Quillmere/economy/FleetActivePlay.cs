namespace Quillmere.Economy;

/// <summary>
/// Hired lock help lasts an hour of active play: real seconds while the game has focus and is
/// not paused. Cruise speed does not shorten it, so the frame's unscaled time is what counts.
/// </summary>
internal static class FleetActivePlay
{
    /// <summary>The seconds of a frame that count as active play.</summary>
    public static double Seconds(double realSeconds, bool focused, double timeScale) =>
        focused && timeScale > 0 && double.IsFinite(realSeconds) && realSeconds > 0 ? realSeconds : 0;
}
