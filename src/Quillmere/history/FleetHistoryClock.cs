using System.Globalization;

namespace Quillmere.History;

/// <summary>The company's time as the news shows it: minutes of play since the company began.</summary>
internal static class FleetHistoryClock
{
    /// <summary>"0 min", "12 min", "1 h 05 min".</summary>
    public static string Format(double seconds)
    {
        long minutes = seconds > 0 && double.IsFinite(seconds) ? (long)(seconds / 60) : 0;
        if (minutes < 60) return minutes.ToString(CultureInfo.InvariantCulture) + " min";
        return (minutes / 60).ToString(CultureInfo.InvariantCulture) + " h " + (minutes % 60).ToString("00", CultureInfo.InvariantCulture) + " min";
    }
}
