namespace Quillmere.History;

/// <summary>The company's funds at a moment of its history.</summary>
internal readonly record struct FleetFundsPoint(double Seconds, int FundsPence);
