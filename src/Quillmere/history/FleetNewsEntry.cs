namespace Quillmere.History;

/// <summary>One dated line of the company's news: when (company seconds), which boat, and what happened.</summary>
internal sealed record FleetNewsEntry(double Seconds, string Boat, string Text);
