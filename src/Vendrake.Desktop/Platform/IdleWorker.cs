using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// One thread of the lowest priority that runs the work posted to it, in turn: it takes only
/// time the frame leaves. Software GL draws each frame on every core at once, and a worker that
/// holds one of them holds up the whole frame. The thread is made at the first post and kept:
/// starting a thread holds the caller up until the new one runs, which on cores busy drawing
/// took a third of a millisecond, and a zoom posted a burst of work twenty times a frame.
/// </summary>
internal sealed partial class IdleWorker(string name) : IDisposable
{
    private const int PrioProcess = 0;
    private const int Lowest = 19;
    private const long GetTid = 186;

    private readonly ConcurrentQueue<Action> posted = new();
    private readonly SemaphoreSlim ready = new(0);
    private int started;
    private volatile bool closed;

    /// <summary>Runs the work on the worker's thread after what was posted before it.</summary>
    public void Post(Action work)
    {
        posted.Enqueue(work);
        if (Interlocked.Exchange(ref started, 1) == 0)
        {
            new Thread(Run) { IsBackground = true, Name = name }.Start();
        }

        ready.Release();
    }

    /// <summary>The thread ends once the work running now is done; work not started is dropped.</summary>
    public void Dispose()
    {
        closed = true;
        ready.Release();
    }

    private void Run()
    {
        Lower();
        while (true)
        {
            ready.Wait();
            if (closed)
            {
                return;
            }

            if (posted.TryDequeue(out var work))
            {
                work();
            }
        }
    }

    /// <summary>Gives the calling thread the lowest priority; it cannot be raised again without rights.</summary>
    private static void Lower()
    {
        if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64)
        {
            // Linux takes a thread's id where the call names a process; a failure leaves the priority as it was.
            _ = setpriority(PrioProcess, (uint)syscall(GetTid), Lowest);
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int setpriority(int which, uint who, int prio);

    [LibraryImport("libc")]
    private static partial long syscall(long number);
}
