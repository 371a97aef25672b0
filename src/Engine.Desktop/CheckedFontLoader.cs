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
