namespace Quillmere.Engine.RetainedUi;

public enum UiAspectMode
{
    /// <summary>As large as fits inside the parent at the ratio, centred.</summary>
    FitInParent = 0,

    /// <summary>As small as covers the parent at the ratio, centred.</summary>
    EnvelopeParent = 1,

    /// <summary>The height follows the width.</summary>
    WidthControlsHeight = 2,

    /// <summary>The width follows the height.</summary>
    HeightControlsWidth = 3,
}
