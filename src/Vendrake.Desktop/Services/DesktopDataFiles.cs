using Vendrake.Desktop.Platform;
using Vendrake.Engine.Services;

namespace Vendrake.Desktop.Services;

/// <summary>Deletes and looks for files on the data directory's worker, in order with the captures written there.</summary>
public sealed class DesktopDataFiles(SerialWorker worker, Action wake) : IDataFiles
{
    public Task Delete(string path)
    {
        var deleting = worker.Run(() => File.Delete(path));
        deleting.ContinueWith(_ => wake(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return deleting;
    }

    // No wake: the share routine looks again on its own, and a look that finds nothing changes nothing.
    public Task<bool> Exists(string path) => worker.Run(() => File.Exists(path));
}
