/*
 * Computes fractal noise once, in the constructor, at grid points step pixels apart, and lets At
 * blend the four points around a pixel, which costs far less than evaluating the noise at each
 * one.
 */
namespace Quillmere.Art.Pictures;

/// <summary>Fractal noise sampled on a coarse grid and read back smoothly: large soft shapes at a fraction of the cost.</summary>
internal sealed class NoiseField
{
    private readonly float[] values;
    private readonly int columns, rows, step;

    public NoiseField(int width, int height, int step, float featureSize, int seed, int octaves)
    {
        this.step = step;
        // The two extra columns and rows give the last pixel a neighbour to blend with: width 10
        // and step 4 make 4 columns, and x = 9 reads columns 2 and 3.
        columns = width / step + 2;
        rows = height / step + 2;
        values = new float[columns * rows];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                values[r * columns + c] = ArtNoise.Fractal(c * step / featureSize, r * step / featureSize, seed, octaves);
    }

    /// <summary>
    /// Expects x and y in pixels, zero or more.
    /// </summary>
    public float At(int x, int y)
    {
        int c = x / step, r = y / step;
        float fx = (x - c * step) / (float)step, fy = (y - r * step) / (float)step;
        c = Math.Min(c, columns - 2);
        r = Math.Min(r, rows - 2);
        int i = r * columns + c;
        float a = values[i], b = values[i + 1], d = values[i + columns], e = values[i + columns + 1];
        return a + (b - a) * fx + (d - a) * fy + (a - b - d + e) * fx * fy;
    }
}
