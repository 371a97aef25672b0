/*
 * Puts a FleetActivity into plain English. Describe returns a fresh string, while Append writes
 * the same words into a builder the caller owns, so other text can go before or after them. The
 * activity carries only numbers: its place is read as a wharf, a lock or a reach according to its
 * kind, and its holders are bits in which bit j stands for boatNames[j], so that list must be in
 * fleet order. Estimate and Minutes word the time left, separately from the activity.
 */
using System.Text;
using Quillmere.Economy;

namespace Quillmere.Fleet;

/// <summary>The words for a boat's activity: "waiting for a berth at Braunston (Annie, Rose)", "about 2 min".</summary>
internal static class FleetActivityText
{
    public const string Separator = " · ";

    /// <summary>What the boat is doing, in the words of the map's legend.</summary>
    public static string Describe(FleetActivity activity, IReadOnlyList<string> boatNames, IReadOnlyList<string> lockNames, IReadOnlyList<string> reachNames)
    {
        var text = new StringBuilder(64);
        Append(text, activity, boatNames, lockNames, reachNames);
        return text.ToString();
    }

    public static void Append(StringBuilder text, FleetActivity activity, IReadOnlyList<string> boatNames, IReadOnlyList<string> lockNames, IReadOnlyList<string> reachNames)
    {
        // Place is one number whose meaning depends on the kind, so it is looked up both as a
        // wharf and as a lock before the switch. An index out of range gives a general phrase
        // instead of throwing, and each case uses only the name that fits it.
        string wharf = WharfName(activity.Place);
        string lockName = Name(lockNames, activity.Place, "the lock");
        switch (activity.Kind)
        {
            case FleetActivityKind.Moored: text.Append("moored at ").Append(wharf); break;
            case FleetActivityKind.ForSale: text.Append("for sale at ").Append(wharf); break;
            case FleetActivityKind.WaitingToLeave: text.Append("waiting for the ").Append(wharf).Append(" wharf lane"); break;
            case FleetActivityKind.Leaving: text.Append("leaving ").Append(wharf); break;
            case FleetActivityKind.Travelling: text.Append("travelling to ").Append(wharf); break;
            case FleetActivityKind.Paused: text.Append("paused on the way to ").Append(wharf); break;
            case FleetActivityKind.LockQueue: text.Append(Ordinal(activity.QueuePlace)).Append(" at ").Append(lockName); break;
            case FleetActivityKind.Windlass: text.Append("waiting for your windlass at ").Append(lockName); break;
            case FleetActivityKind.WeatherAnswer: text.Append("waiting for your weather answer at ").Append(lockName); break;
            case FleetActivityKind.WorkingLock: text.Append("working ").Append(lockName); break;
            case FleetActivityKind.LockHelp: text.Append("lock help working ").Append(lockName); break;
            case FleetActivityKind.FullWharf: text.Append("waiting for a berth at ").Append(wharf); break;
            case FleetActivityKind.WharfLane: text.Append("waiting for the ").Append(wharf).Append(" wharf lane"); break;
            case FleetActivityKind.NarrowReach: text.Append("waiting for the ").Append(Name(reachNames, activity.Place, "narrow reach")); break;
            // This phrase and the next already name a holder, so they return without reaching the
            // bracketed list.
            case FleetActivityKind.BoatAhead: text.Append("behind ").Append(FirstHolder(activity.Holders, boatNames)); return;
            case FleetActivityKind.GivingWay: text.Append("giving way to ").Append(FirstHolder(activity.Holders, boatNames)).Append(" at ").Append(lockName); return;
            case FleetActivityKind.Arriving: text.Append("berthing at ").Append(wharf); break;
        }
        if (activity.Kind is FleetActivityKind.FullWharf or FleetActivityKind.WharfLane or FleetActivityKind.WaitingToLeave
            or FleetActivityKind.NarrowReach or FleetActivityKind.LockQueue)
            AppendHolders(text, activity.Holders, boatNames);
    }

    /// <summary>"about 4 min" for the estimate, or "" when there is none.</summary>
    public static string Estimate(float seconds) => seconds < 0f ? "" : "about " + Minutes(seconds) + " min";

    /// <summary>Whole minutes of play, rounded up, at least one.</summary>
    public static int Minutes(float seconds) => Math.Max(1, (int)MathF.Ceiling(seconds / 60f - 0.01f));

    /// <summary>
    /// The last two digits are tested first because 11 to 13 break the pattern: 2 and 22 give 2nd
    /// and 22nd, but 12 and 112 give 12th and 112th.
    /// </summary>
    public static string Ordinal(int n)
    {
        int tens = n % 100;
        string suffix = tens is >= 11 and <= 13 ? "th" : (n % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return n.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
    }

    private static void AppendHolders(StringBuilder text, int holders, IReadOnlyList<string> boatNames)
    {
        if (holders == 0) return;
        text.Append(" (");
        bool first = true;
        // Holders 5 has bits 0 and 2 set, so the boats at 0 and 2 are named. The limit of 31
        // matters because C# takes an int's shift count modulo 32: boat 32 would read the bit of
        // boat 0.
        for (int j = 0; j < boatNames.Count && j < 31; j++)
        {
            if ((holders & (1 << j)) == 0) continue;
            if (!first) text.Append(", ");
            text.Append(boatNames[j]);
            first = false;
        }
        text.Append(')');
    }

    /// <summary>
    /// Picks the lowest-numbered boat in the set, or a general phrase when no set bit has a name.
    /// </summary>
    private static string FirstHolder(int holders, IReadOnlyList<string> boatNames)
    {
        for (int j = 0; j < boatNames.Count && j < 31; j++)
            if ((holders & (1 << j)) != 0) return boatNames[j];
        return "another boat";
    }

    /// <summary>
    /// The range is checked first because ToString on an undefined enum value gives its digits, not
    /// a name.
    /// </summary>
    private static string WharfName(int wharf) =>
        wharf is >= 0 and <= (int)FleetWharf.Birmingham ? ((FleetWharf)wharf).ToString() : "the wharf";

    private static string Name(IReadOnlyList<string> names, int index, string fallback) =>
        index >= 0 && index < names.Count ? names[index] : fallback;
}
