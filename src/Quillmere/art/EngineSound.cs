using Quillmere.Engine.Audio;

namespace Quillmere.Art;

/// <summary>
/// A slow single-lunger diesel at tick-over: a thump per firing with the hull's body ringing
/// after it, a sharper exhaust bark and a breath of noise. Every part repeats a whole number of
/// times in the clip, so it loops without a click; the sound source changes pitch with revs.
/// </summary>
internal static class EngineSound
{
    public const int SampleRate = 22050;
    public const float LoopSeconds = 2f;

    /// <summary>Firings per second; with <see cref="LoopSeconds"/> this gives a whole number of pairs of firings.</summary>
    public const float FiringRate = 6f;

    /// <summary>−6 dBFS.</summary>
    public const float Peak = 0.5012f;

    private const int TailPeriods = 4;

    private static readonly Lazy<AudioClip> Shared = new(CreateClip);

    /// <summary>
    /// The one clip every boat plays: making it takes several milliseconds, which every boat of
    /// every scene opened would otherwise pay again, and each new clip would hold a sound of its own
    /// in the audio device for the rest of the run.
    /// </summary>
    public static AudioClip Clip => Shared.Value;

    public static AudioClip CreateClip()
    {
        int n = (int)(SampleRate * LoopSeconds);
        float period = 1f / FiringRate;
        int periodSamples = (int)MathF.Round(SampleRate / FiringRate);
        var noise = LoopedNoise.Create(n, 900f, SampleRate, 1907);
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            float since = (float)(i % periodSamples) / SampleRate;
            int firing = i / periodSamples;
            float value = 0f, envelope = 0f;
            for (int k = 0; k < TailPeriods; k++)
            {
                float tau = since + k * period;
                bool strong = ((firing - k) % 2 + 2) % 2 == 0;
                value += Firing(tau, strong);
                envelope += Attack(tau) * MathF.Exp(-tau / 0.05f);
            }
            value += Body(t) * (0.35f + 0.65f * MathF.Min(1f, envelope));
            value += 0.25f * noise[i] * envelope;
            samples[i] = value;
        }
        LoopedNoise.Normalise(samples, Peak);
        return new AudioClip("Narrowboat engine", samples, SampleRate);
    }

    /// <summary>One firing: a soft-attack low thump and a short bark; alternate firings are a touch weaker.</summary>
    private static float Firing(float tau, bool strong)
    {
        float attack = Attack(tau);
        float thump = MathF.Exp(-tau / 0.045f) * MathF.Sin(MathF.Tau * 44f * tau);
        float bark = MathF.Exp(-tau / 0.012f) * MathF.Sin(MathF.Tau * 170f * tau + 0.6f * MathF.Sin(MathF.Tau * 53f * tau));
        return attack * (strong ? 1f : 0.82f) * (thump + 0.35f * bark);
    }

    /// <summary>Soft onset, so a firing never starts with a step in the waveform.</summary>
    private static float Attack(float tau) => 1f - MathF.Exp(-tau / 0.003f);

    /// <summary>Engine-room ring at harmonics of the firing rate, so it too repeats across the loop.</summary>
    private static float Body(float t)
    {
        float w = MathF.Tau * FiringRate * t;
        return 0.12f * MathF.Sin(w * 6f) + 0.08f * MathF.Sin(w * 9f + 1.1f) + 0.05f * MathF.Sin(w * 15f + 0.4f) + 0.04f * MathF.Sin(w * 2f + 2.0f);
    }
}
