namespace Quillmere.Art.Pictures;

/// <summary>
/// Seeded lattice noise computed in managed code, so paper grain comes out the same on every machine
/// whatever the drawing library does with its own shaders.
/// </summary>
internal static class ArtNoise
{
    /// <summary>A well-mixed hash of a lattice point, in [0, 1).</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smoothly interpolated value noise in [0, 1).</summary>
    public static float Value(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(x0, y0, seed), b = Hash(x0 + 1, y0, seed);
        float c = Hash(x0, y0 + 1, seed), d = Hash(x0 + 1, y0 + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Octaves of value noise, each at twice the frequency and half the weight; about [0, 1].</summary>
    public static float Fractal(float x, float y, int seed, int octaves)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(x, y, seed + o * 1013) * weight;
            total += weight;
            x *= 2.03f;
            y *= 2.03f;
            weight *= 0.5f;
        }
        return sum / total;
    }
}
