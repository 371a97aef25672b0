using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quillmere.Engine.Runtime;

/// <summary>
/// File access for folders that someone else may have tampered with (the data folder, caches,
/// results). Reading opens only a regular file, never through a link and never blocking on a
/// pipe; writing creates a file fresh, so a link or pipe planted at the name is removed rather
/// than written through. Every refusal is an <see cref="IOException"/> (a
/// <see cref="NotRegularFileException"/> for the wrong kind of entry) or, when the system
/// refuses access, an <see cref="UnauthorizedAccessException"/>.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// What is at the path, without following a link. A name that is not there (or under a file) is
    /// absent; one that cannot be looked at is not taken for absent: that is an
    /// <see cref="UnauthorizedAccessException"/> (a folder the system will not let us search) or an <see cref="IOException"/>.
    /// </summary>
    public static FileEntryKind Inspect(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (UnixStatus.TryLstat(path, out var status, out int error)) return status.Kind;
        if (UnixStatus.IsAbsent(error)) return FileEntryKind.Absent;
        if (error != UnixStatus.NotAvailable) throw UnixStatus.Failure(path, error);
        // Where there is no lstat (Windows, macOS), the managed view: no pipes to meet there.
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return FileEntryKind.SymbolicLink;
        if (Directory.Exists(path)) return FileEntryKind.Folder;
        return info.Exists ? FileEntryKind.RegularFile : FileEntryKind.Absent;
    }

    /// <summary>True when the path is a regular file itself, not a link to one; false too when it cannot be looked at.</summary>
    public static bool IsRegularFile(string path)
    {
        try { return Inspect(path) == FileEntryKind.RegularFile; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Opens a regular file for reading. A link, pipe, folder or device at the path is refused
    /// with <see cref="NotRegularFileException"/>; a missing file is a <see cref="FileNotFoundException"/>.
    /// </summary>
    public static FileStream OpenRead(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var kind = Inspect(path);
        if (kind == FileEntryKind.Absent) throw new FileNotFoundException($"{path} does not exist", path);
        if (kind != FileEntryKind.RegularFile) throw new NotRegularFileException(path, kind);
        if (!UnixStatus.Available) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        return UnixStatus.OpenRegular(path);
    }

    /// <summary>The whole file, or its first <paramref name="limit"/> + 1 bytes when it is longer (the caller then refuses it).</summary>
    public static byte[] ReadAll(string path, int limit = int.MaxValue - 1)
    {
        using var stream = OpenRead(path);
        var buffer = new byte[(int)Math.Min(stream.Length, (long)limit + 1)];
        int total = 0;
        while (total < buffer.Length)
        {
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>
    /// Creates a new, empty file for writing with no sharing. Whatever stood at the name (a stale
    /// file, a link, a pipe) is removed first, and the file is made with exclusive creation, which
    /// never follows a link; a folder at the name is refused.
    /// </summary>
    public static FileStream CreateFresh(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        RemoveFile(path);
        // CreateNew is O_CREAT|O_EXCL: it fails on any entry at the name, a link included, and never opens a pipe.
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
    }

    /// <summary>Removes the entry at the path unless it is a folder (which is refused): a link goes, what it points at stays.</summary>
    public static void RemoveFile(string path)
    {
        var kind = Inspect(path);
        if (kind == FileEntryKind.Folder) throw new NotRegularFileException(path, kind);
        if (kind != FileEntryKind.Absent) File.Delete(path);
    }

    /// <summary>Makes a rename into the folder durable; nothing where the platform needs no such step.</summary>
    public static void FlushFolder(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (UnixStatus.Available) UnixStatus.FlushFolder(folder);
    }

    /// <summary>The kind of entry in words, for messages: "a symbolic link", "a named pipe".</summary>
    public static string Describe(FileEntryKind kind) => kind switch
    {
        FileEntryKind.Absent => "absent",
        FileEntryKind.RegularFile => "a regular file",
        FileEntryKind.Folder => "a folder",
        FileEntryKind.SymbolicLink => "a symbolic link",
        FileEntryKind.NamedPipe => "a named pipe",
        _ => "a device or socket",
    };

    /// <summary>lstat, open and fstat through libc, on Linux only.</summary>
    private static class UnixStatus
    {
        public const int NotAvailable = -1;
        private const int AtCurrentFolder = -100;
        private const int AtSymlinkNoFollow = 0x100;
        private const int AtEmptyPath = 0x1000;
        private const uint WantTypeAndInode = 0x1 | 0x100;
        private const int OpenReadOnlyNonBlocking = 0x800 | 0x80000; // O_RDONLY | O_NONBLOCK | O_CLOEXEC
        private const int NoSuchFile = 2;
        private const int NotAFolder = 20;
        private const int AccessDenied = 13;
        private const int NotPermitted = 1;
        private static bool available = OperatingSystem.IsLinux();

        public static bool Available => available;

        public readonly record struct Status(FileEntryKind Kind, ulong Inode, ulong Device);

        public static bool IsAbsent(int error) => error is NoSuchFile or NotAFolder;

        public static bool TryLstat(string path, out Status status, out int error) =>
            TryStat(AtCurrentFolder, path, AtSymlinkNoFollow, out status, out error);

        /// <summary>
        /// Opens without blocking (a pipe swapped in after the look would otherwise hold the thread
        /// until a writer came) and checks that what was opened is the regular file that was looked at.
        /// </summary>
        public static FileStream OpenRegular(string path)
        {
            if (!TryLstat(path, out var before, out int error)) throw Failure(path, error);
            int fd = Open(path, OpenReadOnlyNonBlocking);
            if (fd < 0) throw Failure(path, Marshal.GetLastPInvokeError());
            var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
            try
            {
                if (!TryStat(fd, "", AtEmptyPath, out var opened, out error)) throw Failure(path, error);
                if (opened.Kind != FileEntryKind.RegularFile) throw new NotRegularFileException(path, opened.Kind);
                if (opened.Inode != before.Inode || opened.Device != before.Device) throw new NotRegularFileException(path, FileEntryKind.SymbolicLink);
                return new FileStream(handle, FileAccess.Read, bufferSize: 1);
            }
            catch
            {
                handle.Dispose();
                throw;
            }
        }

        public static void FlushFolder(string folder)
        {
            int fd = Open(folder, 0x80000);
            if (fd < 0) throw new IOException($"Could not open {folder} to flush it (error {Marshal.GetLastPInvokeError()})");
            try
            {
                if (Fsync(fd) != 0) throw new IOException($"Could not flush {folder} (error {Marshal.GetLastPInvokeError()})");
            }
            finally
            {
                _ = Close(fd);
            }
        }

        private static bool TryStat(int at, string path, int flags, out Status status, out int error)
        {
            status = default;
            error = NotAvailable;
            if (!available) return false;
            var buffer = new byte[256];
            try
            {
                if (Statx(at, path, flags, WantTypeAndInode, buffer) != 0)
                {
                    error = Marshal.GetLastPInvokeError();
                    return false;
                }
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                available = false;
                return false;
            }
            int mode = BitConverter.ToUInt16(buffer, 28) & 0xF000;
            ulong inode = BitConverter.ToUInt64(buffer, 32);
            ulong device = ((ulong)BitConverter.ToUInt32(buffer, 136) << 32) | BitConverter.ToUInt32(buffer, 140);
            status = new Status(KindOf(mode), inode, device);
            error = 0;
            return true;
        }

        private static FileEntryKind KindOf(int mode) => mode switch
        {
            0x8000 => FileEntryKind.RegularFile,
            0x4000 => FileEntryKind.Folder,
            0xA000 => FileEntryKind.SymbolicLink,
            0x1000 => FileEntryKind.NamedPipe,
            _ => FileEntryKind.Other,
        };

        public static Exception Failure(string path, int error) => error switch
        {
            NoSuchFile => new FileNotFoundException($"{path} does not exist", path),
            AccessDenied or NotPermitted => new UnauthorizedAccessException($"{path} cannot be read: permission denied"),
            _ => new IOException($"{path} cannot be read: {Marshal.GetPInvokeErrorMessage(error)}"),
        };

        [DllImport("libc", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
        private static extern int Statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);

        [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
        private static extern int Open(string path, int flags);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        private static extern int Fsync(int fd);

        [DllImport("libc", EntryPoint = "close", SetLastError = true)]
        private static extern int Close(int fd);
    }
}
