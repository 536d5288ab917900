using System.Collections.Concurrent;
using Vendrake.Engine.Services;

namespace Vendrake.Desktop.Notifications;

/// <summary>
/// Local notifications on the desktop. The schedule is the service's own state, kept in
/// notifications.json so it outlives the app. Calls return at once: the file and the bus are
/// worked on by one worker thread, in the order of the calls. The owner asks for the due
/// notifications to be sent when <see cref="NextDue"/> has come; those that fell due while
/// nothing ran are sent as the service starts.
/// </summary>
public sealed class DesktopNotifications : ILocalNotifications, IDisposable
{
    /// <summary>How long a notification that no one could show waits before it is tried again.</summary>
    public static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(30);

    private readonly BlockingCollection<Action> work = [];
    private readonly Thread worker;
    private readonly ScheduleFile file;
    private readonly NotificationBus bus;
    private readonly TimeProvider time;
    private readonly IDebugLog log;
    private readonly WindowNotices? window;
    private readonly Action changed;
    private volatile ScheduleDocument current = ScheduleDocument.Empty;
    private volatile IReadOnlyList<ScheduledNotification> view = [];
    private int lastId;
    private int deliveryPending;
    private long retryAtTicks;

    /// <param name="busAddress">The session bus address; null for the user's session bus.</param>
    /// <param name="window">Shows the notifications no server shows; null where there is no window (they wait for a server).</param>
    /// <param name="changed">Called from the worker after the schedule changed or a notice arrived for the window.</param>
    internal DesktopNotifications(string dataDirectory, IDebugLog log, TimeProvider time, string? busAddress, WindowNotices? window, Action changed)
    {
        file = new ScheduleFile(dataDirectory, log);
        bus = new NotificationBus(busAddress, log, window != null
            ? "notifications show in the window instead."
            : "they wait for one to answer.");
        this.time = time;
        this.log = log;
        this.window = window;
        this.changed = changed;
        worker = new Thread(Work) { IsBackground = true, Name = "vendrake-notifications" };
        worker.Start();
        deliveryPending = 1;
        Post(Deliver);
    }

    public IReadOnlyList<ScheduledNotification> Scheduled => view;

    /// <summary>When the next notification falls due; null while nothing waits or a delivery is already on the way.</summary>
    public DateTimeOffset? NextDue
    {
        get
        {
            if (Volatile.Read(ref deliveryPending) != 0 || current.NextFireTime is not { } next)
            {
                return null;
            }

            var retry = new DateTimeOffset(Volatile.Read(ref retryAtTicks), TimeSpan.Zero);
            return next > retry ? next : retry;
        }
    }

    public void RegisterChannel(NotificationChannel channel) => Post(() => Change(document => document.WithChannel(channel)));

    public void CancelAllScheduled() =>
        Post(() => Change(document => document with { Notifications = [.. document.Notifications.Where(e => e.IsShown)] }));

    public void CancelAllDisplayed() => Post(() => Change(CloseShown));

    public int SendNotification(LocalNotification notification, string channelId)
    {
        var entry = new ScheduleEntry(
            FireInstant(notification.FireTime), notification.Title, notification.Text, channelId,
            notification.Number, notification.SmallIcon, notification.LargeIcon);
        Post(() => Change(document => document.WithEntry(entry)));
        return Interlocked.Increment(ref lastId);
    }

    /// <summary>Reads the schedule again, for a change that another process made.</summary>
    public void Refresh() => Post(() => Change(document => document));

    /// <summary>Sends, on the worker, the notifications whose time has come; a request while one is on the way adds nothing.</summary>
    public void DeliverDue()
    {
        if (Interlocked.Exchange(ref deliveryPending, 1) == 0)
        {
            Post(Deliver);
        }
    }

    /// <summary>Waits until every call so far has been worked on.</summary>
    public void Flush(TimeSpan timeout)
    {
        using var done = new ManualResetEventSlim();
        if (!work.IsAddingCompleted)
        {
            Post(done.Set);
            done.Wait(timeout);
        }
    }

    /// <summary>Finishes the calls made so far, then stops the worker.</summary>
    public void Dispose()
    {
        work.CompleteAdding();
        if (!worker.Join(TimeSpan.FromSeconds(10)))
        {
            log.Warning("The notification worker did not finish in time; the last change may not be saved.");
        }

        bus.Dispose();
        work.Dispose();
    }

    /// <summary>A local clock value as an instant; a time the zone skips takes the offset before the change.</summary>
    private DateTimeOffset FireInstant(DateTime local)
    {
        if (local.Kind == DateTimeKind.Utc)
        {
            return new DateTimeOffset(local);
        }

        var clock = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        return new DateTimeOffset(clock, time.LocalTimeZone.GetUtcOffset(clock));
    }

    private void Post(Action action)
    {
        try
        {
            work.Add(action);
        }
        catch (InvalidOperationException)
        {
            log.Warning("A notification call came after the service stopped; it is not kept.");
        }
    }

    private void Work()
    {
        foreach (var action in work.GetConsumingEnumerable())
        {
            try
            {
                action();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log.Error($"The notification service failed: {e}");
            }
        }
    }

    private void Change(Func<ScheduleDocument, ScheduleDocument> change)
    {
        current = file.Update(change);
        view = [.. current.Notifications.Select(e => new ScheduledNotification(e.FireTime, e.Title, e.Body, e.Channel, e.Id, e.ShownInWindow))];
        changed();
    }

    private void Deliver()
    {
        try
        {
            Change(SendDue);
        }
        finally
        {
            Volatile.Write(ref deliveryPending, 0);
            changed();
        }
    }

    private ScheduleDocument SendDue(ScheduleDocument document)
    {
        var now = time.GetUtcNow();
        var entries = document.Notifications.ToList();
        var sent = false;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.IsShown || entry.FireTime > now)
            {
                continue;
            }

            if (bus.Notify(entry, document.Channel(entry.Channel)) is { } id)
            {
                entries[i] = entry with { Id = id };
                sent = true;
            }
            else if (window != null)
            {
                window.Show(entry.Title, entry.Body);
                entries[i] = entry with { ShownInWindow = true };
                sent = true;
            }
            else
            {
                Volatile.Write(ref retryAtTicks, (now + RetryAfter).UtcTicks);
            }
        }

        return sent ? document with { Notifications = entries } : document;
    }

    private ScheduleDocument CloseShown(ScheduleDocument document)
    {
        var shown = document.Notifications.Where(e => e.IsShown).ToList();
        if (shown.Count == 0)
        {
            return document;
        }

        foreach (var entry in shown)
        {
            if (entry.Id is { } id)
            {
                bus.Close(id);
            }
        }

        if (shown.Any(e => e.ShownInWindow))
        {
            window?.Clear();
        }

        return document with { Notifications = [.. document.Notifications.Where(e => !e.IsShown)] };
    }
}
