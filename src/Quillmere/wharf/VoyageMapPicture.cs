using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// The voyage map laid flat on the ground: its top-left corner at the object, x along +x and the
/// picture's rows running towards −z, <see cref="UnitsPerPixel"/> scene units to a picture pixel.
/// </summary>
internal sealed class VoyageMapPicture : Component
{
    public string pictureName = string.Empty;
    public int pixelWidth = 1, pixelHeight = 1;
    public float UnitsPerPixel = 0.02f;

    public Vector2 SizeInUnits => new(pixelWidth * UnitsPerPixel, pixelHeight * UnitsPerPixel);

    public Bounds Bounds
    {
        get
        {
            var corner = Transform.Position;
            var size = SizeInUnits;
            return new Bounds(new Vector3(corner.X, corner.Y, corner.Z - size.Y), new Vector3(corner.X + size.X, corner.Y, corner.Z));
        }
    }

    /// <summary>A picture pixel (x right, y down) as a point on the ground.</summary>
    public Vector3 ToScene(float pixelX, float pixelY)
    {
        var corner = Transform.Position;
        return new Vector3(corner.X + pixelX * UnitsPerPixel, corner.Y, corner.Z - pixelY * UnitsPerPixel);
    }
}
