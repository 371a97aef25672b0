using Quillmere.Engine.Desktop;
using Raylib_cs;

// Checks each font file given on the command line and rasterises it the way the game's loader does. Run as a
// child process by the tests: a font that gets past the check and crashes the native loader takes
// only this process down, and the last "loading" line names the file that did it.
Raylib.SetTraceLogLevel(TraceLogLevel.None);
int accepted = 0, refused = 0;
foreach (var path in args)
{
    Console.WriteLine($"loading {path}");
    Console.Out.Flush();
    int glyphs = CheckedFontLoader.Rasterize(File.ReadAllBytes(path), 20, GlyphSet.Codepoints, out var problem);
    if (glyphs >= 0)
    {
        accepted++;
        Console.WriteLine($"accepted {path} ({glyphs} glyphs)");
    }
    else
    {
        refused++;
        Console.WriteLine($"refused {path}: {problem}");
    }
}
Console.WriteLine($"done: {accepted} accepted, {refused} refused");
return 0;
