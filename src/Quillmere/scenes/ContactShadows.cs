using System.Numerics;
using Quillmere.Engine.Maths;

namespace Quillmere.Scenes;

/// <summary>
/// Soft shade on the land under the trees and buildings: a blob under each crown, thrown a little
/// down-sun, and a band round each building's foot, darkest against the walls. Each patch takes
/// the colour of the land it lies on and sits just above it, so only the light changes.
/// </summary>
internal static class ContactShadows
{
    /// <summary>Shade lies this far above the land: over the grass, under the lanes and gardens.</summary>
    public const float Lift = 0.05f;

    /// <summary>How much of the sun the darkest part of a patch takes away.</summary>
    public const float Strength = 0.7f;

    private const int BlobSides = 6;

    /// <summary>
    /// A normal that takes <paramref name="strength"/> of the sun away from flat ground: it turns
    /// away from the sun until its share of the light falls to what is left.
    /// </summary>
    public static Vector3 ShadeNormal(Vector3 sunDirection, float strength)
    {
        var toSun = Vector3.Normalize(-sunDirection);
        if (toSun.Y <= 0f) return Vector3.UnitY;
        float k = (1f - Math.Clamp(strength, 0f, 1f)) * toSun.Y;
        var across = Vector3.UnitY - toSun * toSun.Y;
        across = across.LengthSquared() > 1e-8f ? Vector3.Normalize(across) : Vector3.UnitX;
        return Vector3.Normalize(toSun * k + across * MathF.Sqrt(1f - k * k));
    }

    /// <summary>The shade of a tree's crown: a blob a little larger than the crown, thrown down-sun by a share of its height.</summary>
    public static void Blob(ShadowPatches patches, RouteLandscape landscape, Vector3 foot, float radius, float height, Vector3 sunDirection)
    {
        var along = new Vector2(sunDirection.X, sunDirection.Z);
        along = along.LengthSquared() > 1e-8f ? Vector2.Normalize(along) : Vector2.Zero;
        var centre = new Vector2(foot.X, foot.Z) + along * (0.3f * height);
        var shade = ShadeNormal(sunDirection, Strength);
        int middle = patches.Vertex(OnLand(landscape, centre), shade, landscape.GroundColour(centre));
        int first = -1, previous = -1;
        for (int i = 0; i < BlobSides; i++)
        {
            float a = MathF.Tau * i / BlobSides;
            // Stretched down-sun, as a low sun lengthens the shade.
            var offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            offset += along * (Vector2.Dot(offset, along) * 0.35f);
            var rim = centre + offset;
            int v = patches.Vertex(OnLand(landscape, rim), Vector3.UnitY, landscape.GroundColour(rim));
            if (previous >= 0) patches.Triangle(middle, previous, v);
            else first = v;
            previous = v;
        }
        patches.Triangle(middle, previous, first);
    }

    /// <summary>A band round a building's foot: dark at the walls, fading to full sun <paramref name="reach"/> metres out.</summary>
    public static void Footprint(ShadowPatches patches, RouteLandscape landscape, CountryPlot plot, float reach, Vector3 sunDirection)
    {
        var shade = ShadeNormal(sunDirection, Strength);
        var h = plot.HalfSize;
        var inner = new int[4];
        var outer = new int[4];
        var corners = new[] { new Vector2(-1, -1), new Vector2(-1, 1), new Vector2(1, 1), new Vector2(1, -1) };
        for (int i = 0; i < 4; i++)
        {
            var c = corners[i];
            var near = plot.Local(c.X * (h.X - 0.2f), c.Y * (h.Y - 0.2f));
            var far = plot.Local(c.X * (h.X + reach), c.Y * (h.Y + reach));
            inner[i] = patches.Vertex(OnLand(landscape, near), shade, landscape.GroundColour(near));
            outer[i] = patches.Vertex(OnLand(landscape, far), Vector3.UnitY, landscape.GroundColour(far));
        }
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            patches.Triangle(inner[i], outer[i], outer[j]);
            patches.Triangle(inner[i], outer[j], inner[j]);
        }
    }

    private static Vector3 OnLand(RouteLandscape landscape, Vector2 p) => new(p.X, landscape.GroundHeight(p) + Lift, p.Y);
}
