using System.Runtime.InteropServices;
using Vendrake.Desktop.Services;

namespace Vendrake.Desktop.Notifications;

/// <summary>
/// The app without a window: delivers the schedule that the window keeps, at each notification's
/// time, until it is stopped. One agent at a time for a data directory, held by a lock file.
/// </summary>
internal static class ReminderAgent
{
    public const string LockName = "reminder-agent.lock";
    public const string LogName = "reminder-agent.log";

    /// <summary>How often the agent looks again with nothing due, in case the clock jumped or a change went unseen.</summary>
    private static readonly TimeSpan LookAgain = TimeSpan.FromMinutes(1);

    public static int Run(string dataDirectory, DesktopLog log)
    {
        FileStream held;
        try
        {
            held = new FileStream(Path.Combine(dataDirectory, LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            log.Info($"Another reminder agent already delivers the reminders of {dataDirectory}; this one stops.");
            return 0;
        }

        using var owned = held;
        using var quit = new ManualResetEventSlim();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var changed = new AutoResetEvent(false);
        using var notifications = new DesktopNotifications(dataDirectory, log, TimeProvider.System, null, window: null, () => changed.Set());

        // The window changes the schedule while the agent runs: each change is read again.
        using var watcher = new FileSystemWatcher(dataDirectory, ScheduleFile.FileName)
        {
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite,
        };
        watcher.Created += (_, _) => notifications.Refresh();
        watcher.Changed += (_, _) => notifications.Refresh();
        watcher.Renamed += (_, _) => notifications.Refresh();
        watcher.EnableRaisingEvents = true;
        log.Info($"The reminder agent delivers the reminders of {dataDirectory}.");
        while (!quit.IsSet)
        {
            var wait = LookAgain;
            if (notifications.NextDue is { } due)
            {
                var left = due - DateTimeOffset.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    notifications.DeliverDue();
                }
                else if (left < wait)
                {
                    wait = left;
                }
            }

            WaitHandle.WaitAny([quit.WaitHandle, changed], wait);
        }

        log.Info("The reminder agent stops.");
        return 0;

        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            quit.Set();
        }
    }
}
