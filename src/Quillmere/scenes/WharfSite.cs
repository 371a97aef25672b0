using Quillmere.Economy;
using Quillmere.Movement;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>
/// Where one wharf's basin lies: its route station and the bank it is dug into (−1 left of
/// increasing stations, +1 right). Scenery uses it to keep the dug ground and the quay clear.
/// </summary>
internal readonly record struct WharfSite(FleetWharf Wharf, float Station, int OffsideSign)
{
    /// <summary>Depth of the wharf's ground behind the far bank: quay, buildings and yard.</summary>
    public const float GroundDepth = 34f;

    /// <summary>Beyond the dug water along the route, the ends of the quay and the approach paths stay clear too.</summary>
    public const float GroundMargin = 15f;

    /// <summary>Across in the basin's sense: metres towards the basin's bank from a signed distance to the right of the channel.</summary>
    public float Offside(float acrossRight) => acrossRight * (OffsideSign < 0 ? -1f : 1f);

    /// <summary>The basin's dug water, its bank or the wharf's yard lies here (distance to the right of the channel).</summary>
    public bool Covers(float station, float acrossRight)
    {
        float z = station - Station, x = Offside(acrossRight);
        return MathF.Abs(z) < CanalWharfBasin.HalfLength + GroundMargin && x > 0f && x < CanalWharfBasin.MaximumBankX + GroundDepth;
    }

    /// <summary>The basin's far bank at this station, on its own side; the canal's own bank away from the basin.</summary>
    public float FarBank(float station) => CanalWharfBasin.PlainRightBank(station - Station);
}
