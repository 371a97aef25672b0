namespace Quillmere.Economy;

/// <summary>The three wharves of the route, in route order. Texts show the member name.</summary>
public enum FleetWharf : int
{
    Banbury = 0,
    Braunston = 1,
    Birmingham = 2,
}
