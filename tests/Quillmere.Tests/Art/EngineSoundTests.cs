/*
 * Analyses the generated engine clip as numbers, without playing it: its level, the join where it
 * loops, and the rhythm of its thumps. The samples are created once and shared, and the seam and
 * rhythm tests treat them as a ring because the clip repeats.
 */
using Quillmere.Art;

namespace Quillmere.Tests.Art;

public class EngineSoundTests
{
    private static readonly float[] Samples = EngineSound.CreateClip().Samples;

    [Fact]
    public void ClipIsAboutTwoSecondsPeakingAtMinusSixDecibels()
    {
        var clip = EngineSound.CreateClip();
        Assert.InRange(clip.Length, 1.8f, 2.2f);
        float peak = Samples.Max(MathF.Abs);
        // A peak of -6 dB is an amplitude of about 0.5, and the tolerance admits roughly 0.49 to
        // 0.51.
        Assert.Equal(-6f, 20f * MathF.Log10(peak), 0.2f);
        Assert.InRange(Samples.Average(), -0.01f, 0.01f);
        Assert.All(Samples, s => Assert.True(float.IsFinite(s)));
    }

    [Fact]
    public void LoopSeamIsNoRougherThanTheSoundItself()
    {
        // How far each sample strays from the straight line through the two before it: a click at
        // the seam shows up as a stray far beyond what the waveform does anywhere else.
        int n = Samples.Length;
        // The indices wrap, so Stray(n) measures sample 0 against the last two samples, and
        // Stray(n + 1) measures sample 1 against sample 0 and the last.
        float Stray(int i) => MathF.Abs(Samples[i % n] - (2f * Samples[(i - 1 + n) % n] - Samples[(i - 2 + n) % n]));
        var strays = Enumerable.Range(2, n - 2).Select(Stray).OrderBy(d => d).ToArray();
        float typical = strays[(int)(strays.Length * 0.95)];
        Assert.True(Stray(n) <= typical, $"seam {Stray(n)} against {typical}");
        Assert.True(Stray(n + 1) <= typical, $"after seam {Stray(n + 1)} against {typical}");
    }

    [Fact]
    public void ThumpsRepeatAtADieselFiringRate()
    {
        int rate = EngineSound.CreateClip().SampleRate;
        int window = rate / 200;
        var envelope = Enumerable.Range(0, Samples.Length / window)
            .Select(k => Samples.Skip(k * window).Take(window).Average(s => s * s)).ToArray();
        float mean = envelope.Average();
        var centred = envelope.Select(e => e - mean).ToArray();
        double Correlation(int lag) => Enumerable.Range(0, centred.Length).Sum(i => centred[i] * centred[(i + lag) % centred.Length]);

        // Lags count 5 ms windows, 200 to the second, so 22 to 50 searches from about 9 Hz down to
        // 4 Hz; a best lag of 30 means 6.7 Hz.
        int minLag = 200 / 9, maxLag = 200 / 4;
        int best = Enumerable.Range(minLag, maxLag - minLag + 1).OrderByDescending(Correlation).First();
        float firingHz = 200f / best;
        Assert.InRange(firingHz, 5f, 8f);
        Assert.True(Correlation(best) > 0.6 * Correlation(0), $"{Correlation(best) / Correlation(0)}");
    }
}
