namespace Quillmere.Engine.RetainedUi;

/// <summary>A graphic under a point, topmost first, with the selectable control (button, toggle) it belongs to, if any.</summary>
public readonly record struct UiHit(UiGraphic Graphic, UiSelectable? Selectable);
