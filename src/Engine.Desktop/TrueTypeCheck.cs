/*
 * Reads a font's big-endian tables and reports the first broken rule as a message, or null when
 * none is broken. Both entry points build one check and run Tables first, since it sets the
 * offsets that Lookup and Glyph depend on. Lookup turns a character into a glyph index; Problem
 * then walks that glyph's outline and its components, while Coverage stops at the index. Any rule
 * that fails throws BadFontException through Need, which ends the walk and is caught at the entry
 * point.
 */
using System.Buffers.Binary;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// Checks, in managed code, every part of a TrueType file that raylib's font loader will read for
/// the given characters: the table directory, the header tables, the character map lookups it
/// makes, the metrics and each glyph outline with its components. The native loader reads these
/// without bounds checks, so a damaged file can take the process down; a file this check accepts
/// keeps every one of those reads inside the file and every glyph inside its own box.
/// </summary>
public sealed class TrueTypeCheck
{
    /// <summary>
    /// The character's own glyph is depth 0, so components may go down to depth 8.
    /// </summary>
    private const int MaxComponentDepth = 8;
    private readonly byte[] data;
    /// <summary>
    /// Starts are offsets from the beginning of the file, not from a table. Tables sets all of
    /// these before anything else reads them.
    /// </summary>
    private int numGlyphs, glyfStart, glyfLength, locaStart, hmtxStart, longMetrics;
    private bool longLoca;
    /// <summary>
    /// Bounds of the chosen subtable, with mapEnd just past its last byte. The Map readers hold
    /// every lookup between them.
    /// </summary>
    private int mapStart, mapEnd, mapFormat;
    private int lineHeight;
    /// <summary>
    /// Glyphs whose outline has passed, kept across characters so that a component shared by many
    /// is walked once.
    /// </summary>
    private readonly HashSet<int> checkedGlyphs = new();
    /// <summary>
    /// Glyphs on the current path of nested components; meeting one again means a loop.
    /// </summary>
    private readonly HashSet<int> inProgress = new();

    private TrueTypeCheck(byte[] data) => this.data = data;

    /// <summary>Null when the font is safe to hand to the native loader for these characters; else what is wrong.</summary>
    public static string? Problem(byte[] font, IReadOnlyList<int> codepoints)
    {
        ArgumentNullException.ThrowIfNull(font);
        try
        {
            var check = new TrueTypeCheck(font);
            check.Tables();
            // One check serves all the characters, so later ones profit from the glyphs already
            // passed.
            foreach (var c in codepoints) check.Glyph(check.Lookup(c), 0, out _);
            return null;
        }
        catch (BadFontException ex) { return ex.Message; }
    }

    /// <summary>
    /// Which of the characters the font has a glyph of its own for (not the missing-glyph box), or
    /// null with the reason when the font is not safe to read; the same reads as <see cref="Problem"/>.
    /// </summary>
    public static bool[]? Coverage(byte[] font, IReadOnlyList<int> codepoints, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(font);
        try
        {
            var check = new TrueTypeCheck(font);
            check.Tables();
            var has = new bool[codepoints.Count];
            // Index 0 is the missing-glyph box, so only another index counts as covered.
            for (int i = 0; i < has.Length; i++) has[i] = check.Lookup(codepoints[i]) != 0;
            problem = null;
            return has;
        }
        catch (BadFontException ex)
        {
            problem = ex.Message;
            return null;
        }
    }

    private void Tables()
    {
        uint version = U32(0);
        if (version != 0x00010000 && version != 0x74727565) Fail("not a TrueType outline font");
        int count = U16(4);
        Need(12 + 16L * count <= data.Length, "table directory runs past the end");
        // The minimum lengths cover the fields read below: the last one in hhea, for instance, is
        // two bytes at 34, so 36 are needed.
        int head = Table("head", 54), maxp = Table("maxp", 6), hhea = Table("hhea", 36), cmap = Table("cmap", 4);
        int unitsPerEm = U16(head + 18);
        Need(unitsPerEm is >= 16 and <= 16384, "units per em out of range");
        int locFormat = S16(head + 50);
        Need(locFormat is 0 or 1, "unknown glyph location format");
        longLoca = locFormat == 1;
        numGlyphs = U16(maxp + 4);
        Need(numGlyphs >= 1, "no glyphs");
        lineHeight = S16(hhea + 4) - S16(hhea + 6);
        Need(lineHeight > 0, "ascent is not above descent");
        longMetrics = U16(hhea + 34);
        Need(longMetrics >= 1 && longMetrics <= numGlyphs, "horizontal metric count out of range");
        // The first longMetrics glyphs have four bytes each and the rest two: 100 glyphs with 3
        // long metrics need 12 + 194 = 206 bytes.
        hmtxStart = Table("hmtx", 4L * longMetrics + 2L * (numGlyphs - longMetrics));
        // There is one entry more than there are glyphs, because a glyph ends where the next
        // begins and the last one needs an end too.
        locaStart = Table("loca", (numGlyphs + 1L) * (longLoca ? 4 : 2));
        // No minimum length here: Glyph holds each outline against glyfLength when it gets to it.
        glyfStart = Table("glyf", 0);
        glyfLength = TableLength("glyf");
        CharacterMap(cmap);
    }

    /// <summary>The same encoding record the native loader picks: the last Unicode one.</summary>
    private void CharacterMap(int cmap)
    {
        int cmapLength = TableLength("cmap");
        int records = U16(cmap + 2);
        Need(4 + 8L * records <= cmapLength, "character map records run past the table");
        // Held as a long so that -1 can mean none found while any unsigned 32-bit offset still
        // fits.
        long chosen = -1;
        for (int i = 0; i < records; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = U16(record), encoding = U16(record + 2);
            // A later match overwrites an earlier one, which is what makes the last record win.
            if ((platform == 3 && encoding is 1 or 10) || platform == 0) chosen = U32(record + 4);
        }
        Need(chosen >= 0, "no Unicode character map");
        Need(chosen + 4 <= cmapLength, "character map subtable outside the table");
        mapStart = cmap + (int)chosen;
        mapFormat = U16(mapStart);
        // Formats 12 and 13 keep a 32-bit length at byte 4, the others a 16-bit one at byte 2.
        // Unsupported formats are turned away just below.
        long length = mapFormat is 12 or 13 ? U32(mapStart + 4) : U16(mapStart + 2);
        Need(mapStart + length <= cmap + (long)cmapLength && length >= 4, "character map subtable runs past the table");
        mapEnd = mapStart + (int)length;
        Need(mapFormat is 0 or 4 or 6 or 12 or 13, $"character map format {mapFormat} is not supported");
        if (mapFormat == 4)
        {
            int segments = U16(mapStart + 6) >> 1;
            // 14 bytes of header, 2 of padding and four arrays of two bytes a segment: 3 segments
            // need 40 bytes.
            Need(segments >= 1 && 16L + 8L * segments <= length, "character map segments run past the subtable");
        }
    }

    /// <summary>The glyph index the native lookup would give, reading only the bytes it reads.</summary>
    private int Lookup(int c)
    {
        // Format 0 has one byte per character after a 6-byte header, so a 262-byte subtable
        // answers 0 to 255 and later characters get glyph 0. The last arm serves 12 and 13, the
        // only formats left after CharacterMap.
        int glyph = mapFormat switch
        {
            0 => c < mapEnd - mapStart - 6 ? MapByte(mapStart + 6 + c) : 0,
            6 => Format6(c),
            4 => Format4(c),
            _ => Format12(c),
        };
        // Also catches the -1 that Format12 returns for an index too large for an int.
        Need(glyph >= 0 && glyph < numGlyphs, $"character U+{c:X4} maps outside the glyphs");
        return glyph;
    }

    private int Format6(int c)
    {
        // One run of characters with an entry each: with first 32 and count 95, character 65 reads
        // entry 33, at byte 76.
        int first = MapU16(mapStart + 6), count = MapU16(mapStart + 8);
        return c >= first && c < first + count ? MapU16(mapStart + 10 + (c - first) * 2) : 0;
    }

    private int Format4(int c)
    {
        if (c > 0xFFFF) return 0;
        int segments = MapU16(mapStart + 6) >> 1;
        // The search steps come from the file, as the native lookup takes them, so nothing here
        // may assume they suit the segment count. MapU16 bounds each probe and the check on item
        // bounds the result.
        int searchRange = MapU16(mapStart + 8) >> 1;
        int entrySelector = MapU16(mapStart + 10);
        int rangeShift = MapU16(mapStart + 12) >> 1;
        Need(entrySelector <= 16, "character map search is malformed");
        int endCount = mapStart + 14;
        int search = endCount;
        if (c >= MapU16(search + rangeShift * 2)) search += rangeShift * 2;
        // Steps back one entry so that each probe looks ahead of search; the step forward after
        // the loop lands on the first segment ending at or after c. With ends 0x5A, 0x7A and
        // 0xFFFF, searchRange 2, entrySelector 1 and rangeShift 1, character 0x61 passes 0x5A and
        // gives item 1.
        search -= 2;
        while (entrySelector-- > 0)
        {
            searchRange >>= 1;
            if (c > MapU16(search + searchRange * 2)) search += searchRange * 2;
        }
        search += 2;
        int item = (search - endCount) >> 1;
        Need(item >= 0 && item < segments, "character map search leaves its segments");
        int start = MapU16(mapStart + 14 + segments * 2 + 2 + 2 * item);
        int last = MapU16(endCount + 2 * item);
        // The search looks at segment ends only, so c may fall in the gap before this segment's
        // start.
        if (c < start || c > last) return 0;
        int offset = MapU16(mapStart + 14 + segments * 6 + 2 + 2 * item);
        // Without an offset the glyph is the character plus a signed delta, wrapped to 16 bits: 65
        // with delta -29 gives 36.
        if (offset == 0) return (c + (short)MapU16(mapStart + 14 + segments * 4 + 2 + 2 * item)) & 0xFFFF;
        // The offset counts from its own place in the offset array, hence the repeated address.
        // The entry found is the glyph index as it stands, with no delta added.
        return MapU16(offset + (c - start) * 2 + mapStart + 14 + segments * 6 + 2 + 2 * item);
    }

    private int Format12(int c)
    {
        long groups = MapU32(mapStart + 12);
        // Once this holds, every group the search can reach lies inside the subtable, and its
        // address fits an int.
        Need(16 + 12 * groups <= mapEnd - mapStart, "character map groups run past the subtable");
        long low = 0, high = groups;
        while (low < high)
        {
            long mid = low + ((high - low) >> 1);
            int at = mapStart + 16 + (int)mid * 12;
            long startChar = MapU32(at), endChar = MapU32(at + 4);
            if (c < startChar) high = mid;
            else if (c > endChar) low = mid + 1;
            else
            {
                long glyph = MapU32(at + 8);
                // Format 12 counts up through a group and 13 gives all of it one glyph: for a
                // group starting at 0x4E00 with glyph 500, 0x4E02 gives 502 or 500.
                long result = mapFormat == 12 ? glyph + c - startChar : glyph;
                return result > int.MaxValue ? -1 : (int)result;
            }
        }
        return 0;
    }

    /// <summary>Checks one glyph's outline and returns its box; components are checked to fit inside it.</summary>
    private void Glyph(int glyph, int depth, out (int X0, int Y0, int X1, int Y1) box)
    {
        box = (0, 0, 0, 0);
        Need(depth <= MaxComponentDepth, "glyph components nest too deep (or loop)");
        int start = GlyphOffset(glyph), end = GlyphOffset(glyph + 1);
        Need(start <= end && end <= glyfLength, "glyph location outside the glyph table");
        // An empty glyph, such as a space usually is, has no header; its box stays all zeros.
        if (start == end) return;
        // The header is the contour count and four box values, two bytes each.
        Need(end - start >= 10, "glyph too short for its header");
        int at = glyfStart + start, limit = glyfStart + end;
        int contours = S16(at);
        box = (S16(at + 2), S16(at + 4), S16(at + 6), S16(at + 8));
        Need(box.X1 >= box.X0 && box.Y1 >= box.Y0, "glyph box is inside out");
        // With ascent 1900 and descent -500 the line height is 2400, so a side may be up to 19200
        // units.
        Need(box.X1 - box.X0 <= 8 * lineHeight && box.Y1 - box.Y0 <= 8 * lineHeight, "glyph box far larger than the font");
        Need(!inProgress.Contains(glyph), "glyph components loop");
        // The box is already set, so a composite can still place a glyph that was walked earlier.
        if (checkedGlyphs.Contains(glyph)) return;
        inProgress.Add(glyph);
        // A negative count marks a composite, whose records follow the 10-byte header. A count of
        // zero has no points to check.
        if (contours > 0) SimpleGlyph(at, limit, contours, box);
        else if (contours < 0) CompositeGlyph(at + 10, limit, depth, box);
        inProgress.Remove(glyph);
        checkedGlyphs.Add(glyph);
    }

    private void SimpleGlyph(int at, int limit, int contours, (int X0, int Y0, int X1, int Y1) box)
    {
        int endPoints = at + 10;
        Need(endPoints + contours * 2L + 2 <= limit, "contour ends run past the glyph");
        int previous = -1;
        for (int i = 0; i < contours; i++)
        {
            int e = U16(endPoints + 2 * i);
            // Each end is the index of a contour's last point, so rising ends make the last one
            // give the total: 3 and 7 mean 8 points.
            Need(e > previous, "contour ends do not rise");
            previous = e;
        }
        int points = previous + 1;
        int instructions = U16(endPoints + contours * 2);
        int p = endPoints + contours * 2 + 2 + instructions;
        Need(p <= limit, "instructions run past the glyph");
        var flags = new byte[points];
        int repeat = 0;
        byte flag = 0;
        for (int i = 0; i < points; i++)
        {
            if (repeat == 0)
            {
                flag = GlyphByte(ref p, limit);
                // Bit 8 says a count follows: the flag then holds for that many further points, so
                // a count of 3 covers four.
                if ((flag & 8) != 0) repeat = GlyphByte(ref p, limit);
            }
            else repeat--;
            flags[i] = flag;
        }
        // All the x steps come before all the y steps, and p carries on from one call to the next,
        // so the order matters.
        Coordinates(flags, ref p, limit, 2, 16, box.X0, box.X1);
        Coordinates(flags, ref p, limit, 4, 32, box.Y0, box.Y1);
    }

    private void Coordinates(byte[] flags, ref int p, int limit, int shortBit, int sameBit, int min, int max)
    {
        int value = 0;
        foreach (var f in flags)
        {
            // Points are steps from the one before, starting at 0. With the short bit the step is
            // one byte and sameBit is its sign, so 20 without it means -20. Otherwise sameBit
            // means no change, and its absence a signed 16-bit step.
            if ((f & shortBit) != 0)
            {
                int d = GlyphByte(ref p, limit);
                value += (f & sameBit) != 0 ? d : -d;
            }
            else if ((f & sameBit) == 0)
            {
                Need(p + 2 <= limit, "glyph points run past the glyph");
                value += S16(p);
                p += 2;
            }
            Need(value >= min - 1 && value <= max + 1, "glyph point outside the glyph's box");
        }
    }

    private void CompositeGlyph(int p, int limit, int depth, (int X0, int Y0, int X1, int Y1) box)
    {
        bool more = true;
        int components = 0;
        while (more)
        {
            Need(++components <= 64, "too many glyph components");
            Need(p + 4 <= limit, "glyph component runs past the glyph");
            int flags = U16(p), component = U16(p + 2);
            p += 4;
            // Without bit 2 the two arguments are point numbers, not offsets, and e and f would
            // mean nothing.
            Need((flags & 2) != 0, "glyph component placed by point matching");
            // The native loader reads the index as signed.
            Need(component < numGlyphs && component < 0x8000, "glyph component outside the glyphs");
            float e, f, a = 1, b = 0, c = 0, d = 1;
            if ((flags & 1) != 0) { Need(p + 4 <= limit, "glyph component runs past the glyph"); e = S16(p); f = S16(p + 2); p += 4; }
            else { Need(p + 2 <= limit, "glyph component runs past the glyph"); e = (sbyte)data[p]; f = (sbyte)data[p + 1]; p += 2; }
            // At most one of the three scale forms is read, tested in this order; with none the
            // identity set above stands.
            if ((flags & 8) != 0) { Need(p + 2 <= limit, "glyph component runs past the glyph"); a = d = F2Dot14(p); p += 2; }
            else if ((flags & 0x40) != 0) { Need(p + 4 <= limit, "glyph component runs past the glyph"); a = F2Dot14(p); d = F2Dot14(p + 2); p += 4; }
            else if ((flags & 0x80) != 0) { Need(p + 8 <= limit, "glyph component runs past the glyph"); a = F2Dot14(p); b = F2Dot14(p + 2); c = F2Dot14(p + 4); d = F2Dot14(p + 6); p += 8; }
            float m = MathF.Sqrt(a * a + b * b), n = MathF.Sqrt(c * c + d * d);
            Need(m > 1e-3f && n > 1e-3f, "glyph component scaled to nothing");
            // The component is walked first, since its own box must hold before it can stand for
            // its points in FitsInside.
            Glyph(component, depth + 1, out var inner);
            if (inner != (0, 0, 0, 0)) FitsInside(inner, box, a, b, c, d, e, f, m, n);
            more = (flags & 0x20) != 0;
        }
    }

    /// <summary>The component's box, moved the way the native loader moves its points, must stay in the parent's box.</summary>
    private static void FitsInside((int X0, int Y0, int X1, int Y1) inner, (int X0, int Y0, int X1, int Y1) outer,
        float a, float b, float c, float d, float e, float f, float m, float n)
    {
        // The move is linear plus an offset, so if the four corners stay inside, everything
        // between them does.
        foreach (var (x, y) in new[] { (inner.X0, inner.Y0), (inner.X0, inner.Y1), (inner.X1, inner.Y0), (inner.X1, inner.Y1) })
        {
            // m and n multiply the offset as well as the point: with a = d = 0.5, x = 100 and e =
            // 10, tx is 0.5 * (50 + 10) = 30.
            float tx = m * (a * x + c * y + e), ty = n * (b * x + d * y + f);
            Need(tx >= outer.X0 - 2 && tx <= outer.X1 + 2 && ty >= outer.Y0 - 2 && ty <= outer.Y1 + 2, "glyph component outside the glyph's box");
        }
    }

    /// <summary>
    /// Short entries hold half the offset, so 150 means 300. Long ones are capped to stay positive
    /// as an int.
    /// </summary>
    private int GlyphOffset(int glyph) =>
        longLoca ? (int)Math.Min(U32(locaStart + 4 * glyph), int.MaxValue) : U16(locaStart + 2 * glyph) * 2;

    private float F2Dot14(int at) => S16(at) / 16384f;

    private byte GlyphByte(ref int p, int limit)
    {
        Need(p < limit, "glyph data runs past the glyph");
        return data[p++];
    }

    /// <summary>Offset of the first table with this tag (as the native loader finds it), at least this long.</summary>
    private int Table(string tag, long minimumLength)
    {
        int record = Record(tag);
        Need(record >= 0, $"no {tag} table");
        // Added as longs, so two large 32-bit values cannot wrap round and pass.
        long offset = U32(record + 8), length = U32(record + 12);
        Need(offset + length <= data.Length && length >= minimumLength, $"{tag} table runs past the end or is too short");
        return (int)offset;
    }

    /// <summary>
    /// Call only after Table has accepted the tag: that proves the record exists and its length
    /// fits an int.
    /// </summary>
    private int TableLength(string tag) => (int)U32(Record(tag) + 12);

    private int Record(string tag)
    {
        int count = U16(4);
        uint wanted = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        for (int i = 0; i < count; i++)
            if (U32(12 + 16 * i) == wanted) return 12 + 16 * i;
        return -1;
    }

    private int MapByte(int at)
    {
        Need(at >= mapStart && at < mapEnd, "character map read outside its subtable");
        return data[at];
    }

    /// <summary>
    /// Tighter than U16 alone, which would allow a read anywhere in the file.
    /// </summary>
    private int MapU16(int at)
    {
        Need(at >= mapStart && at + 2 <= mapEnd, "character map read outside its subtable");
        return U16(at);
    }

    private long MapU32(int at)
    {
        Need(at >= mapStart && at + 4 <= mapEnd, "character map read outside its subtable");
        return U32(at);
    }

    private int U16(long at) => (int)BinaryPrimitives.ReadUInt16BigEndian(Span(at, 2));
    private int S16(long at) => BinaryPrimitives.ReadInt16BigEndian(Span(at, 2));
    private uint U32(long at) => BinaryPrimitives.ReadUInt32BigEndian(Span(at, 4));

    /// <summary>
    /// Every multi-byte number is read through here, so none can come from outside the file.
    /// </summary>
    private ReadOnlySpan<byte> Span(long at, int length)
    {
        Need(at >= 0 && at + length <= data.Length, "read past the end of the file");
        return data.AsSpan((int)at, length);
    }

    private static void Need(bool condition, string problem)
    {
        if (!condition) Fail(problem);
    }

    private static void Fail(string problem) => throw new BadFontException(problem);

    /// <summary>
    /// Private, so that both entry points can catch exactly the font's own faults and let other
    /// exceptions through.
    /// </summary>
    private sealed class BadFontException : Exception
    {
        public BadFontException(string message) : base(message) { }
    }
}
