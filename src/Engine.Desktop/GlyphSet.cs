namespace Quillmere.Engine.Desktop;

/// <summary>
/// The characters baked into each font atlas: printable ASCII, Latin-1 (place names, £, °, ×, ·)
/// and the punctuation and marks the game's ledgers, notes and panels use (● marks the selected boat).
/// </summary>
public static class GlyphSet
{
    private static readonly int[] Extras =
    {
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2032, 0x2033, 0x20AC,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2248, 0x2264, 0x2265, 0x25CF, 0x2605, 0x2606, 0x2713, 0x2717,
        0x2500, 0x25B6, 0x25B7, 0x25C0, 0x25C1, 0x2715,
    };

    public static readonly int[] Codepoints = Build();

    private static int[] Build()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange(Extras);
        return list.ToArray();
    }
}
