/*
 * Checks how ground height is found from terrain components. GroundHeight searches the runtime's
 * terrains for an active one holding the point, while SampleHeight asks one terrain directly. Both
 * add the object's own height to what the sampler returns.
 */
using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Rendering;

namespace Quillmere.Tests.Engine;

public class TerrainTests
{
    [Fact]
    public void GroundComesFromTheFirstActiveTerrainHoldingThePointPlusItsOwnHeight()
    {
        using var host = new HeadlessHost();
        var scene = host.Runtime.Scenes.CreateEmpty("Test");
        var hidden = scene.CreateObject("hidden");
        // Covers the test points and would answer 50, so a search that ignored the inactive state
        // would show up.
        hidden.AddComponent<Terrain>(t => { t.Min = new Vector2(-100, -100); t.Max = new Vector2(100, 100); t.Sampler = (_, _) => 50f; });
        hidden.SetActive(false);
        var field = scene.CreateObject("field");
        field.Transform.LocalPosition = new Vector3(10, 2, 0);
        field.AddComponent<Terrain>(t => { t.Min = new Vector2(0, 0); t.Max = new Vector2(20, 20); t.Sampler = (x, z) => x * 0.5f + z; });
        host.Step();
        var scratch = new List<Terrain>();

        // The sampler gets local coordinates: x = 14 - 10 = 4 gives 2, z gives 3, and the field's
        // own height adds 2. The query's y of 99 plays no part.
        Assert.Equal(2f + 2f + 3f, Terrain.GroundHeight(host.Runtime, new Vector3(14, 99, 3), scratch));
        Assert.Null(Terrain.GroundHeight(host.Runtime, new Vector3(5, 0, 3), scratch)); // left of the field, and the other is hidden
    }

    [Fact]
    public void AGroundWithoutASamplerOrWithABadOneIsFlatAtItsOwnHeight()
    {
        using var host = new HeadlessHost();
        var scene = host.Runtime.Scenes.CreateEmpty("Test");
        var flat = scene.CreateObject("flat").AddComponent<Terrain>(t => { t.Min = new Vector2(-1, -1); t.Max = new Vector2(1, 1); });
        flat.Transform.LocalPosition = new Vector3(0, 4, 0);
        Assert.Equal(4f, flat.SampleHeight(Vector3.Zero));
        // NaN counts as zero, so the height falls back to the object's 4 and does not spread NaN
        // to callers.
        flat.Sampler = (_, _) => float.NaN;
        Assert.Equal(4f, flat.SampleHeight(Vector3.Zero));
    }
}
