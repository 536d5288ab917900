using Vendrake.Engine.Services;

namespace Vendrake.Desktop.Hosting;

/// <summary>
/// Keeps the automation view file current without disk work on the frame thread: the newest
/// snapshot wins, and each is written to a temporary file in the same folder and renamed over
/// the view, so a reader never sees half a file.
/// </summary>
internal sealed class AutomationWriter : IDisposable
{
    private readonly string path;
    private readonly string temporary;
    private readonly IDebugLog log;
    private readonly object gate = new();
    private readonly Thread worker;
    private string? next;
    private bool stopping;

    public AutomationWriter(string path, IDebugLog log)
    {
        this.path = path;
        this.log = log;
        temporary = Path.Combine(Path.GetDirectoryName(path) ?? ".", "." + Path.GetFileName(path) + ".tmp");
        worker = new Thread(Run) { IsBackground = true, Name = "vendrake-automation" };
        worker.Start();
    }

    public void Write(string snapshot)
    {
        lock (gate)
        {
            next = snapshot;
            Monitor.Pulse(gate);
        }
    }

    /// <summary>Writes the newest snapshot, then stops.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.Pulse(gate);
        }

        worker.Join(TimeSpan.FromSeconds(5));
    }

    private void Run()
    {
        while (true)
        {
            string? snapshot;
            lock (gate)
            {
                while (next == null && !stopping)
                {
                    Monitor.Wait(gate);
                }

                snapshot = next;
                next = null;
                if (snapshot == null)
                {
                    return;
                }
            }

            try
            {
                File.WriteAllText(temporary, snapshot);
                File.Move(temporary, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Cannot write the automation view {path}: {e.Message}");
            }
        }
    }
}
