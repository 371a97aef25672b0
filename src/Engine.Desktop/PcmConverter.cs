namespace Quillmere.Engine.Desktop;

/// <summary>Float samples in [-1, 1] to signed 16-bit PCM, clamped so loud or broken samples cannot wrap.</summary>
public static class PcmConverter
{
    public static short[] ToInt16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (!float.IsFinite(s)) s = 0f;
            pcm[i] = (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }
}
