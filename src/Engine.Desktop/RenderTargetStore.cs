/*
 * Maps each RenderTarget to a raylib render texture, loaded by the first Get and handed back by
 * later ones. Get also subscribes Free to the target's ReleasedEvent and Unused, so whichever
 * fires first unloads the texture and drops both subscriptions. Dispose does the same for the
 * targets that remain, after which Get returns null.
 */
using Quillmere.Engine.Rendering;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>GPU textures behind the game's render targets, made on first use and freed on release or when their last user goes.</summary>
internal sealed class RenderTargetStore : IDisposable
{
    private readonly Dictionary<RenderTarget, RenderTexture2D> live = new();
    private readonly Action<RenderTarget> onReleased;
    private bool disposed;

    public RenderTargetStore() => onReleased = Free;

    public RenderTexture2D? Get(RenderTarget target)
    {
        if (disposed || target.Released) return null;
        if (live.TryGetValue(target, out var texture)) return texture;
        texture = Raylib.LoadRenderTexture(target.Width, target.Height);
        // A failed load is not stored, so the next Get tries again.
        if (!Raylib.IsRenderTextureValid(texture)) return null;
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        live[target] = texture;
        target.BackendData = texture;
        target.ReleasedEvent += onReleased;
        target.Unused += onReleased;
        return texture;
    }

    public void Dispose()
    {
        if (disposed) return;
        foreach (var (target, texture) in live)
        {
            target.ReleasedEvent -= onReleased;
            target.Unused -= onReleased;
            target.BackendData = null;
            Raylib.UnloadRenderTexture(texture);
        }
        live.Clear();
        disposed = true;
    }

    private void Free(RenderTarget target)
    {
        // Remove doubles as the guard: a second event for the same target finds no entry, so its
        // texture is not unloaded twice.
        if (disposed || !live.Remove(target, out var texture)) return;
        target.ReleasedEvent -= onReleased;
        target.Unused -= onReleased;
        target.BackendData = null;
        Raylib.UnloadRenderTexture(texture);
    }
}
