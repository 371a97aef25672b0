namespace Quillmere.Save;

/// <summary>
/// The file operations a save is made of, one call each, so that a test can fail any one of
/// them (or stop the "process" right after it) and see what the next start finds.
/// </summary>
internal interface IFleetDemoFiles
{
    /// <summary>Whether anything (a file, a link, a pipe, a folder) stands at the name; a link is not followed.</summary>
    bool Exists(string path);

    /// <summary>The length of a regular file; anything else at the name is refused.</summary>
    long Length(string path);

    /// <summary>The whole file, or more than <paramref name="limit"/> bytes when it is longer (the caller then refuses it).</summary>
    byte[] Read(string path, int limit);

    void CreateDirectory(string path);

    /// <summary>Creates the file fresh (removing a link or pipe at the name first) with no sharing, writes all bytes and flushes them to the device.</summary>
    void WriteThrough(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Puts a whole new copy of a regular file at the destination (written aside, then renamed into place).</summary>
    void Copy(string source, string destination);

    /// <summary>Puts <paramref name="source"/> in place of the existing <paramref name="destination"/> in one step.</summary>
    void Replace(string source, string destination);

    /// <summary>Renames a file to a name that does not exist yet.</summary>
    void Move(string source, string destination);

    /// <summary>Makes the folder's entries (a rename into it) durable; nothing where the platform needs no such step.</summary>
    void FlushDirectory(string path);

    void Delete(string path);

    /// <summary>The names in the folder that start with <paramref name="prefix"/>, as full paths; none when the folder is missing.</summary>
    string[] List(string folder, string prefix) => FleetDemoFiles.Shared.List(folder, prefix);
}
