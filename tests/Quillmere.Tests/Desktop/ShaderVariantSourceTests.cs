using Quillmere.Engine.Desktop;
using Quillmere.Engine.Rendering;

namespace Quillmere.Tests.Desktop;

public class ShaderVariantSourceTests
{
    // Guards the shader's own text: were either uniform renamed, every build would quietly pay for
    // every pattern again.
    [Theory]
    [InlineData(1f, false)]
    [InlineData(2f, true)]
    public void Each_build_fixes_its_pattern_and_only_a_glossy_one_keeps_the_glint(float pattern, bool glossy)
    {
        foreach (var source in new[] { ShaderVariantSource.Vertex(pattern, glossy), ShaderVariantSource.Fragment(pattern, glossy) })
            Assert.DoesNotContain(ShaderVariantSource.PatternUniform, source);
        var fragment = ShaderVariantSource.Fragment(pattern, glossy);
        Assert.Contains($"const float pattern = {pattern:0.0};", fragment);
        Assert.Equal(glossy, fragment.Contains(ShaderVariantSource.ShininessUniform));
        Assert.Equal(!glossy, fragment.Contains("const float shininess = 0.0;"));
    }

    // A piece of land or wall with every vertex opaque shows no pattern, so it may take the cheap
    // plain build; water must keep its ripples and depth even where its alphas are all 255.
    [Theory]
    [InlineData(SurfacePattern.Fields, false, SurfacePattern.None)]
    [InlineData(SurfacePattern.Fields, true, SurfacePattern.Fields)]
    [InlineData(SurfacePattern.Brick, false, SurfacePattern.None)]
    [InlineData(SurfacePattern.Brick, true, SurfacePattern.Brick)]
    [InlineData(SurfacePattern.Water, false, SurfacePattern.Water)]
    [InlineData(SurfacePattern.Channel, false, SurfacePattern.Channel)]
    [InlineData(SurfacePattern.None, true, SurfacePattern.None)]
    public void Only_pieces_that_show_their_pattern_pay_for_it(SurfacePattern pattern, bool translucentVertices, SurfacePattern drawn) =>
        Assert.Equal(drawn, ShaderVariantSource.DrawnPattern(pattern, translucentVertices));
}
