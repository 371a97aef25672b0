using System.Runtime.InteropServices;

namespace Quillmere.Verify;

/// <summary>
/// Catches SIGTERM and SIGINT while an unattended run is going, so the run can end at the next
/// frame with its failure file instead of vanishing without a word. A second signal is not held
/// back: a run stuck inside a frame can still be stopped.
/// </summary>
internal sealed class Interruption : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile string? signal;

    public Interruption()
    {
        foreach (var s in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try { registrations.Add(PosixSignalRegistration.Create(s, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>The name of the signal that arrived, or null.</summary>
    public string? Signal => signal;

    /// <summary>For tests: behaves as if the signal had arrived.</summary>
    public void Raise(string name) => signal ??= name;

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (signal != null) return;
        signal = context.Signal == PosixSignal.SIGTERM ? "SIGTERM" : "SIGINT";
        context.Cancel = true;
    }
}
