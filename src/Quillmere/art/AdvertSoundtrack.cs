using Quillmere.Engine.Audio;

namespace Quillmere.Art;

/// <summary>
/// The sound of the canal company's advert: the boat's own engine, its revs following the boat's
/// throttle through the film, with water rushing into the chamber while the lock fills, faded in
/// at the start and out at the end.
/// </summary>
internal static class AdvertSoundtrack
{
    public const float FadeIn = 1.2f;
    public const float FadeOut = 2f;

    /// <param name="duration">Length of the track in seconds.</param>
    /// <param name="throttle">The boat's throttle from 0 (tick-over) to 1 (cruising) at a time of the film.</param>
    /// <param name="rush">How loud the filling water is, 0 to 1, at a time of the film.</param>
    public static AudioClip Create(float duration, Func<float, float> throttle, Func<float, float> rush)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(duration);
        ArgumentNullException.ThrowIfNull(throttle);
        ArgumentNullException.ThrowIfNull(rush);
        int rate = EngineSound.SampleRate;
        var engine = EngineSound.Clip.Samples;
        int n = (int)(duration * rate);
        var water = LoopedNoise.Create(rate * 4, 1400f, rate, 1835);
        LoopedNoise.Normalise(water, 1f);
        var samples = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            // Revs rise with the throttle, as the fleet boats' engines do with their speed.
            phase += 0.8 + 0.55 * Math.Clamp(throttle(t), 0f, 1f);
            if (phase >= engine.Length) phase -= engine.Length;
            int a = (int)phase, b = (a + 1) % engine.Length;
            float f = (float)(phase - a);
            float value = engine[a] + (engine[b] - engine[a]) * f;
            value = value * 0.75f + 0.3f * Math.Clamp(rush(t), 0f, 1f) * water[i % water.Length];
            samples[i] = value * Envelope(t, duration);
        }
        LoopedNoise.Normalise(samples, EngineSound.Peak);
        return new AudioClip("Canal company advert", samples, rate);
    }

    private static float Envelope(float t, float duration) =>
        Math.Clamp(t / FadeIn, 0f, 1f) * Math.Clamp((duration - t) / FadeOut, 0f, 1f);
}
