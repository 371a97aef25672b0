namespace Quillmere.Engine.Maths;

/// <summary>An 8-bit-per-channel colour, the form meshes and the interface draw with.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    public static Color32 FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public Color32 WithAlpha(byte alpha) => this with { A = alpha };

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = MathUtil.Clamp01(t);
        return new(
            (byte)MathF.Round(a.R + (b.R - a.R) * t),
            (byte)MathF.Round(a.G + (b.G - a.G) * t),
            (byte)MathF.Round(a.B + (b.B - a.B) * t),
            (byte)MathF.Round(a.A + (b.A - a.A) * t));
    }

    /// <summary>Scales the colour channels, keeping alpha; used for shading variations of one paint.</summary>
    public Color32 Shade(float factor) => new(
        ToByte(R / 255f * factor), ToByte(G / 255f * factor), ToByte(B / 255f * factor), A);

    private static byte ToByte(float v) => (byte)MathF.Round(MathUtil.Clamp01(float.IsFinite(v) ? v : 0f) * 255f);
}
