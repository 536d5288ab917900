namespace Vendrake.Plans;

/// <summary>
/// Plan file work off the frame thread: writes one after another in the order asked, so that a
/// write never races the next write or the removal of its file, and reads beside them. Asked from
/// the frame thread only. The work runs on <paramref name="scheduler"/>: the thread pool, or one
/// that a headless run steps at a fixed point of each frame.
/// </summary>
public sealed class PlanWorker(TaskScheduler scheduler)
{
    private Task tail = Task.CompletedTask;

    /// <summary>Every job asked so far has ended.</summary>
    public bool Idle => tail.IsCompleted;

    /// <summary>Runs the job once every job asked before it through here has ended.</summary>
    public Task<T> Run<T>(Func<T> job)
    {
        var next = tail.ContinueWith(_ => job(), CancellationToken.None, TaskContinuationOptions.None, scheduler);
        tail = next;
        return next;
    }

    /// <summary>Runs the job at once, beside the queued ones: for work that does not touch the files they write.</summary>
    public Task<T> Start<T>(Func<T> job) =>
        Task.Factory.StartNew(job, CancellationToken.None, TaskCreationOptions.DenyChildAttach, scheduler);

    /// <inheritdoc cref="Start{T}"/>
    public Task Start(Action job) =>
        Task.Factory.StartNew(job, CancellationToken.None, TaskCreationOptions.DenyChildAttach, scheduler);

    /// <summary>Waits until every job asked so far has ended, at most <paramref name="timeout"/>; false if one still runs.</summary>
    public bool Finish(TimeSpan timeout) => Task.WhenAny(tail).Wait(timeout);
}
