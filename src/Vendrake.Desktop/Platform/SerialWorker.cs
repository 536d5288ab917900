namespace Vendrake.Desktop.Platform;

/// <summary>Runs work on the thread pool one piece after another, in the order it was given.</summary>
public sealed class SerialWorker
{
    private readonly Lock gate = new();
    private Task last = Task.CompletedTask;

    public Task<T> Run<T>(Func<T> work)
    {
        lock (gate)
        {
            var next = last.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            last = next;
            return next;
        }
    }

    public Task Run(Action work) => Run<object?>(() =>
    {
        work();
        return null;
    });
}
