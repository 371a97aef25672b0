namespace Quillmere.Playthroughs.Harness;

/// <summary>What a playthrough expected and did not see; the message says where the evidence was kept.</summary>
public sealed class PlaythroughFailure(string message) : Exception(message);
