using Quillmere.Economy;
using Quillmere.History;
using Quillmere.Tests.Fleet;

namespace Quillmere.Tests.History;

/// <summary>The history's writes keep their own pace when the thread pool is taken up by other work (pictures being drawn and cached, say).</summary>
[Collection(BusyThreadPool.Name)]
public sealed class FleetHistoryWriterTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("quillmere-history-writer-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public async Task TheHistoryAfterASaveIsWrittenWithinTheQuitsWaitWhileEveryPoolThreadIsBusy()
    {
        using var f = new FleetSceneFixture(0.05f, batch: false, dataFolder: data);
        f.Host.Step(2);
        var recorder = f.Host.Runtime.Services.Find<FleetNewsRecorder>()!;
        Assert.True(f.Fleet.DepartTo(2, FleetWharf.Braunston));
        f.Host.Step(2);
        using var release = new ManualResetEventSlim();
        var busy = Enumerable.Range(0, 4 * Environment.ProcessorCount).Select(_ => Task.Run(() => release.Wait())).ToArray();
        try
        {
            // Saved from a thread outside the pool, as the game's frame thread is: a write queued from a
            // pool thread would simply be run by the wait below.
            // The quit's own save, written there and then: the fleet's other saves go to the background writer.
            var frame = new Thread(() => f.Fleet.DemoAutosave!.SaveNow());
            frame.Start();
            frame.Join();
            Assert.True(recorder.WaitForWrites(TimeSpan.FromMilliseconds(FleetNewsRecorder.QuitWaitMilliseconds)));
        }
        finally
        {
            release.Set();
            await Task.WhenAll(busy);
        }
        Assert.StartsWith("History: 1 entry", FleetHistoryFile.Describe(recorder.Folder));
    }
}
