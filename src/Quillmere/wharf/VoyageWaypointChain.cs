using System.Numerics;
using Quillmere.Art.Pictures;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// The voyage's waypoints laid on the voyage map's canal: one per canal point, each lock split into
/// the point below it (<see cref="LockPointType.Stop"/>) and the point above it (<see cref="LockPointType.Exit"/>),
/// numbered from Birmingham; and the three wharves' departure anchors in their basins.
/// </summary>
internal sealed class VoyageWaypointChain
{
    /// <summary>How far along the canal, in picture pixels, the two sides of a lock stand from its middle.</summary>
    public const float LockHalfLength = 26f;

    private VoyageWaypointChain(SceneObject path) => Path = path;

    public SceneObject Path { get; }
    public List<LockController> Locks { get; } = new();
    public Transform BirminghamAnchor { get; private set; } = null!;
    public Transform BraunstonAnchor { get; private set; } = null!;
    public Transform BanburyAnchor { get; private set; } = null!;
    public int BraunstonWaypoint { get; private set; }

    public static VoyageWaypointChain Build(Scene scene, VoyageMapPicture map)
    {
        var chain = new VoyageWaypointChain(scene.CreateObject("Canal path"));
        var canal = VoyageMapArt.Canal;
        for (int i = 0; i < canal.Count; i++)
        {
            var (x, y) = canal[i];
            if (VoyageMapArt.LockPoints.Contains(i)) chain.AddLock(scene, map, i);
            else if (i == VoyageMapArt.WharfPoints[1])
            {
                chain.BraunstonWaypoint = chain.Path.Children.Count;
                chain.AddWaypoint(BoatPathFollower.DockWaypointName, map.ToScene(x, y));
            }
            else chain.AddWaypoint(null, map.ToScene(x, y));
        }
        chain.BirminghamAnchor = chain.Anchor(scene, map, BoatPathFollower.BirminghamAnchorName, 0, -40f, 0f);
        chain.BraunstonAnchor = chain.Anchor(scene, map, "BraunstonDepartureAnchor", VoyageMapArt.WharfPoints[1], 0f, 18f);
        chain.BanburyAnchor = chain.Anchor(scene, map, "BanburyDepartureAnchor", canal.Count - 1, 30f, 0f);
        return chain;
    }

    private Transform AddWaypoint(string? name, Vector3 position)
    {
        var waypoint = Path.CreateChild(name ?? $"WP_{Path.Children.Count:000}");
        waypoint.Transform.Position = position;
        return waypoint.Transform;
    }

    private void AddLock(Scene scene, VoyageMapPicture map, int point)
    {
        var (x, y) = VoyageMapArt.Canal[point];
        var along = Direction(point);
        var lockObject = scene.CreateObject($"Lock {Locks.Count + 1}");
        lockObject.Transform.SetPositionAndRotation(map.ToScene(x, y), HeadingRotation(along));
        var lockController = lockObject.AddComponent<LockController>();
        Locks.Add(lockController);
        foreach (var (side, type) in new[] { (-1f, LockPointType.Stop), (1f, LockPointType.Exit) })
        {
            int index = Path.Children.Count;
            var waypoint = AddWaypoint($"WP_{index:000}_Lock{Locks.Count}_{type}", map.ToScene(x + along.X * side * LockHalfLength, y + along.Y * side * LockHalfLength));
            waypoint.SceneObject.AddComponent<LockWaypoint>(w => { w.linkedLock = lockController; w.pointType = type; });
        }
    }

    private Transform Anchor(Scene scene, VoyageMapPicture map, string name, int point, float alongPixels, float sidePixels)
    {
        var (x, y) = VoyageMapArt.Canal[point];
        var along = Direction(point);
        var side = new Vector2(-along.Y, along.X);
        var anchor = scene.CreateObject(name).Transform;
        anchor.SetPositionAndRotation(
            map.ToScene(x + along.X * alongPixels + side.X * sidePixels, y + along.Y * alongPixels + side.Y * sidePixels),
            HeadingRotation(Facing(point, along, side, sidePixels)));
        return anchor;
    }

    // Birmingham's boat faces down the canal, Banbury's up it; a boat in a side basin faces out
    // across the canal, so it turns a quarter, not a half, whichever way it is sent.
    private static Vector2 Facing(int point, Vector2 along, Vector2 side, float sidePixels) =>
        point == 0 ? along : sidePixels != 0f ? -MathF.Sign(sidePixels) * side : -along;

    /// <summary>The canal's direction at a point, towards Banbury, in picture pixels (y down), unit length.</summary>
    public static Vector2 Direction(int point)
    {
        var canal = VoyageMapArt.Canal;
        int a = Math.Max(0, point - 1), b = Math.Min(canal.Count - 1, point + 1);
        var d = new Vector2(canal[b].X - canal[a].X, canal[b].Y - canal[a].Y);
        return d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.UnitX;
    }

    /// <summary>A rotation whose right-hand axis (the boat's heading) points along a picture direction.</summary>
    public static Quaternion HeadingRotation(Vector2 pictureDirection)
    {
        var scene = new Vector3(pictureDirection.X, 0f, -pictureDirection.Y);
        float angle = BoatPathFollower.SignedAngleAboutUp(Vector3.UnitX, scene);
        return Rotations.AngleAxis(angle, Vector3.UnitY);
    }
}
