namespace Quillmere.Economy;

/// <summary>
/// Knuth's subtractive generator (lags 24 and 55). Every call to <see cref="Next(int, int)"/>
/// or <see cref="Next(int)"/> takes exactly one draw, so a sequence is rebuilt from its seed
/// and the number of draws taken (<see cref="Replay"/>), which is how saved games continue it.
/// </summary>
public sealed class FleetSeededRandom
{
    private const int Modulus = int.MaxValue;
    private const int SeedMix = 161803398;
    private const int TableSize = 55;

    private readonly int[] table = new int[TableSize + 1];
    private int next;
    private int nextLagged;

    public FleetSeededRandom(int seed)
    {
        Seed = seed;
        Fill(seed);
    }

    public int Seed { get; }

    /// <summary>Draws taken since seeding.</summary>
    public long Draws { get; private set; }

    /// <summary>A generator seeded with <paramref name="seed"/> that has already taken <paramref name="draws"/> draws.</summary>
    public static FleetSeededRandom Replay(int seed, long draws)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(draws);
        var random = new FleetSeededRandom(seed);
        for (long i = 0; i < draws; i++)
        {
            random.Draw();
        }
        return random;
    }

    /// <summary>An integer in [0, maxExclusive).</summary>
    public int Next(int maxExclusive)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxExclusive);
        return Next(0, maxExclusive);
    }

    /// <summary>An integer in [minInclusive, maxExclusive); <paramref name="minInclusive"/> when the two are equal.</summary>
    public int Next(int minInclusive, int maxExclusive)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minInclusive, maxExclusive);
        var range = (long)maxExclusive - minInclusive;
        var sample = Draw() * (1.0 / Modulus);
        return (int)((long)(sample * range) + minInclusive);
    }

    private void Fill(int seed)
    {
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = SeedMix - subtraction;
        table[TableSize] = mj;
        var mk = 1;
        for (var i = 1; i < TableSize; i++)
        {
            var ii = 21 * i % TableSize;
            table[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += Modulus;
            }
            mj = table[ii];
        }
        for (var round = 0; round < 4; round++)
        {
            for (var i = 1; i <= TableSize; i++)
            {
                table[i] -= table[1 + (i + 30) % TableSize];
                if (table[i] < 0)
                {
                    table[i] += Modulus;
                }
            }
        }
        next = 0;
        nextLagged = 31;
    }

    private int Draw()
    {
        if (++next > TableSize)
        {
            next = 1;
        }
        if (++nextLagged > TableSize)
        {
            nextLagged = 1;
        }
        var value = table[next] - table[nextLagged];
        if (value == Modulus)
        {
            value--;
        }
        if (value < 0)
        {
            value += Modulus;
        }
        table[next] = value;
        Draws++;
        return value;
    }
}
