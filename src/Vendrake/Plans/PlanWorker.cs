namespace Vendrake.Plans;

/// <summary>
/// Plan file work on the thread pool, one job after another in the order asked, so that a write
/// never races the next write or the removal of its file. Asked from the frame thread only.
/// </summary>
public sealed class PlanWorker
{
    private Task tail = Task.CompletedTask;

    /// <summary>Every job asked so far has ended.</summary>
    public bool Idle => tail.IsCompleted;

    public Task<T> Run<T>(Func<T> job)
    {
        var next = tail.ContinueWith(_ => job(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        tail = next;
        return next;
    }

    /// <summary>Waits until every job asked so far has ended, at most <paramref name="timeout"/>; false if one still runs.</summary>
    public bool Finish(TimeSpan timeout) => Task.WhenAny(tail).Wait(timeout);
}
