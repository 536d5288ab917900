namespace Vendrake.Engine.Services;

/// <summary>
/// A notification as the service holds it. <paramref name="FireTime"/> is the instant it falls due;
/// <paramref name="ShownId"/> is the identifier the display returned once it showed it, null before;
/// <paramref name="ShownInWindow"/> tells that it showed in the app's window instead.
/// </summary>
public sealed record ScheduledNotification(
    DateTimeOffset FireTime,
    string Title,
    string Body,
    string ChannelId,
    uint? ShownId = null,
    bool ShownInWindow = false);
