using System.Numerics;
using Quillmere.Art;

namespace Quillmere.Scenes;

/// <summary>
/// Squares of the country, each gathering whatever stands in it into one mesh, so the whole of a
/// square is one draw call and the renderer can leave out the squares out of view.
/// </summary>
internal sealed class CountryTiles
{
    public const float Size = 800f;

    private readonly SortedDictionary<(int, int), MeshBuilder> tiles = new();

    /// <summary>The builder of the square a point (seen from above) lies in; geometry goes in the world's frame.</summary>
    public MeshBuilder At(Vector2 p)
    {
        var key = ((int)MathF.Floor(p.X / Size), (int)MathF.Floor(p.Y / Size));
        if (!tiles.TryGetValue(key, out var builder)) tiles[key] = builder = new MeshBuilder();
        return builder;
    }

    public MeshBuilder At(Vector3 p) => At(new Vector2(p.X, p.Z));

    public IEnumerable<((int X, int Z) Key, MeshBuilder Builder)> All =>
        tiles.Where(t => t.Value.TriangleCount > 0).Select(t => (t.Key, t.Value));
}
