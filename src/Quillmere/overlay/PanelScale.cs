namespace Quillmere.Overlay;

/// <summary>How big the built-in panels are drawn: in proportion to a 1400-pixel-wide screen, within limits.</summary>
internal static class PanelScale
{
    public static float ForScreenWidth(float screenWidth) => Math.Clamp(screenWidth / 1400f, 0.8f, 1.5f);
}
