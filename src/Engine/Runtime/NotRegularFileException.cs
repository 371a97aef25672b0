namespace Quillmere.Engine.Runtime;

/// <summary>A name that holds a link, a pipe, a folder or a device where a plain file was expected.</summary>
public sealed class NotRegularFileException : IOException
{
    public NotRegularFileException(string path, FileEntryKind kind)
        : base($"{path} is {SafeFile.Describe(kind)}, not a regular file")
    {
        Path = path;
        Kind = kind;
    }

    public string Path { get; }

    public FileEntryKind Kind { get; }
}
