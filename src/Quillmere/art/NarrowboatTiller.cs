using System.Numerics;
using Quillmere.Engine.Maths;

namespace Quillmere.Art;

/// <summary>
/// Rudder, stock, swan neck and tiller bar, built about the rudder stock's axis so the steering
/// code can swing the whole assembly with a yaw of its own object.
/// </summary>
internal static class NarrowboatTiller
{
    /// <summary>Where the stock comes up through the counter, on the boat's centreline.</summary>
    public const float StockZ = -NarrowboatHull.HalfLength + 0.45f;

    public static void Build(MeshBuilder builder, NarrowboatPaint paint)
    {
        builder.AddBox(new Vector3(-0.015f, -0.55f, -0.38f), new Vector3(0.015f, -0.07f, 0.45f), paint.Hull);
        builder.AddCylinder(new Vector3(0, -0.1f, 0), new Vector3(0, 0.86f, 0), 0.035f, 0.035f, 6, Palette.BlackPaint);
        var neck = new[]
        {
            new Vector3(0, 0.85f, 0), new Vector3(0, 1.02f, -0.1f), new Vector3(0, 1.16f, -0.04f), new Vector3(0, 1.2f, 0.1f),
        };
        for (int i = 0; i + 1 < neck.Length; i++)
            builder.AddCylinder(neck[i], neck[i + 1], 0.03f, 0.03f, 6, i == 1 ? paint.CoachLineInner : paint.Doors);
        builder.AddCylinder(new Vector3(0, 1.2f, 0.1f), new Vector3(0, 1.06f, 1.05f), 0.022f, 0.02f, 6, Palette.WhitePaint);
        builder.AddCylinder(new Vector3(0, 1.14f, 0.12f), new Vector3(0, 1.3f, 0.12f), 0.012f, 0.02f, 6, Palette.Brass);
    }
}
