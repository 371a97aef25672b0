using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// A clip played round and round without a seam: raylib sounds cannot loop, and restarting one
/// when it ends leaves a gap a frame long, which an engine's steady note makes plain. The samples
/// are streamed instead, wrapping from the last sample straight to the first.
/// </summary>
internal sealed unsafe class LoopStream : IDisposable
{
    private const int ChunkFrames = 4096;

    private readonly short[] samples;
    private readonly short[] chunk = new short[ChunkFrames];
    private readonly AudioStream stream;
    private int cursor;
    private bool disposed;

    public LoopStream(short[] samples, int sampleRate)
    {
        this.samples = samples;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        stream = Raylib.LoadAudioStream((uint)sampleRate, 16, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
    }

    public bool Valid => Raylib.IsAudioStreamValid(stream);
    public bool IsPlaying => !disposed && Raylib.IsAudioStreamPlaying(stream);

    public void SetPitch(float pitch) => Raylib.SetAudioStreamPitch(stream, pitch);
    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(stream, volume);

    public void Play()
    {
        Refill();
        Raylib.PlayAudioStream(stream);
    }

    public void Stop() => Raylib.StopAudioStream(stream);
    public void Pause() => Raylib.PauseAudioStream(stream);
    public void Resume() => Raylib.ResumeAudioStream(stream);

    /// <summary>Tops up every buffer the device has finished with; called once a frame.</summary>
    public void Refill()
    {
        if (disposed || samples.Length == 0) return;
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            for (int i = 0; i < ChunkFrames; i++)
            {
                chunk[i] = samples[cursor];
                if (++cursor == samples.Length) cursor = 0;
            }
            fixed (short* data = chunk) Raylib.UpdateAudioStream(stream, data, ChunkFrames);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
