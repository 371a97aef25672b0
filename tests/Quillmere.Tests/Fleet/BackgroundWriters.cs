using Quillmere.Art.Pictures;
using Quillmere.Engine.Hosting;
using Quillmere.History;

namespace Quillmere.Tests.Fleet;

/// <summary>
/// Disposes a game host whose data folder a test removes afterwards. What the game writes there in
/// the background (pictures into the art cache, the company history) is waited for first, however
/// long that takes: the game's own quit gives up after a few seconds, and on a busy machine files
/// would then still be appearing in the folder as it is removed.
/// </summary>
internal static class BackgroundWriters
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    public static void DisposeWhenWritten(this HeadlessHost host)
    {
        var catalogue = host.Runtime.Services.Find<ArtCatalogue>();
        var recorder = host.Runtime.Services.Find<FleetNewsRecorder>();
        host.Dispose();
        Assert.True(recorder?.WaitForWrites(Patience) ?? true, "the company history was still being written after " + Patience);
        Assert.True(catalogue?.Stop(Patience) ?? true, "pictures were still being cached after " + Patience);
    }
}
