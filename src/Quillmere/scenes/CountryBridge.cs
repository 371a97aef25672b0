using System.Numerics;

namespace Quillmere.Scenes;

/// <summary>
/// A bridge seen from above, as the lanes meet it: its middle over the water, the way across the
/// canal (right of increasing stations), the water under it and where its ramps come down on the
/// left (negative) and right.
/// </summary>
internal readonly record struct CountryBridge(float Station, Vector2 Centre, Vector2 Right, float Water, float LeftEnd, float RightEnd)
{
    /// <summary>Half the bridge's depth along the canal, with a little room for a lane's edge.</summary>
    public const float HalfDepth = 3f;

    /// <summary>Metres across the canal from the bridge's middle to the point, right positive.</summary>
    public float Across(Vector2 p) => Vector2.Dot(p - Centre, Right);

    /// <summary>The point lies on the bridge's deck or ramps, seen from above.</summary>
    public bool Carries(Vector2 p)
    {
        float along = Vector2.Dot(p - Centre, new Vector2(-Right.Y, Right.X));
        float x = Across(p);
        return MathF.Abs(along) < HalfDepth && x > LeftEnd - 0.5f && x < RightEnd + 0.5f;
    }
}
