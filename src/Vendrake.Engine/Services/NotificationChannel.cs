namespace Vendrake.Engine.Services;

/// <summary>A notification channel: how the notifications sent on it are presented.</summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    NotificationImportance Importance,
    bool CanBypassDnd = false,
    bool CanShowBadge = false,
    bool EnableLights = false,
    bool EnableVibration = false,
    long[]? VibrationPattern = null,
    LockScreenVisibility LockScreenVisibility = LockScreenVisibility.Private,
    string? Group = null);
