using Quillmere.Engine.Runtime;

namespace Quillmere.Save;

/// <summary>The real file system behind the save store: nothing is read or written through a link or a pipe.</summary>
internal sealed class FleetDemoFiles : IFleetDemoFiles
{
    public static readonly FleetDemoFiles Shared = new();

    public bool Exists(string path) => SafeFile.Inspect(path) != FileEntryKind.Absent;

    public long Length(string path)
    {
        var kind = SafeFile.Inspect(path);
        if (kind != FileEntryKind.RegularFile) throw new NotRegularFileException(path, kind);
        return new FileInfo(path).Length;
    }

    public byte[] Read(string path, int limit) => SafeFile.ReadAll(path, limit);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public void WriteThrough(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = SafeFile.CreateFresh(path);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public void Copy(string source, string destination) =>
        AtomicFile.Copy(source, destination, FleetDemoSaveStore.MaxBytes, destination + FleetDemoSaveStore.TemporarySuffix);

    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void Move(string source, string destination) => File.Move(source, destination, overwrite: false);

    // A rename lives in the folder's own entry: until that is flushed, a power cut can bring the old file back.
    public void FlushDirectory(string path) => SafeFile.FlushFolder(path);

    public void Delete(string path) => File.Delete(path);

    public string[] List(string folder, string prefix) =>
        Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder, prefix + "*", SearchOption.TopDirectoryOnly) : [];
}
