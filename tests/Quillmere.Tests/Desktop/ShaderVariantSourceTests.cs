using Quillmere.Engine.Desktop;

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
}
