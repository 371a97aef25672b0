using System.Globalization;

namespace Quillmere.Playthroughs.Harness;

/// <summary>
/// The interface map the game writes twice a second when QUILLMERE_UI_MAP names a file (kind,
/// object name, caption, x, y, width, height, interactable; tab separated). The game writes it
/// whole, so a read sees one frame's map or the one before.
/// </summary>
public sealed class InterfaceMap(IReadOnlyList<UiElement> elements, PointerSeen? pointer = null)
{
    public static readonly InterfaceMap Empty = new([]);

    public IReadOnlyList<UiElement> Elements { get; } = elements;

    /// <summary>The game's own line on the pointer and keys it sees ("pointer", "", "down"/"up", x, y, keys held), or null in a map without one.</summary>
    public PointerSeen? Pointer { get; } = pointer;

    public static InterfaceMap Read(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (IOException) { return Empty; }
        catch (UnauthorizedAccessException) { return Empty; }
        return Parse(text);
    }

    public static InterfaceMap Parse(string text)
    {
        var list = new List<UiElement>();
        PointerSeen? pointer = null;
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = line.Split('\t');
            if (f.Length < 8) continue;
            if (f[0] == "pointer") pointer = new PointerSeen(f[2] == "down", Int(f[5]));
            else list.Add(new UiElement(f[0], f[1], f[2], Int(f[3]), Int(f[4]), Int(f[5]), Int(f[6]), f[7] == "1"));
        }
        return new InterfaceMap(list, pointer);
    }

    /// <summary>What lies inside a window of this size: a note peeking in from the edge has its buttons outside.</summary>
    public IEnumerable<UiElement> OnScreen(int width, int height) =>
        Elements.Where(e => e.X >= 0 && e.X < width && e.Y >= 0 && e.Y < height);

    private static int Int(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : -1;
}
