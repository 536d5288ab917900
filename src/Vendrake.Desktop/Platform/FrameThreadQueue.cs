using System.Collections.Concurrent;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// Work that SDL allows only on the thread that runs the window (the clipboard's owner), handed
/// there from any thread: the loop runs it between frames, and the wake gets it there soon.
/// </summary>
public sealed class FrameThreadQueue(Action wake)
{
    private readonly ConcurrentQueue<(Action Work, TaskCompletionSource Done)> queue = new();

    public Task Run(Action work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        queue.Enqueue((work, done));
        wake();
        return done.Task;
    }

    /// <summary>On the frame thread: runs what has been handed over.</summary>
    public void RunPending()
    {
        while (queue.TryDequeue(out var next))
        {
            try
            {
                next.Work();
                next.Done.TrySetResult();
            }
            catch (Exception e) when (e is InvalidOperationException or IOException)
            {
                next.Done.TrySetException(e);
            }
        }
    }
}
