using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Tests.Engine;

public class ViewVolumeTests
{
    [Theory]
    [InlineData(0f, 0f, 50f, true)]        // straight ahead
    [InlineData(0f, 0f, -50f, false)]      // behind
    [InlineData(60f, 0f, 50f, false)]      // off to the right of a 50° view
    [InlineData(60f, 0f, 200f, true)]      // the same bearing further off comes into the view's widening
    [InlineData(0f, 60f, 50f, false)]      // above
    [InlineData(0f, 0f, 1200f, false)]     // beyond the reach
    [InlineData(0f, 0f, 0.1f, true)]       // a box round the lens reaches past the near plane
    public void ABoxIsInViewOnlyWhenSomeOfItIsInsideAllSixPlanes(float x, float y, float z, bool seen)
    {
        using var host = new HeadlessHost();
        var obj = host.Runtime.Scenes.CreateEmpty("View").CreateObject("Camera");
        obj.Transform.Position = new Vector3(10f, 5f, -20f);
        var camera = obj.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.NearClip = 0.3f; c.FarClip = 4000f; });
        var volume = ViewVolume.Of(camera, 16f / 9f, 1000f);
        var centre = obj.Transform.Position + new Vector3(x, y, z);
        Assert.Equal(seen, volume.Overlaps(new Bounds(centre - Vector3.One, centre + Vector3.One)));
    }
}
