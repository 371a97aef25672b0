using System.Numerics;

namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// What was under the pointer when it went down, taken before any control reacted, so a button that
/// hides itself on the click still counts as having caught the press.
/// </summary>
public readonly record struct UiPressInfo(Vector2 ScreenPoint, bool OverInterface, bool OverSelectable, long Frame);
