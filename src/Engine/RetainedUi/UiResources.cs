using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Runtime;

namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// Pictures, faces and clips by name. A name that is not there gives a stand-in and one warning,
/// so a missing asset shows as a plain patch or default text and the game runs on.
/// </summary>
public sealed class UiResources
{
    public const string DefaultFontName = "Default";

    private readonly Log log;
    private readonly Dictionary<string, UiTexture> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> textureFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<UiTexture?>> textureSources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UiFont> fonts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IVideoClip> clips = new(StringComparer.Ordinal);

    public UiResources(Log log)
    {
        this.log = log;
        DefaultFont = new UiFont(DefaultFontName);
        fonts[DefaultFontName] = DefaultFont;
        MissingTexture = UiTexture.Solid("Missing picture", new Maths.Color32(200, 0, 200), 2, 2);
    }

    public UiFont DefaultFont { get; }

    /// <summary>
    /// The face hover hints print in, by name: a game sets its own so a hint reads like the rest of
    /// its screens; the default face while unset or not registered.
    /// </summary>
    public string? HintFontName { get; set; }

    public UiFont HintFont => HintFontName is { } name && fonts.TryGetValue(name, out var font) ? font : DefaultFont;

    /// <summary>What a picture that could not be found shows instead: a small magenta patch.</summary>
    public UiTexture MissingTexture { get; }

    /// <summary>Reads picture files; null until a backend with a reader sets it.</summary>
    public ITextureFileReader? TextureReader { get; set; }

    /// <summary>Changes whenever a face is added, so labels lay their text out again.</summary>
    public int FontVersion { get; private set; }

    public void AddTexture(UiTexture texture) => textures[texture.Name] = texture;

    /// <summary>Names a picture file to read when the picture is first asked for.</summary>
    public void AddTextureFile(string name, string path) => textureFiles[name] = path;

    /// <summary>Names a picture to make when it is first asked for, so a screen never shown costs nothing.</summary>
    public void AddTextureSource(string name, Func<UiTexture?> make) => textureSources[name] = make;

    public bool HasTexture(string name) => textures.ContainsKey(name) || textureFiles.ContainsKey(name) || textureSources.ContainsKey(name);

    /// <summary>The picture by name, read from its file on first use, or the stand-in with one warning.</summary>
    public UiTexture Texture(string name)
    {
        if (textures.TryGetValue(name, out var found) && !found.Released) return found;
        if (textureSources.TryGetValue(name, out var make))
        {
            if (make() is { } made)
            {
                textures[name] = made;
                return made;
            }
            log.WarningOnce("texture:" + name, $"Picture \"{name}\" could not be made; showing a stand-in");
            return MissingTexture;
        }
        if (textureFiles.TryGetValue(name, out var path))
        {
            if (TextureReader == null)
                log.WarningOnce("texture:" + name, $"Picture \"{name}\" cannot be read without a picture reader; showing a stand-in");
            else if (TextureReader.Read(name, path, out var error) is { } read)
            {
                textures[name] = read;
                return read;
            }
            else log.WarningOnce("texture:" + name, $"Picture \"{name}\" could not be read from {path}: {error}; showing a stand-in");
            return MissingTexture;
        }
        log.WarningOnce("texture:" + name, $"No picture named \"{name}\"; showing a stand-in");
        return MissingTexture;
    }

    public void AddFont(UiFont font)
    {
        fonts[font.Name] = font;
        FontVersion++;
    }

    /// <summary>A face made from font files at run time, registered under its name.</summary>
    public UiFont AddFontFiles(string name, string regularFile, string? boldFile = null, string? italicFile = null, IReadOnlyList<string>? fallbackFiles = null,
        string borrowedCharacters = "", string? lenderFile = null)
    {
        var font = new UiFont(name, regularFile, boldFile, italicFile)
        {
            FallbackFiles = fallbackFiles ?? [], BorrowedCharacters = borrowedCharacters, LenderFile = lenderFile,
        };
        AddFont(font);
        return font;
    }

    /// <summary>Registers a copy of a face under a new name; the copy is returned when it already exists.</summary>
    public UiFont CloneFont(UiFont source, string newName)
    {
        if (fonts.TryGetValue(newName, out var existing)) return existing;
        var clone = source.CloneAs(newName);
        AddFont(clone);
        return clone;
    }

    public bool HasFont(string name) => fonts.ContainsKey(name);

    public UiFont? FindFont(string name) => fonts.GetValueOrDefault(name);

    /// <summary>The first face whose name contains the text (ordinal, ignoring case), or null.</summary>
    public UiFont? FindFontContaining(string part)
    {
        foreach (var font in fonts.Values)
            if (font.Name.Contains(part, StringComparison.OrdinalIgnoreCase)) return font;
        return null;
    }

    /// <summary>The face by name, or the default face with one warning per missing name.</summary>
    public UiFont Font(string? name)
    {
        if (string.IsNullOrEmpty(name)) return DefaultFont;
        if (fonts.TryGetValue(name, out var font)) return font;
        log.WarningOnce("font:" + name, $"No font named \"{name}\"; using the default font");
        return DefaultFont;
    }

    public void AddClip(IVideoClip clip) => clips[clip.Name] = clip;

    public IVideoClip? FindClip(string name) => clips.GetValueOrDefault(name);

    /// <summary>
    /// Points every font tag whose face has a copy named <paramref name="prefix"/> + name at that copy.
    /// Running it again changes nothing, and text without such tags comes back as the same string.
    /// </summary>
    public string RewriteFontTags(string text, string prefix) => FontTagRewriter.Rewrite(text, prefix, this);
}
