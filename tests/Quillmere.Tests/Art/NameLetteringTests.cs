using Quillmere.Art;

namespace Quillmere.Tests.Art;

public class NameLetteringTests
{
    [Theory]
    [InlineData("Victoria")]
    [InlineData("Rose")]
    [InlineData("Annie")]
    public void ANameIsLetteredInsideItsGrid(string name)
    {
        var lettering = NameLettering.Of(name);
        Assert.NotEmpty(lettering.Runs);
        foreach (var (column, row, length) in lettering.Runs)
        {
            Assert.InRange(column, 0, lettering.Columns - 1);
            Assert.InRange(column + length, 1, lettering.Columns);
            Assert.InRange(row, 0, lettering.Rows - 1);
        }
        // Capitals fill most of the rows they are set in, so the name reads from the towpath.
        int rowsUsed = lettering.Runs.Select(r => r.Row).Distinct().Count();
        Assert.True(rowsUsed >= NameLettering.CapRows - 1, $"{name} is lettered in only {rowsUsed} rows");
    }

    [Fact]
    public void LongerNamesTakeMoreRoomAndNoNameNone()
    {
        Assert.True(NameLettering.Of("Victoria").Columns > NameLettering.Of("Rose").Columns);
        Assert.Empty(NameLettering.Of("  ").Runs);
        Assert.Equal(0, NameLettering.Of("").Columns);
    }

    /// <summary>Both cabin sides carry the name in the lettering colour, standing just proud of the cabin's side in its name panel.</summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void EachBoatCarriesItsNameOnBothCabinSides(float side)
    {
        foreach (var paint in NarrowboatPaint.Presets)
        {
            var body = NarrowboatModel.Meshes(paint).Body;
            int lettered = body.Vertices.Where((v, i) => body.Colors[i] == paint.Lettering && MathF.Sign(v.X) == side
                && v.Z > NarrowboatCabin.Aft && v.Z < NarrowboatCabin.Fore && v.Y is > 0.68f and < 1.18f
                && MathF.Abs(v.X) - NarrowboatCabin.SideHalfWidth(v.Y) is > 0.012f and < 0.03f).Count();
            Assert.True(lettered > 200, $"{paint.Name} has {lettered} lettered corners on side {side}");
        }
    }
}
