using System.Security.Cryptography;

namespace Quillmere.Save;

/// <summary>
/// The real file system with a line for each save written: "writing HASH" before the temporary
/// file is begun and "saved HASH" once the new file is in place and its folder flushed, HASH
/// being the SHA-256 of the file's bytes. A process that watches the lines knows exactly which
/// files a start after a crash may find.
/// </summary>
internal sealed class ReportingDemoFiles : IFleetDemoFiles
{
    private readonly IFleetDemoFiles real;
    private readonly TextWriter output;
    private string writing = "";

    public ReportingDemoFiles(IFleetDemoFiles real, TextWriter output)
    {
        this.real = real ?? throw new ArgumentNullException(nameof(real));
        this.output = output ?? throw new ArgumentNullException(nameof(output));
    }

    public static string HashOf(ReadOnlySpan<byte> bytes) => Convert.ToHexString(SHA256.HashData(bytes));

    public bool Exists(string path) => real.Exists(path);

    public long Length(string path) => real.Length(path);

    public byte[] Read(string path, int limit) => real.Read(path, limit);

    public void CreateDirectory(string path) => real.CreateDirectory(path);

    public void WriteThrough(string path, ReadOnlySpan<byte> bytes)
    {
        writing = HashOf(bytes);
        Say("writing " + writing);
        real.WriteThrough(path, bytes);
    }

    public void Copy(string source, string destination) => real.Copy(source, destination);

    public void Replace(string source, string destination) => real.Replace(source, destination);

    public void Move(string source, string destination) => real.Move(source, destination);

    public void FlushDirectory(string path)
    {
        real.FlushDirectory(path);
        Say("saved " + writing);
    }

    public void Delete(string path) => real.Delete(path);

    public string[] List(string folder, string prefix) => real.List(folder, prefix);

    private void Say(string line)
    {
        output.WriteLine(line);
        output.Flush();
    }
}
