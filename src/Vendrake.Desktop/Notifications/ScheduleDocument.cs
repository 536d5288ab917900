using Vendrake.Engine.Services;

namespace Vendrake.Desktop.Notifications;

/// <summary>The service's state as kept in notifications.json: the channels and the notifications in fire-time order.</summary>
internal sealed record ScheduleDocument(IReadOnlyList<NotificationChannel> Channels, IReadOnlyList<ScheduleEntry> Notifications)
{
    public static readonly ScheduleDocument Empty = new([], []);

    public NotificationChannel? Channel(string id) => Channels.FirstOrDefault(channel => channel.Id == id);

    public ScheduleDocument WithChannel(NotificationChannel channel) =>
        this with { Channels = [.. Channels.Where(c => c.Id != channel.Id), channel] };

    public ScheduleDocument WithEntry(ScheduleEntry entry) =>
        this with { Notifications = [.. Notifications.Append(entry).OrderBy(e => e.FireTime)] };

    /// <summary>The first notification still to be shown, if any.</summary>
    public DateTimeOffset? NextFireTime =>
        Notifications.Where(e => !e.IsShown).Select(e => (DateTimeOffset?)e.FireTime).Min();
}
