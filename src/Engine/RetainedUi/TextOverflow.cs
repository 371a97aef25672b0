namespace Quillmere.Engine.RetainedUi;

/// <summary>What a label does with text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Draws every line, spilling out of the rectangle.</summary>
    Overflow = 0,

    /// <summary>Drops the lines that do not fit.</summary>
    Truncate = 1,

    /// <summary>Drops the lines that do not fit and ends the last one shown with "…".</summary>
    Ellipsis = 2,
}
