using System.Runtime.InteropServices;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// GPU copies of the interface's pictures: uploaded when first drawn, again when their pixels
/// change, freed when the picture is released or its last user lets go. A picture that can make
/// its pixels again gives them up once uploaded, and its upload is kept until it is released:
/// the upload is then its one copy, and showing it again costs nothing.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    private readonly Dictionary<UiTexture, (Texture2D Texture, int Version)> live = new();
    private readonly Action<UiTexture> onReleased, onUnused;
    private bool disposed;

    public TextureStore()
    {
        onReleased = Free;
        onUnused = FreeUnlessReloadable;
    }

    public int Count => live.Count;

    public unsafe Texture2D? Get(UiTexture picture)
    {
        if (disposed || picture.Released) return null;
        if (live.TryGetValue(picture, out var entry))
        {
            if (entry.Version == picture.Version) return entry.Texture;
            fixed (Color32* px = picture.Pixels) Raylib.UpdateTexture(entry.Texture, px);
            live[picture] = (entry.Texture, picture.Version);
            return entry.Texture;
        }
        Texture2D texture;
        fixed (Color32* px = picture.Pixels)
        {
            var image = new Image
            {
                Data = px,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (!Raylib.IsTextureValid(texture)) return null;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        live[picture] = (texture, picture.Version);
        picture.BackendData = texture;
        picture.ReleasedEvent += onReleased;
        picture.Unused += onUnused;
        picture.DropPixels();
        return texture;
    }

    public void Dispose()
    {
        if (disposed) return;
        foreach (var (picture, entry) in live)
        {
            picture.ReleasedEvent -= onReleased;
            picture.Unused -= onUnused;
            picture.BackendData = null;
            Raylib.UnloadTexture(entry.Texture);
        }
        live.Clear();
        disposed = true;
    }

    private void FreeUnlessReloadable(UiTexture picture)
    {
        if (!picture.Reloadable) Free(picture);
    }

    private void Free(UiTexture picture)
    {
        if (disposed || !live.Remove(picture, out var entry)) return;
        picture.ReleasedEvent -= onReleased;
        picture.Unused -= onUnused;
        picture.BackendData = null;
        Raylib.UnloadTexture(entry.Texture);
    }
}
