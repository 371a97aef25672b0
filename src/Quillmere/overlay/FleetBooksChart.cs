using System.Runtime.InteropServices;
using Quillmere.Art;
using Quillmere.Art.Fonts;
using Quillmere.Engine.Maths;
using Quillmere.History;
using ScottPlot;
using SkiaSharp;

namespace Quillmere.Overlay;

/// <summary>
/// The company's books as a picture for the ledger's paper: the funds since the company began as
/// a line, and each boat's profit and tons per voyage as bars, in the ledger's inks and its serif.
/// Drawn by the plotting library onto a transparent Skia surface so the paper shows through;
/// drawn again only when asked, which the paper does when the history has changed.
/// </summary>
internal sealed class FleetBooksChart
{
    public const string FontName = "Quillmere ledger serif";
    public const string FundsTitle = "Funds since the company began (£)";
    public const string ProfitTitle = "Profit per voyage (£)";
    public const string TonsTitle = "Tons carried per voyage";
    public const string TimeLabel = "minutes of play";
    public const string NoVoyages = "No voyage finished yet";

    private static readonly ScottPlot.Color Ink = new(InkAndPaper.Ink.R, InkAndPaper.Ink.G, InkAndPaper.Ink.B);
    private static readonly ScottPlot.Color FundsInk = new(InkAndPaper.RedInk.R, InkAndPaper.RedInk.G, InkAndPaper.RedInk.B);
    private static readonly ScottPlot.Color[] BoatPaints = [new(38, 92, 52), new(128, 30, 24), new(32, 62, 118), new(150, 112, 30)];
    private static bool fontAdded;
    private static readonly Lock FontLock = new();

    public FleetBooksChart(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 200);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 200);
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The colour the bars of the boat at <paramref name="index"/> in the roster are painted in.</summary>
    public static Color32 BoatPaint(int index)
    {
        var c = BoatPaints[Math.Abs(index) % BoatPaints.Length];
        return new Color32(c.R, c.G, c.B);
    }

    /// <summary>Draws the books of <paramref name="history"/> as RGBA pixels, rows from the top.</summary>
    public Color32[] Draw(FleetHistory history, IReadOnlyList<string> boats)
    {
        ArgumentNullException.ThrowIfNull(history);
        ArgumentNullException.ThrowIfNull(boats);
        EnsureFont();
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul))
            ?? throw new InvalidOperationException("Could not make a surface for the books");
        surface.Canvas.Clear(SKColors.Transparent);
        int top = Height * 11 / 20;
        Put(surface, Funds(history), 0, 0, Width, top);
        Put(surface, Voyages(history, boats, ProfitTitle, v => v.ProfitPence / 100.0), 0, top, Width / 2, Height - top);
        Put(surface, Voyages(history, boats, TonsTitle, v => v.Tons), Width / 2, top, Width - Width / 2, Height - top);
        return Pixels(surface);
    }

    private static Plot Funds(FleetHistory history)
    {
        var plot = Styled(FundsTitle);
        var points = history.Points;
        int n = points.Count;
        var xs = new double[n + 1];
        var ys = new double[n + 1];
        for (int i = 0; i < n; i++)
        {
            xs[i] = points[i].Seconds / 60.0;
            ys[i] = points[i].FundsPence / 100.0;
        }
        // The line runs on to now at the funds the company has.
        xs[n] = Math.Max(history.Seconds / 60.0, n > 0 ? xs[n - 1] : 0);
        ys[n] = n > 0 ? ys[n - 1] : 0;
        var line = plot.Add.Scatter(xs, ys);
        line.Color = FundsInk;
        line.LineWidth = 3;
        line.MarkerSize = 0;
        line.ConnectStyle = ConnectStyle.StepHorizontal;
        plot.Axes.Bottom.Label.Text = TimeLabel;
        plot.Axes.Bottom.Label.ForeColor = Ink;
        plot.Axes.Bottom.Label.FontSize = 18;
        plot.Axes.SetLimitsX(0, Math.Max(1, xs[n]) * 1.02);
        double low = ys.Min(), high = ys.Max(), pad = Math.Max(5, (high - low) * 0.1);
        plot.Axes.SetLimitsY(Math.Min(0, low - pad), high + pad);
        return plot;
    }

    private static Plot Voyages(FleetHistory history, IReadOnlyList<string> boats, string title, Func<FleetVoyageRecord, double> value)
    {
        var plot = Styled(title);
        var voyages = history.Voyages;
        if (voyages.Count == 0)
        {
            var note = plot.Add.Text(NoVoyages, 0.5, 0.5);
            note.LabelFontColor = Ink;
            note.LabelFontSize = 20;
            note.LabelAlignment = Alignment.MiddleCenter;
            plot.Axes.SetLimits(0, 1, 0, 1);
            plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual();
            plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual();
            return plot;
        }
        var bars = new List<Bar>(voyages.Count);
        for (int i = 0; i < voyages.Count; i++)
        {
            int boat = Index(boats, voyages[i].Boat);
            bars.Add(new Bar { Position = i + 1, Value = value(voyages[i]), FillColor = BoatPaints[boat % BoatPaints.Length], LineColor = Ink });
        }
        plot.Add.Bars(bars);
        for (int b = 0; b < boats.Count; b++)
            if (voyages.Any(v => v.Boat == boats[b]))
                plot.Legend.ManualItems.Add(new LegendItem { LabelText = boats[b], FillColor = BoatPaints[b % BoatPaints.Length] });
        plot.Legend.IsVisible = plot.Legend.ManualItems.Count > 0;
        plot.Legend.FontName = FontName;
        plot.Legend.FontColor = Ink;
        plot.Legend.BackgroundColor = new ScottPlot.Color(255, 250, 235, 200);
        plot.Legend.OutlineColor = Ink.WithAlpha(120);
        plot.Axes.Bottom.Label.Text = "voyage";
        plot.Axes.Bottom.Label.ForeColor = Ink;
        plot.Axes.Bottom.Label.FontSize = 18;
        plot.Axes.Margins(bottom: 0);
        return plot;
    }

    private static Plot Styled(string title)
    {
        var plot = new Plot();
        plot.FigureBackground.Color = Colors.Transparent;
        plot.DataBackground.Color = new ScottPlot.Color(255, 250, 235, 110);
        plot.Font.Set(FontName);
        plot.Axes.Color(Ink);
        plot.Title(title);
        plot.Axes.Title.Label.ForeColor = Ink;
        plot.Axes.Title.Label.FontSize = 24;
        plot.Grid.MajorLineColor = Ink.WithAlpha(40);
        return plot;
    }

    private static int Index(IReadOnlyList<string> boats, string name)
    {
        for (int i = 0; i < boats.Count; i++)
            if (boats[i] == name) return i;
        return boats.Count;
    }

    /// <summary>Each plot on a surface of its own: a plot clears the canvas it is drawn on.</summary>
    private static void Put(SKSurface target, Plot plot, int x, int y, int width, int height)
    {
        using var part = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("Could not make a surface for the books");
        part.Canvas.Clear(SKColors.Transparent);
        plot.Render(part.Canvas, width, height);
        using var image = part.Snapshot();
        target.Canvas.DrawImage(image, new SKRect(x, y, x + width, y + height), new SKSamplingOptions(SKFilterMode.Linear));
    }

    private Color32[] Pixels(SKSurface surface)
    {
        var pixels = new Color32[Width * Height];
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = MemoryMarshal.AsBytes(pixels.AsSpan());
        unsafe
        {
            fixed (byte* p = bytes)
                if (!surface.ReadPixels(info, (IntPtr)p, Width * 4, 0, 0)) throw new InvalidOperationException("Could not read the books back");
        }
        return pixels;
    }

    /// <summary>The ledger's serif, from the game's own font files rather than whatever the system has.</summary>
    private static void EnsureFont()
    {
        // The books are drawn on a worker; the plotting library's font list is shared by every thread.
        lock (FontLock)
        {
            if (fontAdded) return;
            Fonts.AddFontFile(FontName, Path.Combine(GameFonts.Folder, GameFonts.Serif));
            fontAdded = true;
        }
    }
}
