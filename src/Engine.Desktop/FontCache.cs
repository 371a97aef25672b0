using Quillmere.Engine.Runtime;
using Quillmere.Engine.Ui;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// One font atlas per style and whole pixel size, loaded on first use: an atlas drawn at its own
/// size stays sharp. A font that cannot be loaded falls back to raylib's built-in one.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private readonly Dictionary<(FontStyle, int), Font> fonts = new();
    private readonly HashSet<FontStyle> broken = new();
    private readonly string folder;
    private readonly Log log;

    public FontCache(string folder, Log log)
    {
        this.folder = folder;
        this.log = log;
    }

    /// <summary>True when the text is drawn with raylib's own bitmap font instead of the game's.</summary>
    public bool IsFallback(FontStyle style) => broken.Contains(style);

    public Font Get(FontStyle style, int pixelSize)
    {
        if (broken.Contains(style)) return Raylib.GetFontDefault();
        if (fonts.TryGetValue((style, pixelSize), out var cached)) return cached;
        if (Load(style, pixelSize) is { } loaded)
        {
            fonts[(style, pixelSize)] = loaded;
            return loaded;
        }
        broken.Add(style);
        return Raylib.GetFontDefault();
    }

    public void Dispose()
    {
        foreach (var font in fonts.Values) Raylib.UnloadFont(font);
        fonts.Clear();
    }

    private unsafe Font? Load(FontStyle style, int pixelSize)
    {
        var path = Path.Combine(folder, style == FontStyle.Bold ? BoldFile : RegularFile);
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
