/*
 * Checks the number plates on the five locks of the fleet route by measuring each plate's mesh in
 * its own lock's frame: beside the chamber, beyond the upper beam's sweep and above the lockside.
 * It also checks that the pixel font can letter the plate's text.
 */
using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Rendering;
using Quillmere.Scenes;
using Quillmere.Tests.Fleet;

namespace Quillmere.Tests.Scenes;

public class LockNumberPlateTests
{
    [Fact]
    public void EachRouteLockIsNumberedFromBanburyOnALocksidePlateClearOfTheWaterAndTheBeams()
    {
        using var rig = FleetRig.Build(basins: false, traffic: false);
        var locks = rig.Journey(0).Mechanisms!;
        Assert.Equal(5, locks.Length);
        for (int i = 0; i < locks.Length; i++)
        {
            var plate = locks[i]!.SceneObject.Find(LockBuilder.NumberPlateName)!;
            var mesh = plate.GetComponent<MeshRenderer>()!.Mesh!;
            // Vertices go from plate space to world and back into lock space, so the limits hold
            // whichever way the lock faces.
            var inLock = mesh.Vertices.Select(v => locks[i]!.Transform.InverseTransformPoint(plate.Transform.TransformPoint(v))).ToArray();
            float rise = locks[i]!.Water!.Rise;
            Assert.All(inLock, v => Assert.True(v.X < -LockLayout.HalfWidth - LockLayout.CopingWidth, $"over the chamber at {v}"));
            Assert.All(inLock, v => Assert.True(v.Z > LockLayout.UpperHingeZ + 0.5f, $"in the upper beam's sweep at {v}"));
            Assert.All(inLock, v => Assert.True(v.Y >= rise + 0.25f - 1e-3f, $"under the lockside at {v}"));
            Assert.True(PixelFont.Covers(LockNumberPlate.Text(i + 1)));
        }
        Assert.Equal("LOCK 3", LockNumberPlate.Text(3));
    }
}
