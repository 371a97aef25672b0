/*
 * Checks that objects take their parent's layer when created, and that a camera's culling mask
 * decides which layers it draws.
 */
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Rendering;

namespace Quillmere.Tests.Engine;

public class LayerTests
{
    [Fact]
    public void ChildrenStartOnTheirParentsLayerAndCamerasDrawOnlyTheLayersTheyAreTold()
    {
        using var host = new HeadlessHost();
        var scene = host.Runtime.Scenes.CreateEmpty("Layers");
        var set = scene.CreateObject("set");
        var early = set.CreateChild("early");
        // Reaches the child that already exists; the objects created next take layer 2 from their
        // parent, two levels down.
        set.SetLayerRecursively(2);
        var late = set.CreateChild("late").CreateChild("later");
        Assert.Equal(2, early.Layer);
        Assert.Equal(2, late.Layer);
        Assert.Equal(0, scene.CreateObject("elsewhere").Layer);
        Assert.Throws<ArgumentOutOfRangeException>(() => set.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => set.Layer = -1);

        var camera = scene.CreateObject("camera").AddComponent<Camera>();
        Assert.True(camera.Draws(2) && camera.Draws(31));   // every layer unless told
        camera.CullingMask = ~(1u << 2);
        Assert.False(camera.Draws(2));
        Assert.True(camera.Draws(0));
        // C# wraps a 32-bit shift, so 1u << 40 equals 1u << 8, a bit this mask has set. Without a
        // range check, layer 40 would count as drawn.
        Assert.False(camera.Draws(40));
    }
}
