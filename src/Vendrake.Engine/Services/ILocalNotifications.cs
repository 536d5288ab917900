namespace Vendrake.Engine.Services;

/// <summary>
/// The platform's local notifications: channels, and notifications that the platform shows at
/// their fire time whether or not the app still runs then.
/// </summary>
public interface ILocalNotifications
{
    /// <summary>Registers the channel, or replaces one of the same id.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Cancels every notification of the app that has not been shown yet.</summary>
    void CancelAllScheduled();

    /// <summary>Removes every notification of the app that is being shown.</summary>
    void CancelAllDisplayed();

    /// <summary>Schedules the notification on the channel; returns the identifier the service gives it.</summary>
    int SendNotification(LocalNotification notification, string channelId);

    /// <summary>The notifications the service holds, in fire-time order, shown ones included until cancelled.</summary>
    IReadOnlyList<ScheduledNotification> Scheduled { get; }
}
