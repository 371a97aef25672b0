using System.Text;

namespace Quillmere.Engine.Runtime;

/// <summary>
/// Writes a file whole or not at all. The bytes go to a temporary file beside the target, are
/// flushed to the disk, and the temporary file is renamed over the target; a reader sees the old
/// file or the new one, never half of one. A target that is a symbolic link is replaced by the new
/// file, so a planted link cannot redirect the write. Every failure (full disk, read-only folder,
/// the target is a folder) is an <see cref="IOException"/> whose message names the file and gives
/// the system's reason; the temporary file is removed and the old target is left as it was.
/// For a file written under a fixed name that must be opened directly, see <see cref="SafeFile.CreateFresh"/>.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes the bytes to the path, creating the folder if it is missing.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes, temporaryPath: null);

    /// <summary>
    /// Writes the bytes by way of <paramref name="temporaryPath"/> (beside the target), which is made
    /// fresh whatever stands there: a fixed name that a crash leaves behind is reused, not piled up.
    /// Without one, a new hidden name is drawn for each write.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? temporaryPath)
    {
        string target = Resolve(path);
        string folder = Path.GetDirectoryName(target) ?? throw Failure(path, "it has no folder");
        string temporary = temporaryPath != null ? Resolve(temporaryPath)
            : Path.Combine(folder, "." + Path.GetFileName(target) + "." + Guid.NewGuid().ToString("N")[..12] + ".tmp");
        try
        {
            if (SafeFile.Inspect(target) == FileEntryKind.Folder) throw Failure(target, "it is a folder");
            Directory.CreateDirectory(folder);
            using (var stream = SafeFile.CreateFresh(temporary))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // rename(2): atomic on one file system, and it replaces a link rather than following it.
            File.Move(temporary, target, overwrite: true);
        }
        // A write past the process's file-size limit (EFBIG) surfaces as an argument error, not an IOException.
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            TryDelete(temporary);
            if (ex is AtomicWriteException) throw;
            throw Failure(target, ex.Message);
        }
    }

    /// <summary>Writes the text as UTF-8 without a byte-order mark.</summary>
    public static void WriteText(string path, string text) => Write(path, Utf8.GetBytes(text));

    /// <summary>
    /// Copies a regular file to a new whole file at <paramref name="destination"/>, never writing
    /// into the existing one: a crash leaves the old copy or the new one. A source that is a link
    /// or pipe is refused (<see cref="NotRegularFileException"/>); read errors pass through.
    /// </summary>
    public static void Copy(string source, string destination, int limit = int.MaxValue - 1, string? temporaryPath = null)
    {
        var bytes = SafeFile.ReadAll(source, limit);
        if (bytes.Length > limit) throw new IOException($"Could not copy {source}: it is longer than {limit} bytes");
        Write(destination, bytes, temporaryPath);
    }

    private static string Resolve(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw Failure(path ?? string.Empty, "the path is empty");
        try { return Path.GetFullPath(path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { throw Failure(path, ex.Message); }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static AtomicWriteException Failure(string path, string reason) => new($"Could not write {path}: {reason}");

    /// <summary>The one failure this writer raises, so callers catch <see cref="IOException"/> alone.</summary>
    private sealed class AtomicWriteException : IOException
    {
        public AtomicWriteException(string message) : base(message) { }
    }
}
