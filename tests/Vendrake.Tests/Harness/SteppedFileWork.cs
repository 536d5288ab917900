namespace Vendrake.Tests.Harness;

/// <summary>
/// Runs the plan files' work on the test's thread, only when stepped: before each frame, as
/// <see cref="BoardHarness"/> steps it. Work asked in a frame thus always ends before the next one,
/// never within its own, however busy the machine is, and a seed of random input replays alike.
/// </summary>
public sealed class SteppedFileWork : TaskScheduler
{
    private readonly Queue<Task> queued = [];

    /// <summary>Runs every job queued, and those they queue in turn, in the order asked.</summary>
    public void Step()
    {
        while (Next() is { } task)
        {
            TryExecuteTask(task);
        }
    }

    protected override void QueueTask(Task task)
    {
        lock (queued)
        {
            queued.Enqueue(task);
        }
    }

    // A job that waits for one queued before it (a save for its picture's read) runs that one first.
    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => TryExecuteTask(task);

    protected override IEnumerable<Task> GetScheduledTasks()
    {
        lock (queued)
        {
            return [.. queued];
        }
    }

    private Task? Next()
    {
        lock (queued)
        {
            return queued.TryDequeue(out var task) ? task : null;
        }
    }
}
