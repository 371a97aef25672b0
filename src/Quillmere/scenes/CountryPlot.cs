using System.Numerics;

namespace Quillmere.Scenes;

/// <summary>
/// One plot of the country seen from above: a rectangle about its centre, its front (local +z)
/// turned <paramref name="Yaw"/> degrees from the world's +z, as the building meshes face.
/// </summary>
internal readonly record struct CountryPlot(CountryPlotKind Kind, Vector2 Centre, float Yaw, Vector2 HalfSize)
{
    public bool IsBuilding => Kind is not (CountryPlotKind.Garden or CountryPlotKind.Yard or CountryPlotKind.Churchyard);

    /// <summary>The way the plot's front faces, seen from above (x, z).</summary>
    public Vector2 Front => new(MathF.Sin(Yaw * MathF.PI / 180f), MathF.Cos(Yaw * MathF.PI / 180f));

    /// <summary>The plot's own +x, seen from above.</summary>
    public Vector2 Side => new(MathF.Cos(Yaw * MathF.PI / 180f), -MathF.Sin(Yaw * MathF.PI / 180f));

    public float Radius => HalfSize.Length();

    /// <summary>The point lies on the plot or within <paramref name="margin"/> metres of it.</summary>
    public bool Contains(Vector2 p, float margin)
    {
        var d = p - Centre;
        return MathF.Abs(Vector2.Dot(d, Side)) <= HalfSize.X + margin && MathF.Abs(Vector2.Dot(d, Front)) <= HalfSize.Y + margin;
    }

    /// <summary>The plot's corners and the middles of its sides, for testing what it stands on.</summary>
    public IEnumerable<Vector2> Outline()
    {
        for (int i = -1; i <= 1; i++)
            for (int j = -1; j <= 1; j++)
                yield return Centre + Side * (HalfSize.X * i) + Front * (HalfSize.Y * j);
    }

    /// <summary>A point given in the plot's own frame (x across its front, z out of it).</summary>
    public Vector2 Local(float x, float z) => Centre + Side * x + Front * z;
}
