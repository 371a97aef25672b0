using System.Buffers.Binary;

namespace Quillmere.Art.Fonts;

/// <summary>
/// Reads which characters a TrueType or OpenType font maps to glyphs, from its cmap table, in
/// managed code: a font can be checked before any native loader sees its bytes.
/// </summary>
internal static class OpenTypeCmap
{
    /// <summary>More code points than Unicode has: a map that claims more is broken or hostile.</summary>
    private const long MaxCharacters = 0x110000;

    /// <summary>The Unicode code points the font has glyphs for. Throws <see cref="InvalidDataException"/> for anything that is not a readable font.</summary>
    public static IReadOnlySet<int> Read(ReadOnlySpan<byte> font)
    {
        uint version = U32(font, 0);
        if (version != 0x00010000 && version != 0x4F54544F /* OTTO */ && version != 0x74727565 /* true */)
            throw new InvalidDataException("Not a TrueType or OpenType font");
        int tables = U16(font, 4);
        int cmap = -1;
        for (int t = 0; t < tables; t++)
        {
            int record = 12 + t * 16;
            if (U32(font, record) == 0x636D6170 /* cmap */) cmap = checked((int)U32(font, record + 8));
        }
        if (cmap < 0) throw new InvalidDataException("Font has no cmap table");
        int subtables = U16(font, cmap + 2);
        int best = -1, bestRank = 0;
        for (int s = 0; s < subtables; s++)
        {
            int record = cmap + 4 + s * 8;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            int offset = cmap + checked((int)U32(font, record + 4));
            int format = U16(font, offset);
            // Full Unicode (format 12) beats the Basic Multilingual Plane (format 4).
            int rank = format == 12 && (platform == 0 || (platform == 3 && encoding == 10)) ? 2
                : format == 4 && (platform == 0 || (platform == 3 && encoding == 1)) ? 1 : 0;
            if (rank > bestRank) (best, bestRank) = (offset, rank);
        }
        if (best < 0) throw new InvalidDataException("Font has no Unicode character map");
        return bestRank == 2 ? Format12(font, best) : Format4(font, best);
    }

    private static HashSet<int> Format4(ReadOnlySpan<byte> font, int at)
    {
        var result = new HashSet<int>();
        int segments = U16(font, at + 6) / 2;
        long visited = 0;
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            int delta = (short)U16(font, deltas + s * 2), rangeOffset = U16(font, ranges + s * 2);
            if (end < start) throw new InvalidDataException("Font character map has a bad range");
            // Overlapping segments in a hostile file could otherwise keep this busy for a very long time.
            visited += end - start + 1;
            if (visited > MaxCharacters) throw new InvalidDataException("Font character map is implausibly large");
            for (int ch = start; ch <= end && ch != 0xFFFF; ch++)
            {
                int glyph = rangeOffset == 0
                    ? (ch + delta) & 0xFFFF
                    : U16(font, ranges + s * 2 + rangeOffset + (ch - start) * 2);
                if (rangeOffset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) result.Add(ch);
            }
        }
        return result;
    }

    private static HashSet<int> Format12(ReadOnlySpan<byte> font, int at)
    {
        var result = new HashSet<int>();
        uint groups = U32(font, at + 12);
        if (groups > 1_000_000) throw new InvalidDataException("Font character map is implausibly large");
        long visited = 0;
        for (int g = 0; g < groups; g++)
        {
            int record = at + 16 + g * 12;
            uint start = U32(font, record), end = U32(font, record + 4), glyph = U32(font, record + 8);
            if (end < start || end > 0x10FFFF) throw new InvalidDataException("Font character map has a bad range");
            visited += end - start + 1;
            if (visited > MaxCharacters) throw new InvalidDataException("Font character map is implausibly large");
            for (uint ch = start; ch <= end; ch++)
                if (glyph + (ch - start) != 0) result.Add((int)ch);
        }
        return result;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) =>
        at >= 0 && at + 2 <= data.Length ? BinaryPrimitives.ReadUInt16BigEndian(data[at..]) : throw new InvalidDataException("Font is cut short");

    private static uint U32(ReadOnlySpan<byte> data, int at) =>
        at >= 0 && at + 4 <= data.Length ? BinaryPrimitives.ReadUInt32BigEndian(data[at..]) : throw new InvalidDataException("Font is cut short");
}
