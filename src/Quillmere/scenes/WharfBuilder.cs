using Quillmere.Art;
using Quillmere.Economy;
using Quillmere.Engine.Scenes;
using Quillmere.Movement;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>
/// Puts one wharf on the route: its basin dug into the offside bank and cut out of the route's
/// banks, with the wharf's quay, bollards and buildings round it. The fleet scene calls it once per
/// wharf, after the route's landscape (given the same sites) and the journey the basin reads the route through.
/// </summary>
internal static class WharfBuilder
{
    public static string ObjectName(FleetWharf wharf) => wharf + " wharf basin";

    public static BuiltWharf Build(Scene scene, CanalRouteJourney routeReader, WharfSite site)
    {
        ArgumentNullException.ThrowIfNull(routeReader);
        var obj = scene.CreateObject(ObjectName(site.Wharf));
        var basin = obj.AddComponent<CanalWharfBasin>(b =>
        {
            b.wharf = site.Wharf;
            b.station = site.Station;
            b.offsideSign = site.OffsideSign < 0 ? -1 : 1;
            b.route = routeReader;
        });
        obj.AddComponent<WharfBasinMeshes>(m =>
        {
            m.waterMaterial = Materials.Water;
            m.bankMaterial = Materials.Grass;
        });
        // The basin has stood itself at its station by now, so the scenery is laid out in its frame.
        var scenery = obj.CreateChild("Wharf scenery").AddComponent<WharfScenery>(s =>
        {
            s.basin = basin;
            s.saleBoard = site.Wharf == FleetWharf.Braunston;
        });
        return new BuiltWharf(basin, scenery, scenery.SaleBoard);
    }

    /// <summary>Every wharf of the layout, in <see cref="FleetWharf"/> order.</summary>
    public static BuiltWharf[] BuildAll(Scene scene, CanalRouteJourney routeReader, IReadOnlyList<WharfSite> sites) =>
        sites.Select(site => Build(scene, routeReader, site)).ToArray();
}
