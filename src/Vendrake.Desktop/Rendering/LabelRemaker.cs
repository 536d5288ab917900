using System.Collections.Concurrent;
using Vendrake.Desktop.Platform;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// Remakes label images at new sizes on one worker, one after another in the order asked, and
/// wakes the frame loop as each is done. A remake cancelled before the worker reaches it is
/// skipped. The worker draws with fonts of its own: it shares with the frame thread only the
/// typefaces, which Skia never changes, and the font manager, which locks itself; it reads no
/// image of the frame thread, so those may be let go at any time.
/// </summary>
/// <param name="start">Runs the worker's loop; by default a thread of the lowest priority, kept for the remaker's life.</param>
internal sealed class LabelRemaker(FontSet fonts, Action wake, Action<Action>? start = null) : IDisposable
{
    private readonly ConcurrentQueue<LabelRemake> waiting = new();
    private readonly ConcurrentQueue<LabelRemake> done = new();
    private readonly IdleWorker? worker = start == null ? new IdleWorker("vendrake-label-remakes") : null;
    private readonly Lock gate = new();
    private int running;
    private int unfinished;
    private bool closed;

    /// <summary>True when a remake is done and waits for <see cref="TryTake"/>.</summary>
    public bool HasDone => !done.IsEmpty;

    /// <summary>No remake waits, is being drawn or waits to be taken.</summary>
    public bool IsIdle => Volatile.Read(ref unfinished) == 0;

    public void Ask(LabelRemake remake)
    {
        Interlocked.Increment(ref unfinished);
        waiting.Enqueue(remake);
        if (Interlocked.CompareExchange(ref running, 1, 0) == 0)
        {
            if (worker != null)
            {
                worker.Post(Work);
            }
            else
            {
                start!(Work);
            }
        }
    }

    /// <summary>A done remake, on the frame thread; its image is then the caller's to keep or dispose.</summary>
    public bool TryTake(out LabelRemake remake)
    {
        if (!done.TryDequeue(out remake!))
        {
            return false;
        }

        Interlocked.Decrement(ref unfinished);
        return true;
    }

    /// <summary>Lets the images done but not taken go; a remake the worker finishes later is let go by it.</summary>
    public void Dispose()
    {
        worker?.Dispose();
        lock (gate)
        {
            closed = true;
            while (done.TryDequeue(out var remake))
            {
                remake.Image?.Dispose();
            }
        }
    }

    private void Work()
    {
        do
        {
            while (waiting.TryDequeue(out var remake))
            {
                if (remake.IsCancelled)
                {
                    Interlocked.Decrement(ref unfinished);
                    continue;
                }

                remake.Image = LabelImage.Render(fonts, remake.Key);
                lock (gate)
                {
                    if (closed)
                    {
                        remake.Image?.Dispose();
                        continue;
                    }

                    done.Enqueue(remake);
                }

                wake();
            }

            Volatile.Write(ref running, 0);

            // A remake asked after the queue ran dry but before the flag went down found the worker running: take it too.
        }
        while (!waiting.IsEmpty && Interlocked.CompareExchange(ref running, 1, 0) == 0);
    }
}
