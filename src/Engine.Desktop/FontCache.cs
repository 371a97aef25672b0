using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Runtime;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// Font atlases per style (or face file) and atlas size, loaded on first use and kept within a
/// budget (<see cref="FontAtlasBudget{TKey}"/>): text is drawn from the nearest larger atlas,
/// scaled down. A font that cannot be loaded falls back to raylib's built-in one.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    public const string ItalicFile = "DejaVuSans-Oblique.ttf";
    public const string BoldItalicFile = "DejaVuSans-BoldOblique.ttf";

    private readonly Dictionary<(string, int), Font> atlases = new();
    private readonly FontAtlasBudget<(string, int)> budget = new();
    private readonly HashSet<string> brokenFiles = new(StringComparer.Ordinal);
    private readonly HashSet<FontStyle> broken = new();
    private readonly string folder;
    private readonly Log log;

    private readonly bool hasItalic, hasBoldItalic;

    public FontCache(string folder, Log log)
    {
        this.folder = folder;
        this.log = log;
        hasItalic = File.Exists(Path.Combine(folder, ItalicFile));
        hasBoldItalic = File.Exists(Path.Combine(folder, BoldItalicFile));
    }

    /// <summary>Atlases kept now.</summary>
    public int Count => atlases.Count;

    public void BeginFrame() => budget.BeginFrame();

    /// <summary>True when the text is drawn with raylib's own bitmap font instead of the game's.</summary>
    public bool IsFallback(FontStyle style) => broken.Contains(style);

    public Font Get(FontStyle style, int pixelSize)
    {
        // Slanted faces are extras: without their files the upright ones serve.
        if (style == FontStyle.Italic && !hasItalic) style = FontStyle.Regular;
        else if (style == FontStyle.BoldItalic && !hasBoldItalic) style = FontStyle.Bold;
        if (broken.Contains(style)) return Raylib.GetFontDefault();
        pixelSize = FontAtlasBudget<(string, int)>.SizeFor(pixelSize);
        var key = (FileOf(style), pixelSize);
        if (atlases.TryGetValue(key, out var cached))
        {
            budget.Touch(key);
            return cached;
        }
        if (Load(style, pixelSize) is { } loaded)
        {
            Keep(key, loaded);
            return loaded;
        }
        broken.Add(style);
        return Raylib.GetFontDefault();
    }

    /// <summary>
    /// The atlas for a named face: its own file for the style when it loads, else the game's default
    /// face (with one warning per file), so a missing or damaged font never stops the text.
    /// </summary>
    public Font Get(UiFont? face, FontStyle style, int pixelSize, out bool fallback)
    {
        var path = face?.FileFor(style);
        if (path == null || brokenFiles.Contains(path)) return Default(style, pixelSize, out fallback);
        fallback = false;
        pixelSize = FontAtlasBudget<(string, int)>.SizeFor(pixelSize);
        if (atlases.TryGetValue((path, pixelSize), out var cached))
        {
            budget.Touch((path, pixelSize));
            return cached;
        }
        if (LoadNamed(path, face!, pixelSize, out var problem) is not { } font)
        {
            brokenFiles.Add(path);
            log.WarningOnce("font-file:" + path, $"Font \"{face!.Name}\" cannot be used ({path}: {problem}); using the default font");
            return Default(style, pixelSize, out fallback);
        }
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            brokenFiles.Add(path);
            log.WarningOnce("font-file:" + path, $"Font \"{face!.Name}\" could not be read from {path}; using the default font");
            return Default(style, pixelSize, out fallback);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Keep((path, pixelSize), font);
        return font;
    }

    /// <summary>The face's file, with the characters it lacks (and those it borrows) taken from its other files when it has any.</summary>
    private static Font? LoadNamed(string path, UiFont face, int pixelSize, out string? problem)
    {
        var borrowed = face.LenderFile != null ? face.BorrowedCharacters : "";
        IReadOnlyList<string> others = borrowed.Length > 0 ? [.. face.FallbackFiles, face.LenderFile!] : face.FallbackFiles;
        if (others.Count == 0) return CheckedFontLoader.Load(path, pixelSize, GlyphSet.Codepoints, out problem);
        var faces = new List<byte[]>();
        foreach (var file in (IEnumerable<string>)[path, .. others])
        {
            try { faces.Add(File.ReadAllBytes(file)); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (file == path) { problem = ex.Message; return null; }
            }
        }
        return CheckedFontLoader.LoadMerged(faces, pixelSize, GlyphSet.Codepoints, out problem, borrowed);
    }

    private void Keep((string, int) key, Font font)
    {
        atlases[key] = font;
        foreach (var old in budget.Add(key))
            if (atlases.Remove(old, out var unused)) Raylib.UnloadFont(unused);
    }

    private Font Default(FontStyle style, int pixelSize, out bool fallback)
    {
        var font = Get(style, pixelSize);
        fallback = IsFallback(style) || IsFallback(style is FontStyle.Bold or FontStyle.BoldItalic ? FontStyle.Bold : FontStyle.Regular);
        return font;
    }

    private static string FileOf(FontStyle style) => style switch
    {
        FontStyle.Bold => BoldFile,
        FontStyle.Italic => ItalicFile,
        FontStyle.BoldItalic => BoldItalicFile,
        _ => RegularFile,
    };

    public void Dispose()
    {
        foreach (var font in atlases.Values) Raylib.UnloadFont(font);
        atlases.Clear();
        budget.Clear();
    }

    private unsafe Font? Load(FontStyle style, int pixelSize)
    {
        var path = Path.Combine(folder, FileOf(style));
        if (!File.Exists(path))
        {
            log.WarningOnce("font-fallback", $"Font not found at {path}; using the built-in font");
            return null;
        }
        if (CheckedFontLoader.Load(path, pixelSize, GlyphSet.Codepoints, out var problem) is not { } font)
        {
            log.WarningOnce("font-fallback", $"Font at {path} is damaged ({problem}); using the built-in font");
            return null;
        }
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            log.WarningOnce("font-fallback", $"Font at {path} could not be read; using the built-in font");
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
