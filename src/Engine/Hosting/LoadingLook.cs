using Quillmere.Engine.Maths;

namespace Quillmere.Engine.Hosting;

/// <summary>
/// What the frame shown while the game is made looks like: the game's own opening colours and
/// title board, so the loading frame reads as the opening screen arriving. Sizes are fractions of
/// the window's height.
/// </summary>
public sealed class LoadingLook
{
    public Color32 SkyTop { get; init; } = new(106, 130, 151);
    public Color32 SkyHorizon { get; init; } = new(176, 171, 155);
    public Color32 WaterTop { get; init; } = new(78, 88, 78);
    public Color32 WaterBottom { get; init; } = new(62, 74, 67);

    /// <summary>Where the sky meets the water, down from the top.</summary>
    public float Horizon { get; init; } = 0.62f;

    public Color32 BoardTop { get; init; } = new(29, 86, 52);
    public Color32 BoardBottom { get; init; } = new(10, 43, 26);
    public Color32 Gilt { get; init; } = new(225, 185, 92);
    public Color32 Lettering { get; init; } = new(238, 226, 190);
    public Color32 Track { get; init; } = new(30, 34, 28);

    public string Title { get; init; } = "";
    public string Subtitle { get; init; } = "";

    /// <summary>The TrueType face the title is lettered in; raylib's own face when it is missing or unusable.</summary>
    public string? TitleFont { get; init; }
}
