namespace Quillmere.Save;

/// <summary>
/// Writes captured games behind the frame, one at a time, so an autosave costs the frame only its
/// capture. Saves are written in the order they were taken, but a save still waiting when a
/// newer one comes is replaced by it: only the latest state matters, and the store's own crash
/// safety (temporary file, flush, rename) is unchanged. What each write came to is handed back on
/// the frame thread by <see cref="TakeResults"/>, so the log and the status are only touched there.
/// The writing runs on a pool thread that lives only while there is something to write: starting
/// a thread of its own cost the first save 0.4-4.5 ms on the frame, more than the capture.
/// </summary>
/// <typeparam name="TSave">What a save is handed over as: the autosave hands over the game's text, already apart from the live game.</typeparam>
internal sealed class FleetDemoSaveWriter<TSave> : IDisposable
    where TSave : class
{
    /// <summary>How one write ended: <see cref="Error"/> is null when the file was written.</summary>
    public readonly record struct Result(bool PreservedBackup, string? Error);

    private readonly Action<TSave, bool> write;
    private readonly object gate = new();
    private readonly Queue<Result> results = new();
    private (TSave State, bool PreserveBackup)? pending;
    private bool draining;
    private bool writing;
    private long writeTicks;
    private int writes;
    private bool disposed;

    /// <param name="write">Writes one state whole (the store's write); it runs on the writer's thread.</param>
    public FleetDemoSaveWriter(Action<TSave, bool> write) => this.write = write;

    /// <summary>A save is being written or waits to be; false once everything handed over is on disk (or failed).</summary>
    public bool Busy
    {
        get { lock (gate) return writing || pending != null; }
    }

    /// <summary>Saves that were replaced by a newer one before they were written.</summary>
    public int Replaced { get; private set; }

    /// <summary>Writes finished so far (written or failed), and the time the writer spent on them: its share of the saves.</summary>
    public (int Writes, TimeSpan Spent) Work
    {
        get { lock (gate) return (writes, TimeSpan.FromTicks(writeTicks)); }
    }

    /// <summary>Hands a captured game over; a save still waiting is replaced (keeping the backup if either asked).</summary>
    public void Submit(TSave state, bool preserveBackup)
    {
        ArgumentNullException.ThrowIfNull(state);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (pending is { } older)
            {
                preserveBackup |= older.PreserveBackup;
                Replaced++;
            }
            pending = (state, preserveBackup);
            if (draining) return;
            draining = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static w => w.Drain(), this, preferLocal: false);
    }

    /// <summary>Drops a save that has not begun and waits for the one being written: nothing is written after this returns true.</summary>
    public bool CancelPending(TimeSpan limit)
    {
        lock (gate)
        {
            pending = null;
            return WaitIdle(limit);
        }
    }

    /// <summary>Waits until every save handed over is written; false when the limit came first.</summary>
    public bool Flush(TimeSpan limit)
    {
        lock (gate) return WaitIdle(limit);
    }

    /// <summary>The results of the writes finished since the last call, oldest first.</summary>
    public int TakeResults(List<Result> into)
    {
        lock (gate)
        {
            int n = results.Count;
            while (results.TryDequeue(out var result)) into.Add(result);
            return n;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            Monitor.PulseAll(gate);
        }
    }

    private bool WaitIdle(TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (writing || pending != null)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) return false;
            Monitor.Wait(gate, left);
        }
        return true;
    }

    /// <summary>Writes until nothing waits; a save handed over meanwhile is taken by this same run.</summary>
    private void Drain()
    {
        while (true)
        {
            (TSave State, bool PreserveBackup) job;
            lock (gate)
            {
                if (pending == null)
                {
                    draining = false;
                    return;
                }
                job = pending.Value;
                pending = null;
                writing = true;
            }
            string? error = null;
            long began = System.Diagnostics.Stopwatch.GetTimestamp();
            try { write(job.State, job.PreserveBackup); }
            catch (Exception e) when (e is not OutOfMemoryException) { error = e.Message; }
            var spent = System.Diagnostics.Stopwatch.GetElapsedTime(began);
            lock (gate)
            {
                writing = false;
                writes++;
                writeTicks += spent.Ticks;
                results.Enqueue(new Result(job.PreserveBackup, error));
                Monitor.PulseAll(gate);
            }
        }
    }
}
