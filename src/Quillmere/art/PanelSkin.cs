using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;

namespace Quillmere.Art;

/// <summary>
/// The immediate panels (the fleet's control panel, the preview scenes' panels) in the game's ink
/// and paper: a dark board of green and wood, brass rules, cream lettering and bottle-green buttons.
/// </summary>
internal static class PanelSkin
{
    public static GuiSkin Create()
    {
        var board = Color32.Lerp(InkAndPaper.BottleGreen, InkAndPaper.DarkWood, 0.5f);
        return new GuiSkin
        {
            AreaFill = board.Shade(0.7f) with { A = 215 },
            AreaBorder = InkAndPaper.Brass,
            Text = InkAndPaper.Cream,
            TitleText = Color32.Lerp(InkAndPaper.Gilt, InkAndPaper.Cream, 0.4f),
            ButtonFill = Color32.Lerp(InkAndPaper.BottleGreen, InkAndPaper.Cream, 0.12f),
            ButtonHover = Color32.Lerp(InkAndPaper.BottleGreen, InkAndPaper.Cream, 0.25f),
            ButtonDown = InkAndPaper.BottleGreen,
            ButtonBorder = InkAndPaper.Brass.Shade(0.8f),
            ButtonDisabled = board,
            DisabledText = InkAndPaper.Rule,
            SliderTrack = InkAndPaper.Wood,
            SliderThumb = InkAndPaper.Brass,
            ToggleOn = InkAndPaper.Brass,
        };
    }
}
