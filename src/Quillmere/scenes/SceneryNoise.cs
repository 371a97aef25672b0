namespace Quillmere.Scenes;

/// <summary>Repeatable scatter for scenery: the same route always grows the same trees and fields.</summary>
internal static class SceneryNoise
{
    /// <summary>A stable pseudo-random value in [0, 1) for a pair of integers.</summary>
    public static float Hash(int a, int b)
    {
        unchecked
        {
            uint h = (uint)a * 374761393u + (uint)b * 668265263u;
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777216f;
        }
    }
}
