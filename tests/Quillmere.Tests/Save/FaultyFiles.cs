using Quillmere.Save;

namespace Quillmere.Tests.Save;

/// <summary>
/// The real file system with one operation made to go wrong: it throws before doing anything,
/// writes half its bytes and throws, or does its work and then "stops the process" (throws
/// <see cref="ProcessStopped"/>, which nothing in the game catches as a save failure).
/// </summary>
public sealed class FaultyFiles : IFleetDemoFiles
{
    public enum Mode { Fail, Torn, StopAfter }

    public sealed class ProcessStopped : Exception;

    private readonly IFleetDemoFiles real = FleetDemoFiles.Shared;
    private int count;

    public List<string> Operations { get; } = [];

    /// <summary>The 0-based number of the operation to break, counted over every call; -1 for none.</summary>
    public int BreakAt { get; set; } = -1;

    public Mode How { get; set; }

    public Func<Exception> Failure { get; set; } = () => new IOException("No space left on device");

    public bool Exists(string path) => Run("Exists", () => real.Exists(path));

    public long Length(string path) => Run("Length", () => real.Length(path));

    /// <summary>Files the system "will not let us read", as a mode-000 file is for anyone but root.</summary>
    public HashSet<string> Denied { get; } = [];

    public byte[] Read(string path, int limit) => Run("Read", () =>
        Denied.Contains(path) ? throw new UnauthorizedAccessException($"{path} cannot be read: permission denied") : real.Read(path, limit));

    public void CreateDirectory(string path) => Run("CreateDirectory", () => real.CreateDirectory(path));

    /// <summary>How long each write takes, as on a slow disk.</summary>
    public TimeSpan WriteDelay { get; set; }

    /// <summary>Set once a file write has begun: the writer is then busy with that save.</summary>
    public ManualResetEventSlim Writing { get; } = new(false);

    public void WriteThrough(string path, ReadOnlySpan<byte> bytes)
    {
        var copy = bytes.ToArray();
        Writing.Set();
        if (WriteDelay > TimeSpan.Zero) Thread.Sleep(WriteDelay);
        if (count == BreakAt && How == Mode.Torn)
        {
            Operations.Add("WriteThrough");
            count++;
            real.WriteThrough(path, copy.AsSpan(0, copy.Length / 2));
            throw Failure();
        }
        Run("WriteThrough", () => real.WriteThrough(path, copy));
    }

    public void Copy(string source, string destination) => Run("Copy", () => real.Copy(source, destination));

    public void Replace(string source, string destination) => Run("Replace", () => real.Replace(source, destination));

    public void Move(string source, string destination) => Run("Move", () => real.Move(source, destination));

    public void FlushDirectory(string path) => Run("FlushDirectory", () => real.FlushDirectory(path));

    public void Delete(string path) => Run("Delete", () => real.Delete(path));

    public string[] List(string folder, string prefix) => Run("List", () => real.List(folder, prefix));

    private void Run(string name, Action action) => Run(name, () => { action(); return true; });

    private T Run<T>(string name, Func<T> action)
    {
        Operations.Add(name);
        bool broken = count++ == BreakAt;
        if (broken && How != Mode.StopAfter) throw Failure();
        var result = action();
        if (broken) throw new ProcessStopped();
        return result;
    }
}
