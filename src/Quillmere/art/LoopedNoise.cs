namespace Quillmere.Art;

/// <summary>
/// Deterministic low-passed noise that wraps around without a seam: the filter runs over the
/// buffer twice so its state at the start equals its state at the end.
/// </summary>
internal static class LoopedNoise
{
    public static float[] Create(int length, float cutoffHz, int sampleRate, int seed)
    {
        var random = new Random(seed);
        var white = new float[length];
        for (int i = 0; i < length; i++) white[i] = (float)(random.NextDouble() * 2.0 - 1.0);
        float alpha = 1f - MathF.Exp(-MathF.Tau * cutoffHz / sampleRate);
        var result = new float[length];
        float state = 0f;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < length; i++)
            {
                state += alpha * (white[i] - state);
                result[i] = state;
            }
        return result;
    }

    /// <summary>Scales samples so the loudest reaches <paramref name="peak"/>, after removing any offset.</summary>
    public static void Normalise(float[] samples, float peak)
    {
        if (samples.Length == 0) return;
        double mean = 0;
        foreach (var s in samples) mean += s;
        float offset = (float)(mean / samples.Length);
        float max = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] -= offset;
            max = MathF.Max(max, MathF.Abs(samples[i]));
        }
        if (max < 1e-9f) return;
        float scale = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
    }
}
