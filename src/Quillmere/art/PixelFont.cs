namespace Quillmere.Art;

/// <summary>
/// A 3×5 capital font for sign-written names and signs, emitted as horizontal runs of lit cells
/// so each letter costs only a few quads.
/// </summary>
internal static class PixelFont
{
    public const int Width = 3;
    public const int Height = 5;
    public const int Advance = 4;

    /// <summary>Rows top to bottom, separated by spaces for legibility here.</summary>
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = ".#. #.# ### #.# #.#", ['B'] = "##. #.# ##. #.# ##.", ['C'] = ".## #.. #.. #.. .##", ['D'] = "##. #.# #.# #.# ##.",
        ['E'] = "### #.. ##. #.. ###", ['F'] = "### #.. ##. #.. #..", ['G'] = ".## #.. #.# #.# .##", ['H'] = "#.# #.# ### #.# #.#",
        ['I'] = "### .#. .#. .#. ###", ['J'] = "..# ..# ..# #.# .#.", ['K'] = "#.# #.# ##. #.# #.#", ['L'] = "#.. #.. #.. #.. ###",
        ['M'] = "#.# ### ### #.# #.#", ['N'] = "##. #.# #.# #.# #.#", ['O'] = ".#. #.# #.# #.# .#.", ['P'] = "##. #.# ##. #.. #..",
        ['Q'] = ".#. #.# #.# ##. .##", ['R'] = "##. #.# ##. #.# #.#", ['S'] = ".## #.. .#. ..# ##.", ['T'] = "### .#. .#. .#. .#.",
        ['U'] = "#.# #.# #.# #.# ###", ['V'] = "#.# #.# #.# #.# .#.", ['W'] = "#.# #.# ### ### #.#", ['X'] = "#.# #.# .#. #.# #.#",
        ['Y'] = "#.# #.# .#. .#. .#.", ['Z'] = "### ..# .#. #.. ###", ['0'] = "### #.# #.# #.# ###", ['1'] = ".#. ##. .#. .#. ###",
        ['2'] = "##. ..# .#. #.. ###", ['3'] = "### ..# .## ..# ###", ['4'] = "#.# #.# ### ..# ..#", ['5'] = "### #.. ##. ..# ##.",
        ['6'] = ".## #.. ### #.# ###", ['7'] = "### ..# .#. .#. .#.", ['8'] = "### #.# ### #.# ###", ['9'] = "### #.# ### ..# ##.",
        ['.'] = "... ... ... ... .#.", ['-'] = "... ... ### ... ...",
        ['('] = ".#. #.. #.. #.. .#.", [')'] = ".#. ..# ..# ..# .#.",
    };

    /// <summary>Width of the text in cells, without trailing spacing.</summary>
    /// <summary>Every letter of the text has a glyph (spaces count as covered).</summary>
    public static bool Covers(string text) => text.All(c => c == ' ' || Glyphs.ContainsKey(char.ToUpperInvariant(c)));

    public static int MeasureCells(string text) => text.Length == 0 ? 0 : text.Length * Advance - 1;

    /// <summary>Lit runs as (column, row from the top, length) in cells; unknown characters are blank.</summary>
    public static IEnumerable<(int Column, int Row, int Length)> Runs(string text)
    {
        for (int ci = 0; ci < text.Length; ci++)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[ci]), out var glyph)) continue;
            var rows = glyph.Split(' ');
            for (int row = 0; row < rows.Length; row++)
            {
                int col = 0;
                while (col < rows[row].Length)
                {
                    if (rows[row][col] != '#') { col++; continue; }
                    int start = col;
                    while (col < rows[row].Length && rows[row][col] == '#') col++;
                    yield return (ci * Advance + start, row, col - start);
                }
            }
        }
    }
}
