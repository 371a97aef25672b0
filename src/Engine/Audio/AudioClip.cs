/*
 * Holds a sound's samples and their rate; rates below 1 and null samples are refused, so Length
 * can divide by SampleRate.
 */
namespace Quillmere.Engine.Audio;

/// <summary>Mono 32-bit float samples in [-1, 1]; the game generates its own sounds.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>
    /// In seconds: 22050 samples at 44100 give 0.5.
    /// </summary>
    public float Length => (float)Samples.Length / SampleRate;
}
