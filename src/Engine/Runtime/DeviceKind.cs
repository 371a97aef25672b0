/*
 * Tells device families apart; Desktop is what an unset value reads as.
 */
namespace Quillmere.Engine.Runtime;

public enum DeviceKind
{
    Desktop = 0,
    IPhone = 1,
    Android = 2,
    OtherMobile = 3,
}
