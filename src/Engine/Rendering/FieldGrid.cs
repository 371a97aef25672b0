using System.Numerics;

namespace Quillmere.Engine.Rendering;

/// <summary>
/// Where the fields of the <see cref="SurfacePattern.Fields"/> land lie, in the game's frame: a
/// grid turned off the world's axes, its rows staggered like brick courses. The renderer paints
/// the fields and their hedges on it, and the scenery stands hedgerow trees along the same edges.
/// </summary>
public static class FieldGrid
{
    public const float SizeX = 170f, SizeZ = 120f;
    public const float Cos = 0.94f, Sin = 0.34f;

    /// <summary>How far along each row is shifted against the row below, in fields.</summary>
    public const float Stagger = 0.41f;

    /// <summary>The point in grid units: whole numbers are hedges; the row is the floor of y.</summary>
    public static Vector2 ToGrid(float x, float z)
    {
        float qx = Cos * x - Sin * z, qz = Sin * x + Cos * z;
        float row = MathF.Floor(qz / SizeZ);
        return new Vector2(qx / SizeX + Stagger * row, qz / SizeZ);
    }

    /// <summary>The world point (x, z) of grid point (column, y) in the given row.</summary>
    public static Vector2 FromGrid(float column, float y, int row)
    {
        float qx = (column - Stagger * row) * SizeX, qz = y * SizeZ;
        return new Vector2(Cos * qx + Sin * qz, -Sin * qx + Cos * qz);
    }
}
