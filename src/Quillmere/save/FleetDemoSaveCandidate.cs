namespace Quillmere.Save;

/// <summary>One save file as loading found it: absent, good (with its state) or refused (with the reason).</summary>
internal sealed record FleetDemoSaveCandidate(string Path, bool Exists, FleetDemoState? State, Exception? Failure)
{
    public const string PermissionDenied = "cannot be read: permission denied";

    public bool Good => State != null;

    /// <summary>The file is there but the system will not let it be read: not damage, and never to be written over.</summary>
    public bool Blocked => Failure is UnauthorizedAccessException;

    /// <summary>There and refused for what it holds (or for being a link or pipe): kept aside, not replaced.</summary>
    public bool Damaged => Exists && Failure != null && !Blocked;

    /// <summary>Why the file was refused, the save's own message first and any detail after it.</summary>
    public string Reason => Failure switch
    {
        null => "",
        UnauthorizedAccessException => PermissionDenied,
        { InnerException: { Message: { Length: > 0 } detail } } e => $"{e.Message} ({detail})",
        { } e => e.Message,
    };
}
