using System.Numerics;
using Quillmere.Engine.Hosting;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// The frame the window shows while the game is being made on another thread: the opening
/// screen's sky and water, its title board, and a gilt bar that fills as the making goes on.
/// Drawn with raylib alone, so it needs nothing of the game and is up within a frame of the window.
/// </summary>
internal sealed class LoadingScreen : IDisposable
{
    // A long step reports nothing while it runs; the bar creeps on meanwhile (never to the end),
    // so the window never looks stuck.
    private const float CreepShare = 0.6f;
    private const float CreepSeconds = 0.8f;

    private readonly LoadingLook look;
    private Font? titleFont;
    private float shown;
    private float reported = -1f;
    private double reportedAt;

    public LoadingScreen(LoadingLook look, int windowHeight)
    {
        this.look = look;
        if (look.TitleFont is not { } path || look.Title.Length + look.Subtitle.Length == 0) return;
        int[] letters = (look.Title + look.Subtitle).EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
        titleFont = CheckedFontLoader.Load(path, Math.Max(16, (int)(windowHeight * 0.16f)), letters, out _);
    }

    /// <summary>The bar's fill as drawn, 0 to 1.</summary>
    public float Shown => shown;

    /// <summary>A frame of its own.</summary>
    public void Draw(float progress, double now)
    {
        Raylib.BeginDrawing();
        DrawOver(progress, now);
        Raylib.EndDrawing();
    }

    /// <summary>Over whatever the frame being drawn holds, covering it.</summary>
    public void DrawOver(float progress, double now)
    {
        if (progress != reported)
        {
            reported = progress;
            reportedAt = now;
        }
        float creep = (1f - reported) * CreepShare * (1f - MathF.Exp(-(float)(now - reportedAt) / CreepSeconds));
        shown = Math.Clamp(Math.Max(shown, shown + (reported + creep - shown) * 0.3f), 0f, 1f);

        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        int horizon = (int)(h * look.Horizon);
        Raylib.DrawRectangleGradientV(0, 0, w, horizon, look.SkyTop.ToRaylib(), look.SkyHorizon.ToRaylib());
        Raylib.DrawRectangleGradientV(0, horizon, w, h - horizon, look.WaterTop.ToRaylib(), look.WaterBottom.ToRaylib());
        var board = DrawBoard(w, h);
        DrawBar(w, h, board);
    }

    private Rectangle DrawBoard(int w, int h)
    {
        float height = h * 0.34f, width = MathF.Min(w * 0.92f, height * 3.17f);
        var board = new Rectangle((w - width) / 2f, h * 0.088f, width, height);
        Raylib.DrawRectangleRounded(board, 0.08f, 8, look.Gilt.ToRaylib());
        float rim = height * 0.03f;
        var face = new Rectangle(board.X + rim, board.Y + rim, board.Width - 2 * rim, board.Height - 2 * rim);
        Raylib.DrawRectangleGradientV((int)face.X, (int)face.Y, (int)face.Width, (int)face.Height, look.BoardTop.ToRaylib(), look.BoardBottom.ToRaylib());
        float line = MathF.Max(1f, height * 0.008f), inset = height * 0.045f;
        Raylib.DrawRectangleLinesEx(new Rectangle(face.X + inset, face.Y + inset, face.Width - 2 * inset, face.Height - 2 * inset), line, look.Gilt.ToRaylib());
        Letter(look.Title, board.X + board.Width / 2f, board.Y + height * 0.42f, height * 0.36f, height * 0.02f, look.Gilt);
        Letter(look.Subtitle, board.X + board.Width / 2f, board.Y + height * 0.72f, height * 0.12f, height * 0.03f, look.Lettering);
        return board;
    }

    private void DrawBar(int w, int h, Rectangle board)
    {
        float width = board.Width * 0.56f, height = MathF.Max(6f, h * 0.022f);
        var track = new Rectangle((w - width) / 2f, h * 0.78f, width, height);
        var rim = new Rectangle(track.X - 2, track.Y - 2, track.Width + 4, track.Height + 4);
        Raylib.DrawRectangleRounded(rim, 1f, 8, look.Gilt.ToRaylib());
        Raylib.DrawRectangleRounded(track, 1f, 8, look.Track.ToRaylib());
        if (shown > 0f) Raylib.DrawRectangleRounded(new Rectangle(track.X, track.Y, MathF.Max(height, track.Width * shown), track.Height), 1f, 8, look.Gilt.ToRaylib());
    }

    private void Letter(string text, float centreX, float centreY, float size, float spacing, Maths.Color32 colour)
    {
        if (text.Length == 0) return;
        var font = titleFont ?? Raylib.GetFontDefault();
        var extent = Raylib.MeasureTextEx(font, text, size, spacing);
        Raylib.DrawTextEx(font, text, new Vector2(centreX - extent.X / 2f, centreY - extent.Y / 2f), size, spacing, colour.ToRaylib());
    }

    public void Dispose()
    {
        if (titleFont is { } font) Raylib.UnloadFont(font);
        titleFont = null;
    }
}
