using System.Globalization;

namespace Quillmere.Economy;

/// <summary>Pence arithmetic shared by every payment rule.</summary>
internal static class FleetMoney
{
    /// <summary>Pounds with two decimals, as every money text of the game shows it.</summary>
    public static string Format(long pence) =>
        string.Format(CultureInfo.InvariantCulture, "£{0:0.00}", pence / 100m);

    /// <summary>Pounds with two decimals and no currency sign ("12.50").</summary>
    public static string Pounds(long pence) =>
        (pence / 100m).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>A percentage of an amount, to the nearest penny with halves to even.</summary>
    public static long Percent(long pence, int percent) =>
        (long)Math.Round(pence * (decimal)percent / 100m, MidpointRounding.ToEven);

    /// <summary>A price in pounds (as purchase records keep it) back to whole pence, halves to even.</summary>
    public static long PenceFromPounds(float pounds) =>
        float.IsFinite(pounds) ? (long)Math.Round((double)pounds * 100.0, MidpointRounding.ToEven) : 0;

    /// <summary>Whether an amount can be added to a balance without passing the 32-bit limit.</summary>
    public static bool Fits(int balance, long amount) => balance + amount <= int.MaxValue;
}
