/*
 * Tells which kind of Gui call produced a recorded control.
 */
namespace Quillmere.Engine.ImmediateUi;

public enum GuiControlKind
{
    Area = 0,
    Label = 1,
    Button = 2,
    Toggle = 3,
    Slider = 4,
    ScrollView = 5,
    Box = 6,
}
