namespace Quillmere.Save;

/// <summary>
/// The file operations a save is made of, one call each, so that a test can fail any one of
/// them (or stop the "process" right after it) and see what the next start finds.
/// </summary>
public interface IFleetDemoFiles
{
    bool Exists(string path);

    long Length(string path);

    /// <summary>The whole file, or more than <paramref name="limit"/> bytes when it is longer (the caller then refuses it).</summary>
    byte[] Read(string path, int limit);

    void CreateDirectory(string path);

    /// <summary>Creates or empties the file with no sharing, writes all bytes and flushes them to the device before closing.</summary>
    void WriteThrough(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Copies a file over another, replacing it.</summary>
    void Copy(string source, string destination);

    /// <summary>Puts <paramref name="source"/> in place of the existing <paramref name="destination"/> in one step.</summary>
    void Replace(string source, string destination);

    /// <summary>Renames a file to a name that does not exist yet.</summary>
    void Move(string source, string destination);

    /// <summary>Makes the folder's entries (a rename into it) durable; nothing where the platform needs no such step.</summary>
    void FlushDirectory(string path);

    void Delete(string path);
}
