using System.Numerics;
using Quillmere.Engine.Audio;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// Plays one of the game's own clips into a render target: prepare, play, pause, stop. It never
/// starts by itself and never loops; it runs on real (unscaled) time, so it plays on while the
/// game is held at time scale 0, and its sound ignores the global audio pause. A clip that cannot
/// be found reports an error (and one warning) instead of playing.
/// </summary>
public sealed class VideoPlayer : Component
{
    private IVideoClip? clip;
    private SoundSource? sound;
    private RenderTarget? ownTarget;
    private bool preparePending;
    private bool endRaised;
    private float renderedTime = -1f;

    /// <summary>The clip, or null; setting one stops what was playing.</summary>
    public IVideoClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            Stop();
            clip = value;
            IsPrepared = false;
        }
    }

    /// <summary>A clip to find by name among the registered ones when preparing.</summary>
    public string? ClipName { get; set; }

    /// <summary>Where frames are drawn; made to the clip's size when not given, and freed with the player.</summary>
    public RenderTarget? TargetTexture { get; set; }

    public float Time { get; private set; }
    public bool IsPrepared { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>The clip is ready and its first frame can be drawn.</summary>
    public event Action<VideoPlayer>? Prepared;

    /// <summary>The clip reached its end (it does not loop).</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>Frames drawn into the target so far.</summary>
    public int FramesRendered { get; private set; }

    public SoundSource? Sound => sound;

    protected internal override void OnEnable() => Runtime.Interface.Add(this);

    protected internal override void OnDisable()
    {
        Stop();
        Runtime.Interface.Remove(this);
    }

    protected internal override void OnDestroy()
    {
        ownTarget?.Release();
        ownTarget = null;
    }

    /// <summary>Gets the clip and its target ready; <see cref="Prepared"/> follows at the start of the next update.</summary>
    public void Prepare()
    {
        if (IsPrepared || preparePending) return;
        if (clip == null && ClipName != null) clip = Runtime.Interface.Resources.FindClip(ClipName);
        if (clip == null)
        {
            string message = ClipName != null ? $"No video clip named \"{ClipName}\"" : "The video player has no clip";
            Log.WarningOnce("video:" + (ClipName ?? SceneObject.Name), message);
            ErrorReceived?.Invoke(this, message);
            return;
        }
        if (!(clip.Duration > 0f) || clip.Width < 1 || clip.Height < 1)
        {
            string message = $"Video clip \"{clip.Name}\" has no length or no size";
            Log.WarningOnce("video:" + clip.Name, message);
            ErrorReceived?.Invoke(this, message);
            clip = null;
            return;
        }
        if (TargetTexture == null)
        {
            ownTarget = new RenderTarget(clip.Width, clip.Height);
            // The player draws into it for as long as it lives; it is released with the player.
            ownTarget.AddUser();
            TargetTexture = ownTarget;
        }
        preparePending = true;
    }

    /// <summary>Starts (preparing first if needed) or resumes after a pause.</summary>
    public void Play()
    {
        if (!IsPrepared && !preparePending) Prepare();
        if (clip == null) return;
        if (IsPaused)
        {
            IsPaused = false;
            sound?.UnPause();
            return;
        }
        if (IsPlaying) return;
        if (endRaised) { Time = 0f; endRaised = false; }
        IsPlaying = true;
        if (IsPrepared) StartSound();
    }

    public void Pause()
    {
        if (!IsPlaying || IsPaused) return;
        IsPaused = true;
        sound?.Pause();
    }

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        IsPlaying = IsPaused = false;
        Time = 0f;
        endRaised = false;
        renderedTime = -1f;
        sound?.Stop();
    }

    /// <summary>Pictures per second the clip is drawn at (0: every frame the time moves).</summary>
    public float FrameRate { get; set; } = 30f;

    protected internal override void Update()
    {
        if (preparePending)
        {
            if (clip != null && !clip.GetReady()) return;
            preparePending = false;
            IsPrepared = true;
            Prepared?.Invoke(this);
            if (IsPlaying) StartSound();
            return;
        }
        if (!IsPlaying || IsPaused || clip == null) return;
        Time = MathF.Min(clip.Duration, Time + Clock.UnscaledDeltaTime);
        if (Time >= clip.Duration && !endRaised)
        {
            endRaised = true;
            IsPlaying = false;
            sound?.Stop();
            LoopPointReached?.Invoke(this);
        }
    }

    /// <summary>Draws the current frame into the target when it has changed since the last one drawn.</summary>
    internal void RenderFrame(ICanvas canvas)
    {
        if (!IsPrepared || clip == null || TargetTexture is not { Released: false } target) return;
        // A film runs at its own rate, not the screen's: the frames between show the last picture.
        float shown = FrameRate > 0f && Time < clip.Duration ? MathF.Floor(Time * FrameRate) / FrameRate : Time;
        if (shown == renderedTime) return;
        if (!canvas.BeginRenderTarget(target, Color32.Black)) return;
        try { clip.DrawFrame(canvas, shown, new Vector2(target.Width, target.Height)); }
        finally { canvas.EndRenderTarget(); }
        renderedTime = shown;
        FramesRendered++;
    }

    private void StartSound()
    {
        if (clip?.Sound == null) return;
        sound ??= SceneObject.AddComponent<SoundSource>(s => s.IgnoreGlobalPause = true);
        sound.Clip = clip.Sound;
        sound.Loop = false;
        sound.Play();
    }
}
