namespace Quillmere.Engine.Runtime;

/// <summary>What stands at a name in the file system, looked at without following a link.</summary>
public enum FileEntryKind
{
    Absent,
    RegularFile,
    Folder,
    SymbolicLink,
    NamedPipe,
    /// <summary>A socket or a device: nothing the game reads or writes.</summary>
    Other,
}
