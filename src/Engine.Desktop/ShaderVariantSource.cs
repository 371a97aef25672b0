using System.Globalization;
using Quillmere.Engine.Rendering;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// The scene shader's source for one surface pattern, glossy or not: the pattern uniform becomes
/// a constant, and so does the shininess (as none) when not glossy, so the compiler drops every
/// branch the surface never takes. Software GL otherwise runs both sides of each branch for every
/// pixel it shades.
/// </summary>
public static class ShaderVariantSource
{
    public const string PatternUniform = "uniform float pattern;", ShininessUniform = "uniform float shininess;";

    public static string Vertex(float pattern, bool glossy) => Fix(ShaderSource.Vertex, pattern, glossy);

    public static string Fragment(float pattern, bool glossy) => Fix(ShaderSource.Fragment, pattern, glossy);

    /// <summary>
    /// The build a piece of a surface is drawn with: fields and brickwork show only where a vertex
    /// alpha is below 255, so a piece with none of those looks the same drawn plain, and the plain
    /// build shades much less for every pixel. Water keeps its own whatever its alphas say.
    /// </summary>
    public static SurfacePattern DrawnPattern(SurfacePattern pattern, bool translucentVertices) =>
        pattern is SurfacePattern.Fields or SurfacePattern.Brick && !translucentVertices ? SurfacePattern.None : pattern;

    /// <summary>A source that declares neither uniform as written here is left to set them as uniforms.</summary>
    public static string Fix(string source, float pattern, bool glossy)
    {
        var fixedSource = source.Replace(PatternUniform, "const float pattern = " + pattern.ToString("0.0###", CultureInfo.InvariantCulture) + ";", StringComparison.Ordinal);
        return glossy ? fixedSource : fixedSource.Replace(ShininessUniform, "const float shininess = 0.0;", StringComparison.Ordinal);
    }
}
