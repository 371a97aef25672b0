using System.Reflection;
using Quillmere.Art;
using Quillmere.Engine.Maths;
using SkiaSharp;

namespace Quillmere.Tests.Art;

/// <summary>
/// A colour of the game named after one of the ink-and-paper palette's (a "Cream", an "Ink", a
/// "Brass") is one of the palette's values of that name, wherever it is declared: a picture or a
/// screen with a cream of its own is the fault this guards against.
/// </summary>
public class InkAndPaperTests
{
    private const BindingFlags AnyStatic = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<string, Color32> Palette = typeof(InkAndPaper).GetFields(AnyStatic)
        .Where(f => f.FieldType == typeof(Color32)).ToDictionary(f => f.Name, f => (Color32)f.GetValue(null)!);

    [Fact]
    public void EveryColourNamedForThePaletteHoldsThePalettesValue()
    {
        var strays = new List<string>();
        foreach (var type in typeof(InkAndPaper).Assembly.GetTypes())
        {
            if (type == typeof(InkAndPaper) || type.ContainsGenericParameters) continue;
            foreach (var field in type.GetFields(AnyStatic))
            {
                if (!field.IsInitOnly || !Palette.ContainsKey(field.Name) || RgbOf(field) is not { } rgb) continue;
                // "Ink" may be any of the palette's inks, "Brass" either brass: the family's values whose names end the same.
                var family = Palette.Where(p => p.Key.EndsWith(field.Name, StringComparison.Ordinal)).Select(p => (p.Value.R, p.Value.G, p.Value.B));
                if (!family.Contains(rgb)) strays.Add($"{type.FullName}.{field.Name} is {rgb}, not the palette's {field.Name}");
            }
        }
        Assert.True(strays.Count == 0, string.Join(Environment.NewLine, strays));
    }

    [Fact]
    public void NoTwoOfThePalettesColoursAreTheSame()
    {
        var twins = Palette.GroupBy(p => p.Value).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(p => p.Key)));
        Assert.Empty(twins);
    }

    private static (byte R, byte G, byte B)? RgbOf(FieldInfo field) => field.GetValue(null) switch
    {
        Color32 c => (c.R, c.G, c.B),
        SKColor s => (s.Red, s.Green, s.Blue),
        _ => null,
    };
}
