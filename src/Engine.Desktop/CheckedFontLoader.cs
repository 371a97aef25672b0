using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// Loads a TrueType file for raylib only after <see cref="TrueTypeCheck"/> has accepted it: the
/// bytes are read once in managed code, checked, and the same bytes are handed over, so the file
/// cannot change between the check and the load.
/// </summary>
public static unsafe class CheckedFontLoader
{
    /// <summary>The font at this size with these characters, or null with the reason.</summary>
    public static Font? Load(string path, int pixelSize, int[] codepoints, out string? problem)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
        return Load(bytes, pixelSize, codepoints, out problem);
    }

    public static Font? Load(byte[] bytes, int pixelSize, int[] codepoints, out string? problem)
    {
        problem = TrueTypeCheck.Problem(bytes, codepoints);
        if (problem != null) return null;
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'t', (sbyte)'t', (sbyte)'f', 0 };
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
            return Raylib.LoadFontFromMemory(type, data, bytes.Length, pixelSize, points, codepoints.Length);
    }

    /// <summary>
    /// One atlas from several faces: each character from the first face that has it (the first face
    /// for one none has), so a rule or a tick the printed face lacks is drawn from the next one.
    /// Every face is checked for the characters it gives before the native loader reads it. Null with
    /// the reason when the first face is unusable; a fallback face that fails its check is left out.
    /// </summary>
    public static Font? LoadMerged(IReadOnlyList<byte[]> faces, int pixelSize, int[] codepoints, out string? problem, string borrowed = "")
    {
        var sources = Sources(faces, codepoints, out var usable, out problem, borrowed);
        if (sources == null) return null;
        var from = sources;
        if (Array.TrueForAll(from, f => f == 0)) return Load(faces[0], pixelSize, codepoints, out problem);

        var perFace = new GlyphInfo*[usable.Count];
        var counts = new int[usable.Count];
        var slot = new int[codepoints.Length];
        try
        {
            for (int f = 0; f < usable.Count; f++)
            {
                var mine = new List<int>();
                for (int i = 0; i < codepoints.Length; i++)
                    if (from[i] == f) { slot[i] = mine.Count; mine.Add(codepoints[i]); }
                if (mine.Count == 0) continue;
                var points = mine.ToArray();
                problem = TrueTypeCheck.Problem(usable[f].Bytes, points);
                if (problem != null) return null;
                fixed (byte* data = usable[f].Bytes)
                fixed (int* p = points)
                    perFace[f] = Raylib.LoadFontData(data, usable[f].Bytes.Length, pixelSize, p, points.Length, FontType.Default);
                if (perFace[f] == null) { problem = "the loader made no glyphs"; return null; }
                counts[f] = points.Length;
            }
            // In the order of the characters asked for, as a single face's atlas would hold them.
            var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(GlyphInfo)));
            for (int i = 0; i < codepoints.Length; i++) glyphs[i] = perFace[from[i]][slot[i]];
            for (int f = 0; f < perFace.Length; f++)
            {
                if (perFace[f] != null) Raylib.MemFree(perFace[f]);   // the glyph images now belong to the merged array
                perFace[f] = null;
            }
            const int padding = 4;
            Rectangle* rects = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &rects, codepoints.Length, pixelSize, padding, 0);
            var font = new Font
            {
                BaseSize = pixelSize,
                GlyphCount = codepoints.Length,
                GlyphPadding = padding,
                Texture = Raylib.LoadTextureFromImage(atlas),
                Recs = rects,
                Glyphs = glyphs,
            };
            Raylib.UnloadImage(atlas);
            problem = null;
            return font;
        }
        finally
        {
            for (int f = 0; f < perFace.Length; f++)
                if (perFace[f] != null) Raylib.UnloadFontData(perFace[f], counts[f]);
        }
    }

    /// <summary>
    /// For each character, which of the usable faces gives it: the first that has a glyph of its own,
    /// else the first face; a <paramref name="borrowed"/> character comes from the last face that has
    /// it, where a face's lender is put. Faces after the first that fail their check are left out of
    /// <paramref name="usable"/>; null when the first face fails.
    /// </summary>
    public static int[]? Sources(IReadOnlyList<byte[]> faces, int[] codepoints, out List<(byte[] Bytes, bool[] Has)> usable, out string? problem, string borrowed = "")
    {
        usable = new List<(byte[] Bytes, bool[] Has)>();
        problem = faces.Count == 0 ? "no face" : null;
        for (int f = 0; f < faces.Count; f++)
        {
            var has = TrueTypeCheck.Coverage(faces[f], codepoints, out var why);
            if (has == null)
            {
                if (f == 0) { problem = why; return null; }
                continue;
            }
            usable.Add((faces[f], has));
        }
        if (usable.Count == 0) return null;
        var from = new int[codepoints.Length];
        for (int i = 0; i < codepoints.Length; i++)
            from[i] = Borrows(borrowed, codepoints[i]) ? LastWith(usable, i) : FirstWith(usable, i);
        return from;
    }

    private static int FirstWith(List<(byte[] Bytes, bool[] Has)> usable, int i)
    {
        for (int f = 0; f < usable.Count; f++)
            if (usable[f].Has[i]) return f;
        return 0;
    }

    private static int LastWith(List<(byte[] Bytes, bool[] Has)> usable, int i)
    {
        for (int f = usable.Count - 1; f > 0; f--)
            if (usable[f].Has[i]) return f;
        return 0;
    }

    private static bool Borrows(string borrowed, int codepoint) =>
        codepoint <= char.MaxValue && borrowed.Contains((char)codepoint);

    /// <summary>
    /// Checks the font and rasterises its glyphs and atlas on the CPU, as loading does, without
    /// needing a window; the number of glyphs made, or -1 with the reason. For probing fonts.
    /// </summary>
    public static int Rasterize(byte[] bytes, int pixelSize, int[] codepoints, out string? problem)
    {
        problem = TrueTypeCheck.Problem(bytes, codepoints);
        if (problem != null) return -1;
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, pixelSize, points, codepoints.Length, FontType.Default);
        if (glyphs == null)
        {
            problem = "the loader made no glyphs";
            return -1;
        }
        Rectangle* rects = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &rects, codepoints.Length, pixelSize, 2, 0);
        Raylib.UnloadImage(atlas);
        Raylib.MemFree(rects);
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        return codepoints.Length;
    }
}
