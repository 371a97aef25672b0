namespace Quillmere.Engine.Desktop;

/// <summary>
/// The check every font file passes before raylib is allowed to read it: raylib's reader can take
/// the process down on a damaged file, so a file is only handed over once managed code has looked
/// at it. This is the one place to call; a fuller table-by-table checker plugs in here.
/// </summary>
public static class FontFileGate
{
    private const int MaxFontBytes = 32 * 1024 * 1024;

    /// <summary>True when the file looks like a TrueType or OpenType font whose table directory fits inside it.</summary>
    public static bool Check(string path, out string problem)
    {
        problem = string.Empty;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { problem = "not found"; return false; }
            if (info.Length < 12 || info.Length > MaxFontBytes) { problem = $"{info.Length} bytes is not a font's size"; return false; }
            var bytes = File.ReadAllBytes(path);
            return CheckBytes(bytes, out problem);
        }
        catch (IOException ex) { problem = ex.Message; return false; }
        catch (UnauthorizedAccessException ex) { problem = ex.Message; return false; }
    }

    public static bool CheckBytes(ReadOnlySpan<byte> data, out string problem)
    {
        problem = string.Empty;
        uint tag = ReadU32(data, 0);
        // TrueType 1.0, "true", "OTTO" (CFF outlines); collections and web fonts are not read here.
        if (tag is not (0x00010000u or 0x74727565u or 0x4F54544Fu)) { problem = "not a TrueType or OpenType font"; return false; }
        int tables = ReadU16(data, 4);
        if (tables == 0 || tables > 256 || 12 + tables * 16 > data.Length) { problem = "its table directory is damaged"; return false; }
        bool head = false, cmap = false, glyphs = false;
        for (int i = 0; i < tables; i++)
        {
            int at = 12 + i * 16;
            uint name = ReadU32(data, at);
            long offset = ReadU32(data, at + 8), length = ReadU32(data, at + 12);
            if (offset + length > data.Length) { problem = "a table runs past the end of the file"; return false; }
            head |= name == 0x68656164u; // head
            cmap |= name == 0x636D6170u; // cmap
            glyphs |= name is 0x676C7966u or 0x43464620u; // glyf or "CFF "
        }
        if (!head || !cmap || !glyphs) { problem = "tables a font needs are missing"; return false; }
        return true;
    }

    private static uint ReadU32(ReadOnlySpan<byte> d, int at) =>
        at + 4 <= d.Length ? (uint)(d[at] << 24 | d[at + 1] << 16 | d[at + 2] << 8 | d[at + 3]) : 0u;

    private static int ReadU16(ReadOnlySpan<byte> d, int at) => at + 2 <= d.Length ? d[at] << 8 | d[at + 1] : 0;
}
