using SkiaSharp;

namespace Quillmere.Art;

/// <summary>
/// A boat's name set in the game's bold serif capitals as a sign-writer letters a cabin panel,
/// laid out once on a small grid and kept as horizontal runs of filled cells, so the cabin's
/// paintwork stays geometry (a few hundred quads) with no texture to fetch. Without the shipped
/// face the pixel font letters it instead.
/// </summary>
internal sealed class NameLettering
{
    /// <summary>Grid rows the capitals stand in.</summary>
    public const int CapRows = 12;

    private NameLettering(int columns, int rows, (int Column, int Row, int Length)[] runs)
    {
        Columns = columns;
        Rows = rows;
        Runs = runs;
    }

    public int Columns { get; }
    public int Rows { get; }

    /// <summary>Filled cells as (column, row from the top, length).</summary>
    public IReadOnlyList<(int Column, int Row, int Length)> Runs { get; }

    public static NameLettering Of(string text)
    {
        text = (text ?? "").Trim().ToUpperInvariant();
        if (text.Length == 0) return new NameLettering(0, 0, []);
        return ArtFonts.SerifBold is { } face ? Rasterise(text, face) : FromPixelFont(text);
    }

    private static NameLettering Rasterise(string text, SKTypeface face)
    {
        using var font = new SKFont(face, 100f);
        font.Edging = SKFontEdging.Alias;
        font.Hinting = SKFontHinting.None;
        font.MeasureText("H", out var cap);
        font.Size = 100f * CapRows / MathF.Max(1f, -cap.Top);
        float width = font.MeasureText(text, out var inked);
        int columns = (int)MathF.Ceiling(MathF.Max(width, inked.Right)) + 2;
        int rows = CapRows + 2;
        using var bitmap = new SKBitmap(new SKImageInfo(columns, rows, SKColorType.Gray8, SKAlphaType.Opaque));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Black);
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = false };
            canvas.DrawText(text, 1f, 1f + CapRows, SKTextAlign.Left, font, paint);
        }
        var runs = new List<(int, int, int)>();
        int left = columns, right = -1;
        for (int y = 0; y < rows; y++)
        {
            int x = 0;
            while (x < columns)
            {
                if (bitmap.GetPixel(x, y).Red < 128) { x++; continue; }
                int start = x;
                while (x < columns && bitmap.GetPixel(x, y).Red >= 128) x++;
                runs.Add((start, y, x - start));
                left = Math.Min(left, start);
                right = Math.Max(right, x);
            }
        }
        if (runs.Count == 0) return FromPixelFont(text);
        // Trim the blank margin so the name centres on its ink.
        var trimmed = runs.Select(r => (r.Item1 - left, r.Item2, r.Item3)).ToArray();
        return new NameLettering(right - left, rows, trimmed);
    }

    private static NameLettering FromPixelFont(string text) =>
        new(PixelFont.MeasureCells(text), PixelFont.Height, PixelFont.Runs(text).ToArray());
}
