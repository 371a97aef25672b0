/*
 * Gives the save store its disk operations, which it calls in a fixed order. A write goes through
 * to a temporary file, the old main file may be copied as a backup, the temporary file is renamed
 * into place, and the folder is flushed last so that the rename itself survives a power cut.
 * Loading checks existence and length before reading. The object holds no state, so one shared
 * instance is enough.
 */
using System.Runtime.InteropServices;

namespace Quillmere.Save;

/// <summary>The real file system behind the save store.</summary>
public sealed class FleetDemoFiles : IFleetDemoFiles
{
    public static readonly FleetDemoFiles Shared = new();

    public bool Exists(string path) => File.Exists(path);

    public long Length(string path) => new FileInfo(path).Length;

    /// <summary>
    /// The result can be one byte longer than the limit, which is how the caller learns that the
    /// file is too large: a limit of 8388608 can return 8388609 bytes.
    /// </summary>
    public byte[] Read(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // Never more than one byte past the limit, whatever the file has grown to since its length was looked at.
        var buffer = new byte[(int)Math.Min(stream.Length, (long)limit + 1)];
        int total = 0;
        // One read may deliver fewer bytes than asked for, so the loop runs until the buffer is
        // full or the file ends early.
        while (total < buffer.Length)
        {
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public void WriteThrough(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        stream.Write(bytes);
        // Without the flush to the device, the later rename could reach the disk before the
        // contents do.
        stream.Flush(flushToDisk: true);
    }

    public void Copy(string source, string destination) => File.Copy(source, destination, overwrite: true);

    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void Move(string source, string destination) => File.Move(source, destination, overwrite: false);

    public void FlushDirectory(string path)
    {
        // A rename lives in the folder's own entry: until that is flushed, a power cut can bring the old file back.
        if (!OperatingSystem.IsLinux()) return;
        int fd = Open(path, ReadOnly);
        // The error number is taken at once, before another native call can overwrite it.
        if (fd < 0) throw new IOException($"Could not open the save folder to flush it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Fsync(fd) != 0) throw new IOException($"Could not flush the save folder (error {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            _ = Close(fd);
        }
    }

    public void Delete(string path) => File.Delete(path);

    private const int ReadOnly = 0;

    [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
