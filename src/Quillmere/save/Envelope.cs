namespace Quillmere.Save;

/// <summary>The save file's outer record: a format tag, the payload's hash, the payload text and a version.</summary>
internal sealed class Envelope
{
    public const string FormatTag = "QuillmereDemo";
    public const int CurrentVersion = 1;

    public string format = FormatTag;
    public string hash = "";
    public string? payload;
    public int version = CurrentVersion;
}
