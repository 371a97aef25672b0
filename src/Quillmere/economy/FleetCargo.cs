namespace Quillmere.Economy;

/// <summary>Tons of each of the four traded goods, indexed by commodity value.</summary>
public sealed class FleetCargo
{
    /// <summary>Number of goods the company trades; every goods array has this many entries.</summary>
    public const int GoodsCount = 4;

    public int[] Tons { get; set; } = new int[GoodsCount];

    public int Total
    {
        get
        {
            var sum = 0;
            foreach (var t in Tons)
            {
                sum += t;
            }
            return sum;
        }
    }

    /// <summary>Tons of a good, 0 for anything that is not one of the four traded goods.</summary>
    public int Of(FleetCommodity commodity)
    {
        var index = (int)commodity;
        return index >= 0 && index < Tons.Length ? Tons[index] : 0;
    }
}
