/*
 * Holds the sizes and colours Gui reads as it draws, so a changed value shows from the next
 * control laid out. Gui multiplies the sizes by the panel scale, so they must stay unscaled here:
 * a 24-pixel button at scale 2 takes 48.
 */
using Quillmere.Engine.Maths;

namespace Quillmere.Engine.ImmediateUi;

/// <summary>Sizes and colours of the immediate-mode panels, in unscaled pixels.</summary>
public sealed class GuiSkin
{
    public float FontSize { get; set; } = 14f;
    public float TitleSize { get; set; } = 16f;
    public float Padding { get; set; } = 8f;
    /// <summary>
    /// Serves both as the gap below a control and between the columns of a row; a button of 24 puts
    /// the next control 27 lower.
    /// </summary>
    public float Spacing { get; set; } = 3f;
    public float ButtonHeight { get; set; } = 24f;
    public float SliderHeight { get; set; } = 16f;
    public float CornerRadius { get; set; } = 5f;

    public Color32 AreaFill { get; set; } = new(24, 32, 30, 215);
    public Color32 AreaBorder { get; set; } = new(205, 170, 90, 255);
    public Color32 Text { get; set; } = new(242, 236, 222);
    public Color32 TitleText { get; set; } = new(250, 214, 130);
    public Color32 ButtonFill { get; set; } = new(58, 84, 70);
    public Color32 ButtonHover { get; set; } = new(76, 110, 90);
    public Color32 ButtonDown { get; set; } = new(40, 60, 50);
    public Color32 ButtonBorder { get; set; } = new(150, 130, 80);
    public Color32 ButtonDisabled { get; set; } = new(48, 54, 50);
    public Color32 DisabledText { get; set; } = new(140, 140, 132);
    public Color32 SliderTrack { get; set; } = new(70, 70, 66);
    public Color32 SliderThumb { get; set; } = new(225, 190, 110);
    public Color32 ToggleOn { get; set; } = new(225, 190, 110);
}
