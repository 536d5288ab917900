namespace Vendrake.Desktop.Notifications;

/// <summary>
/// One notification of the schedule: when it falls due (an instant, so a change of zone does
/// not move it), what it says, and once shown, the identifier the notification server gave it
/// or that it showed in the window instead.
/// </summary>
internal sealed record ScheduleEntry(
    DateTimeOffset FireTime,
    string Title,
    string Body,
    string Channel,
    int Badge,
    string SmallIcon,
    string LargeIcon,
    uint? Id = null,
    bool ShownInWindow = false)
{
    public bool IsShown => Id != null || ShownInWindow;
}
