using System.Numerics;
using Quillmere.Engine.Audio;
using Quillmere.Engine.ImmediateUi;

namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// A short timed animation that our own code draws frame by frame: the player asks for the frame
/// at a time and shows it through a render target.
/// </summary>
public interface IVideoClip
{
    string Name { get; }

    /// <summary>Length in seconds; above zero.</summary>
    float Duration { get; }

    int Width { get; }
    int Height { get; }

    /// <summary>The clip's own sound track, or null for a silent clip.</summary>
    AudioClip? Sound { get; }

    /// <summary>
    /// Starts whatever the clip still has to make before it can play, and says whether that is
    /// done; the player stays preparing until it is, so the making need not hold up a frame.
    /// </summary>
    bool GetReady() => true;

    /// <summary>Draws the frame at <paramref name="time"/> seconds into a canvas of <paramref name="size"/> pixels.</summary>
    void DrawFrame(ICanvas canvas, float time, Vector2 size);
}
