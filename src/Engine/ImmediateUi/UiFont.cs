namespace Quillmere.Engine.ImmediateUi;

/// <summary>
/// A text face known by name: a font file for regular text and optional files for bold and italic.
/// A face without files is the backend's own default face.
/// </summary>
public sealed class UiFont
{
    public UiFont(string name, string? regularFile = null, string? boldFile = null, string? italicFile = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        RegularFile = regularFile;
        BoldFile = boldFile;
        ItalicFile = italicFile;
    }

    public string Name { get; }
    public string? RegularFile { get; }
    public string? BoldFile { get; }
    public string? ItalicFile { get; }

    /// <summary>The face this one was cloned from, or null.</summary>
    public UiFont? ClonedFrom { get; private init; }

    /// <summary>Font files, in order, that lend a character this face's own file lacks (box rules, ticks, arrows).</summary>
    public IReadOnlyList<string> FallbackFiles { get; init; } = [];

    /// <summary>
    /// Characters drawn from <see cref="LenderFile"/> although this face has its own: for a glyph of
    /// the face too slight to read at the sizes it is shown (a script hand's point).
    /// </summary>
    public string BorrowedCharacters { get; init; } = "";

    public string? LenderFile { get; init; }

    /// <summary>The same files under another name, so markup can ask for the copy by its own name.</summary>
    public UiFont CloneAs(string newName) => new(newName, RegularFile, BoldFile, ItalicFile)
    {
        ClonedFrom = this, FallbackFiles = FallbackFiles, BorrowedCharacters = BorrowedCharacters, LenderFile = LenderFile,
    };

    /// <summary>The file to load for a style, falling back to the regular file when no variant exists.</summary>
    public string? FileFor(ImmediateUi.FontStyle style) => style switch
    {
        ImmediateUi.FontStyle.Bold or ImmediateUi.FontStyle.BoldItalic => BoldFile ?? RegularFile,
        ImmediateUi.FontStyle.Italic => ItalicFile ?? RegularFile,
        _ => RegularFile,
    };

    /// <summary>True when the face has a file of its own for the style rather than a stand-in.</summary>
    public bool HasOwnFile(ImmediateUi.FontStyle style) => style switch
    {
        ImmediateUi.FontStyle.Bold or ImmediateUi.FontStyle.BoldItalic => BoldFile != null,
        ImmediateUi.FontStyle.Italic => ItalicFile != null,
        _ => RegularFile != null,
    };

    public override string ToString() => Name;
}
