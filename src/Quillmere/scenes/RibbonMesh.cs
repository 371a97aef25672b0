using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Scenes;

/// <summary>
/// A grid of quads laid along the route: rows are route samples, columns run left to right across
/// it, so every quad winds clockwise seen from above and faces up.
/// </summary>
internal static class RibbonMesh
{
    public static Mesh Build(string name, int rows, int columns, Func<int, int, Vector3> position, Func<int, int, Color32> color)
    {
        if (rows < 2) throw new ArgumentOutOfRangeException(nameof(rows));
        if (columns < 2) throw new ArgumentOutOfRangeException(nameof(columns));
        var vertices = new Vector3[rows * columns];
        var colors = new Color32[rows * columns];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                vertices[r * columns + c] = position(r, c);
                colors[r * columns + c] = color(r, c);
            }
        var indices = new int[(rows - 1) * (columns - 1) * 6];
        int o = 0;
        for (int r = 0; r < rows - 1; r++)
            for (int c = 0; c < columns - 1; c++)
            {
                int a = r * columns + c, ahead = a + columns;
                indices[o++] = a;
                indices[o++] = ahead;
                indices[o++] = a + 1;
                indices[o++] = a + 1;
                indices[o++] = ahead;
                indices[o++] = ahead + 1;
            }
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices);
        mesh.SetColors(colors);
        mesh.SetIndices(indices);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
