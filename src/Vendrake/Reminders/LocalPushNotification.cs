using Vendrake.Engine.Services;

namespace Vendrake.Reminders;

/// <summary>
/// The local-notification wrapper: the reminder channel's attributes and the calls that the
/// reminders make, on the platform's service. Keeps no state of its own.
/// </summary>
public static class LocalPushNotification
{
    public const string SmallIcon = "icon_small";
    public const string LargeIcon = "icon_large";

    /// <summary>Registers the channel with high importance; badge, lights, vibration and do-not-disturb bypass off.</summary>
    public static void RegisterChannel(this ILocalNotifications service, string cannelId, string title, string description) =>
        service.RegisterChannel(new NotificationChannel(cannelId, title, description, NotificationImportance.High));

    /// <summary>Cancels the notifications still to come, then removes the ones on show.</summary>
    public static void AllClear(this ILocalNotifications service)
    {
        service.CancelAllScheduled();
        service.CancelAllDisplayed();
    }

    public static void AddSchedule(this ILocalNotifications service, string title, string message, int badgeCount, DateTime notificationDate, string cannelId) =>
        service.SetAndroidNotification(title, message, badgeCount, notificationDate, cannelId);

    /// <summary>Schedules one notification at the local time given, with the app's two icons; its identifier is not kept.</summary>
    public static void SetAndroidNotification(this ILocalNotifications service, string title, string message, int badgeCount, DateTime notificationDate, string cannelId) =>
        _ = service.SendNotification(new LocalNotification(title, message, badgeCount, SmallIcon, LargeIcon, notificationDate), cannelId);
}
