namespace Quillmere.Save;

/// <summary>One save file as loading found it: absent, good (with its state) or refused (with the reason).</summary>
public sealed record FleetDemoSaveCandidate(string Path, bool Exists, FleetDemoState? State, Exception? Failure)
{
    public bool Good => State != null;

    /// <summary>Why the file was refused, the save's own message first and any detail after it.</summary>
    public string Reason => Failure switch
    {
        null => "",
        { InnerException: { Message: { Length: > 0 } detail } } e => $"{e.Message} ({detail})",
        { } e => e.Message,
    };
}
