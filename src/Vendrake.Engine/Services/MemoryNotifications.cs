namespace Vendrake.Engine.Services;

/// <summary>
/// Local notifications that are only kept: the test twin of the platform's service. It records
/// every call in order and holds the scheduled notifications until they are cancelled.
/// </summary>
public sealed class MemoryNotifications(TimeZoneInfo? zone = null) : ILocalNotifications
{
    private readonly TimeZoneInfo zone = zone ?? TimeZoneInfo.Utc;
    private readonly List<string> calls = [];
    private readonly List<NotificationChannel> channels = [];
    private readonly List<(LocalNotification Notification, string ChannelId)> pending = [];
    private int lastId;

    /// <summary>The names of the calls made, in order.</summary>
    public IReadOnlyList<string> Calls => calls;

    public IReadOnlyList<NotificationChannel> Channels => channels;

    /// <summary>The notifications scheduled and not cancelled, in the order they were sent.</summary>
    public IReadOnlyList<(LocalNotification Notification, string ChannelId)> Pending => pending;

    public IReadOnlyList<ScheduledNotification> Scheduled =>
        [.. pending.Select(p => new ScheduledNotification(Instant(p.Notification.FireTime), p.Notification.Title, p.Notification.Text, p.ChannelId))
            .OrderBy(s => s.FireTime)];

    public void RegisterChannel(NotificationChannel channel)
    {
        calls.Add(nameof(RegisterChannel));
        channels.RemoveAll(c => c.Id == channel.Id);
        channels.Add(channel);
    }

    public void CancelAllScheduled()
    {
        calls.Add(nameof(CancelAllScheduled));
        pending.Clear();
    }

    public void CancelAllDisplayed() => calls.Add(nameof(CancelAllDisplayed));

    public int SendNotification(LocalNotification notification, string channelId)
    {
        calls.Add(nameof(SendNotification));
        pending.Add((notification, channelId));
        return ++lastId;
    }

    private DateTimeOffset Instant(DateTime local)
    {
        var clock = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        return new DateTimeOffset(clock, zone.GetUtcOffset(clock));
    }
}
