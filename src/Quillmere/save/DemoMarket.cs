namespace Quillmere.Save;

/// <summary>One boat's market of its current visit: stock and prices per good, in pence per ton.</summary>
public sealed class DemoMarket
{
    public int[]? stock = [];
    public int[]? buy = [];
    public int[]? sell = [];
}
