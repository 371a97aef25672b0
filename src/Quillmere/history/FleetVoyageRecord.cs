namespace Quillmere.History;

/// <summary>
/// One finished voyage of a boat: what it earned less what it spent (the cargo bought before it
/// left, the sales and contract pay where it arrived), and the tons it carried.
/// </summary>
internal sealed record FleetVoyageRecord(double Seconds, string Boat, int ProfitPence, int Tons);
