namespace Quillmere.Economy;

/// <summary>How much merchandise a storm costs a boat.</summary>
internal static class FleetCargoRisk
{
    /// <summary>Rolls are drawn in [0, RollRange).</summary>
    public const int RollRange = 100;

    /// <summary>Loss percentage for a roll of 0 to 99: 0, 30, 70 or 100 %.</summary>
    public static int LossPercent(int roll) => roll switch
    {
        < 0 or >= RollRange => throw new ArgumentOutOfRangeException(nameof(roll), roll, "A storm roll lies between 0 and 99."),
        < 40 => 0,
        < 75 => 30,
        < 95 => 70,
        _ => 100,
    };

    /// <summary>
    /// Whole tons lost per good at <paramref name="percent"/>: each good loses its truncated share,
    /// then the goods with the largest remainders lose one more ton each until the total loss
    /// (rounded to whole tons, halves up) is reached.
    /// </summary>
    public static int[] Losses(IReadOnlyList<int> tons, int percent)
    {
        ArgumentNullException.ThrowIfNull(tons);
        var losses = new int[tons.Count];
        long total = 0;
        long truncated = 0;
        for (var c = 0; c < tons.Count; c++)
        {
            losses[c] = (int)((long)tons[c] * percent / 100);
            total += tons[c];
            truncated += losses[c];
        }
        var shortfall = (total * percent + 50) / 100 - truncated;
        foreach (var c in ByRemainder(tons, percent))
        {
            if (shortfall <= 0)
            {
                break;
            }
            if (losses[c] < tons[c])
            {
                losses[c]++;
                shortfall--;
            }
        }
        return losses;
    }

    private static IEnumerable<int> ByRemainder(IReadOnlyList<int> tons, int percent) =>
        Enumerable.Range(0, tons.Count).OrderByDescending(c => (long)percent * tons[c] % 100).ThenBy(c => c);
}
