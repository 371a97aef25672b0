using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Art;

/// <summary>
/// A box of falling rain round the camera: thin crossed streaks from a fixed seed, drawn twice
/// over, one copy above the other, so the box can slide down and wrap without a gap.
/// </summary>
internal static class RainMesh
{
    public const float Width = 44f, Height = 18f;
    private const int Streaks = 700;
    private const float Length = 1.1f, Thickness = 0.025f;

    public static Mesh Build()
    {
        var b = new MeshBuilder();
        var random = new Random(4471);
        var colour = new Color32(200, 208, 220);
        for (int copy = 0; copy < 2; copy++)
            for (int i = 0; i < Streaks; i++)
            {
                var foot = new Vector3(((float)random.NextDouble() - 0.5f) * Width, (float)random.NextDouble() * Height + copy * Height,
                    ((float)random.NextDouble() - 0.5f) * Width);
                // Slanted a little by the wind, crossed so it shows from every side.
                var top = foot + new Vector3(0.12f, Length, 0.05f);
                var across = new Vector3(Thickness, 0f, 0f);
                var along = new Vector3(0f, 0f, Thickness);
                b.AddQuad(foot - across, top - across, top + across, foot + across, colour);
                b.AddQuad(foot - along, top - along, top + along, foot + along, colour);
            }
        return b.Build("Rain");
    }
}
