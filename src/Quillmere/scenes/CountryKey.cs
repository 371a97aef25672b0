using System.Globalization;
using System.Text;
using Quillmere.Movement;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>
/// Everything the land, trees and villages beside a canal are grown from, written out as one
/// string: the route's shape, widths and lock steps, the wharf basins, the wooded reaches and the
/// seed. The country is a pure function of these, so two scenes with the same key would build the
/// very same meshes, and the second may borrow the first's.
/// </summary>
internal static class CountryKey
{
    public static string Of(CanalSpline route, WharfSite[] wharves, NarrowReach[] wooded, int seed)
    {
        var key = new StringBuilder(64 * route.points.Count + 256);
        // Floats by their bits, so no two different routes share a key however close they are.
        void Number(float value) => key.Append(BitConverter.SingleToInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture)).Append(',');
        void Whole(int value) => key.Append(value.ToString(CultureInfo.InvariantCulture)).Append(',');
        void Text(string text) => key.Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(':').Append(text).Append(';');

        Whole(route.samplesPerSpan);
        Number(route.towpathWidth);
        Number(route.bankWidth);
        Number(route.towpathHeight);
        Whole(route.towpathOnRight ? 1 : 0);
        Whole(route.useAuthoredTowpath ? 1 : 0);
        Whole(seed);
        key.Append("|points ");
        foreach (var p in route.points)
        {
            Number(p.position.X);
            Number(p.position.Y);
            Number(p.position.Z);
            Number(p.width);
            Whole((int)p.routeFeature);
            Text(p.label);
        }
        key.Append("|steps ");
        foreach (var s in route.Profile?.steps ?? Array.Empty<LockStep>())
        {
            foreach (float value in (ReadOnlySpan<float>)[s.entry, s.exit, s.bankStart, s.bankEnd, s.low, s.high]) Number(value);
            Text(s.label);
        }
        key.Append("|wharves ");
        foreach (var w in wharves)
        {
            Whole((int)w.Wharf);
            Number(w.Station);
            Whole(w.OffsideSign);
        }
        key.Append("|wooded ");
        foreach (var r in wooded)
        {
            Number(r.Start);
            Number(r.End);
        }
        return key.ToString();
    }
}
