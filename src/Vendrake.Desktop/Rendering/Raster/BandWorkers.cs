namespace Vendrake.Desktop.Rendering.Raster;

/// <summary>
/// Threads kept for the whole run that share one piece of work with the frame thread: each takes
/// the next undone part until none is left, and the frame thread goes on once all of them are done.
/// Between frames they sleep, so an idle window costs nothing.
/// </summary>
internal sealed class BandWorkers : IDisposable
{
    private readonly Thread[] threads;
    private readonly SemaphoreSlim[] go;
    // Released by the last helper to finish; a semaphore makes its lock up front, where an event would make it, and allocate, the first time a wait blocks.
    private readonly SemaphoreSlim done = new(0);
    private readonly long[] allocated;
    private readonly Action<int> part;
    private int parts;
    private int next;
    private int running;
    private Exception? failure;
    private volatile bool stopping;

    /// <param name="helpers">Threads beside the frame thread.</param>
    /// <param name="part">Does one part, by its index; called on any of the threads, never twice for one part in one run.</param>
    public BandWorkers(int helpers, Action<int> part)
    {
        this.part = part;
        threads = new Thread[helpers];
        go = new SemaphoreSlim[helpers];
        allocated = new long[helpers];
        for (var i = 0; i < helpers; i++)
        {
            var signal = go[i] = new SemaphoreSlim(0);
            var helper = i;
            threads[i] = new Thread(() => Serve(helper, signal)) { IsBackground = true, Name = $"raster band {i + 1}" };
            threads[i].Start();
        }
    }

    /// <summary>Threads beside the frame thread.</summary>
    public int Helpers => threads.Length;

    /// <summary>Managed bytes the helper threads allocated from their start to the end of the last run, for checking that a steady frame allocates nothing.</summary>
    public long AllocatedOnHelpers => allocated.Sum();

    /// <summary>Does parts 0 to <paramref name="count"/> − 1 on every thread at once; returns when all are done.</summary>
    public void Run(int count)
    {
        ObjectDisposedException.ThrowIf(stopping, this);
        parts = count;
        next = 0;
        if (threads.Length > 0)
        {
            running = threads.Length;
            foreach (var signal in go)
            {
                signal.Release();
            }
        }

        try
        {
            TakeParts();
        }
        finally
        {
            // The helpers may still be at their parts; none is left running past this call.
            if (threads.Length > 0)
            {
                done.Wait();
            }
        }

        if (Interlocked.Exchange(ref failure, null) is { } failed)
        {
            throw new InvalidOperationException("A part failed on a helper thread.", failed);
        }
    }

    public void Dispose()
    {
        if (stopping)
        {
            return;
        }

        stopping = true;
        foreach (var signal in go)
        {
            signal.Release();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        foreach (var signal in go)
        {
            signal.Dispose();
        }

        done.Dispose();
    }

    private void Serve(int helper, SemaphoreSlim signal)
    {
        while (true)
        {
            signal.Wait();
            if (stopping)
            {
                return;
            }

            try
            {
                TakeParts();
            }
            catch (Exception e)
            {
                // Carried to the frame thread, which reports it; this thread stays ready for the next frame.
                failure = e;
            }
            finally
            {
                allocated[helper] = GC.GetAllocatedBytesForCurrentThread();
                if (Interlocked.Decrement(ref running) == 0)
                {
                    done.Release();
                }
            }
        }
    }

    private void TakeParts()
    {
        int index;
        while ((index = Interlocked.Increment(ref next) - 1) < parts)
        {
            part(index);
        }
    }
}
