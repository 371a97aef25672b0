namespace Quillmere.Waterway;

/// <summary>What stands at a control point. Only locks drive behaviour; the rest label the route.</summary>
internal enum RouteFeature
{
    None = 0,
    WindingHole = 1,
    Lock = 2,
    Bridge = 3,
    Wharf = 4,
    Mooring = 5,
    Junction = 6,
}
