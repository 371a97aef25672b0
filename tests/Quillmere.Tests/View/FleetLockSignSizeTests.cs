using Quillmere.Wharf.View;

namespace Quillmere.Tests.View;

public class FleetLockSignSizeTests
{
    /// <summary>A 720-unit view: the sign a travel camera sees far off is drawn at the readable size, never a 40 px speck.</summary>
    [Theory]
    [InlineData(47f, 122.4f)]      // far down the canal: raised to the readable share
    [InlineData(140f, 140f)]       // between the two: as it stands
    [InlineData(400f, 151.2f)]     // right beside the camera: held at the tallest share
    [InlineData(5f, 0f)]           // a speck at the edge of its reach: not shown
    [InlineData(float.NaN, 0f)]
    public void TheSignIsNeverSmallerThanCanBeRead(float standing, float drawn)
    {
        Assert.Equal(drawn, FleetLockSign.SignHeightInView(standing, 720f), 3);
        if (drawn > 0f) Assert.True(drawn * FleetLockSign.SignAspect >= 100f, "narrower than 100 units at 1280 x 720");
    }
}
