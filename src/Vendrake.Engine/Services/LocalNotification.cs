namespace Vendrake.Engine.Services;

/// <summary>One notification: its texts, badge number, icon resource names and local fire time.</summary>
public sealed record LocalNotification(
    string Title,
    string Text,
    int Number,
    string SmallIcon,
    string LargeIcon,
    DateTime FireTime);
