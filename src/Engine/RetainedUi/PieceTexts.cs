namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// The strings a layout's pieces have used for its current text, found again by their characters,
/// so laying the same text out once more reuses them. Forgotten when the text changes, and bounded,
/// so a label whose text changes every frame holds no more than its latest words.
/// </summary>
internal sealed class PieceTexts
{
    private const int MaxKept = 256;

    private readonly HashSet<string> kept = new(StringComparer.Ordinal);
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> lookup;
    private char[] joining = new char[64];
    private string current = string.Empty;

    public PieceTexts() => lookup = kept.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Starts a layout of <paramref name="text"/>; another text than last time forgets the old pieces.</summary>
    public void Begin(string text)
    {
        if (ReferenceEquals(text, current)) return;
        kept.Clear();
        current = text;
    }

    public string Get(ReadOnlySpan<char> characters)
    {
        if (characters.Length == current.Length && characters.SequenceEqual(current)) return current;
        if (lookup.TryGetValue(characters, out var known)) return known;
        var made = new string(characters);
        if (kept.Count < MaxKept) kept.Add(made);
        return made;
    }

    /// <summary><paramref name="a"/>, that many spaces, then <paramref name="b"/>.</summary>
    public string Join(string a, int spaces, string b)
    {
        int length = a.Length + spaces + b.Length;
        if (joining.Length < length) joining = new char[Math.Max(length, joining.Length * 2)];
        var into = joining.AsSpan(0, length);
        a.AsSpan().CopyTo(into);
        into.Slice(a.Length, spaces).Fill(' ');
        b.AsSpan().CopyTo(into[(a.Length + spaces)..]);
        return Get(into);
    }
}
