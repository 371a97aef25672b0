namespace Quillmere.Engine.RetainedUi;

public enum UiScaleMode
{
    /// <summary>One canvas unit is <see cref="UiCanvas.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize = 0,

    /// <summary>The reference resolution is stretched to the screen (or its safe area), blending width and height.</summary>
    ScaleWithScreenSize = 1,
}
