using Quillmere.Save;

namespace Quillmere.Tests.Save;

public class SaveWriterTests
{
    /// <summary>A write that holds the writer's thread until the test lets it go, and notes what it wrote.</summary>
    private sealed class HeldWrites
    {
        public readonly List<float> Written = [];
        public readonly ManualResetEventSlim Release = new(false);
        public readonly ManualResetEventSlim Started = new(false);
        public string? Fail;

        public void Write(FleetDemoState state, bool preserveBackup)
        {
            Started.Set();
            Release.Wait(TimeSpan.FromSeconds(30));
            if (Fail != null) throw new IOException(Fail);
            lock (Written) Written.Add(state.departureStations![0]);
        }
    }

    private static FleetDemoState State(float tag) => new() { departureStations = [tag] };

    [Fact]
    public void ASaveWaitingWhenANewerOneComesIsReplacedAndTheOrderIsKept()
    {
        var held = new HeldWrites();
        using var writer = new FleetDemoSaveWriter<FleetDemoState>(held.Write);
        writer.Submit(State(1), preserveBackup: false);
        Assert.True(held.Started.Wait(TimeSpan.FromSeconds(10)));   // the first is being written
        writer.Submit(State(2), preserveBackup: true);
        writer.Submit(State(3), preserveBackup: false);
        writer.Submit(State(4), preserveBackup: false);
        Assert.True(writer.Busy);
        held.Release.Set();
        Assert.True(writer.Flush(TimeSpan.FromSeconds(10)));
        Assert.Equal([1f, 4f], held.Written);
        Assert.Equal(2, writer.Replaced);
        var results = new List<FleetDemoSaveWriter<FleetDemoState>.Result>();
        writer.TakeResults(results);
        // The replaced save asked to keep the backup: the one that took its place keeps it too.
        Assert.Equal([new(false, null), new(true, null)], results);
        Assert.False(writer.Busy);
    }

    [Fact]
    public void QuittingWaitsForTheWriteUpToItsLimitAndAFailureComesBackAsAResult()
    {
        var held = new HeldWrites();
        using var writer = new FleetDemoSaveWriter<FleetDemoState>(held.Write);
        writer.Submit(State(1), preserveBackup: false);
        Assert.True(held.Started.Wait(TimeSpan.FromSeconds(10)));
        Assert.False(writer.Flush(TimeSpan.FromMilliseconds(50)));   // a stuck disk does not hold the quit for ever
        held.Fail = "the disk is full";
        _ = Task.Delay(200).ContinueWith(_ => held.Release.Set(), TaskScheduler.Default);
        Assert.True(writer.Flush(TimeSpan.FromSeconds(10)));   // a slow one is waited for
        Assert.Empty(held.Written);
        var results = new List<FleetDemoSaveWriter<FleetDemoState>.Result>();
        Assert.Equal(1, writer.TakeResults(results));
        Assert.Equal("the disk is full", results[0].Error);
    }

    [Fact]
    public async Task CancellingDropsTheWaitingSaveAndWaitsForTheOneUnderWay()
    {
        var held = new HeldWrites();
        using var writer = new FleetDemoSaveWriter<FleetDemoState>(held.Write);
        writer.Submit(State(1), preserveBackup: false);
        Assert.True(held.Started.Wait(TimeSpan.FromSeconds(10)));
        writer.Submit(State(2), preserveBackup: false);
        // The cancel drops the waiting save at once and then waits for the write under way, which
        // is let go only after: released first, the writer could take the waiting save before it.
        var cancel = Task.Run(() => writer.CancelPending(TimeSpan.FromSeconds(10)));
        await Task.Delay(200);
        held.Release.Set();
        Assert.True(await cancel.WaitAsync(TimeSpan.FromSeconds(15)));
        Assert.Equal([1f], held.Written);
        Assert.False(writer.Busy);
    }
}
