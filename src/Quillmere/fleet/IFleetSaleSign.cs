using Quillmere.Engine.Maths;

namespace Quillmere.Fleet;

/// <summary>A "for sale" board in the world that a tap is offered before the boats are.</summary>
internal interface IFleetSaleSign
{
    /// <summary>Opens the sale card when the ray meets the board; false when it misses or nothing is for sale.</summary>
    bool TryInspect(Ray ray);
}
