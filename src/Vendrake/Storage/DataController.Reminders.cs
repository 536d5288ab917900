using Vendrake.Reminders;

namespace Storage;

/// <summary>
/// The reminder operations: setting a reminder, reading its time, and rebuilding the scheduled
/// notifications from the stored state, so that at most one per reminder is pending.
/// </summary>
public sealed partial class DataController
{
    public const string ReminderChannel = "reminder";

    private ReminderServices Reminders =>
        reminders ?? throw new InvalidOperationException("This data controller was made without the reminder services.");

    public void SetReminderCreator(DateTime setTime)
    {
        userData.reminderFlagCreator = true;
        userData.reminderCreatorTime = StoredTime.ToStored(setTime, Reminders.zone);
        SaveUserData();
        log.Info("SetReminderCreator is called.");
        ResetReminder();
    }

    public void SetReminderHammer(DateTime setTime)
    {
        userData.reminderFlagHammer = true;
        userData.reminderHammerTime = StoredTime.ToStored(setTime, Reminders.zone);
        SaveUserData();
        log.Info("SetReminderHammer is called.");
        ResetReminder();
    }

    public DateTime GetCreatorBoostTime() => ReadTime(userData.reminderCreatorTime);

    public DateTime GetHammerTime() => ReadTime(userData.reminderHammerTime);

    /// <summary>
    /// Cancels every notification and schedules one for each reminder whose time is still to
    /// come; a reminder whose time has come is turned off. Saves the settings. Never throws:
    /// a failure is logged as an error.
    /// </summary>
    public void ResetReminder()
    {
        try
        {
            log.Info("Reset Reminder is called.");
            var services = Reminders;
            services.notifications.AllClear();
            var now = services.clock.LocalNow;
            var texts = services.Texts;
            if (userData.reminderFlagCreator)
            {
                userData.reminderFlagCreator = Reschedule(GetCreatorBoostTime(), now, texts.CreatorTitle, texts.CreatorBody);
            }

            if (userData.reminderFlagHammer)
            {
                userData.reminderFlagHammer = Reschedule(GetHammerTime(), now, texts.HammerTitle, texts.HammerBody);
            }

            log.Info("Inside Reset Reminder. Going to save user data.");
            SaveUserData();
        }
        catch (Exception e)
        {
            log.Error($"Reset Reminder failed: {e}");
        }
    }

    /// <summary>Schedules the notification when its time is later than now, comparing clock values; false when it is not.</summary>
    private bool Reschedule(DateTime time, DateTime now, string title, string body)
    {
        if (time.Ticks <= now.Ticks)
        {
            return false;
        }

        Reminders.notifications.AddSchedule(title, body, 1, time, ReminderChannel);
        return true;
    }

    /// <summary>A stored value that no time stamp gives reads as the earliest time, so that the reminder counts as past.</summary>
    private DateTime ReadTime(long stored)
    {
        try
        {
            return StoredTime.FromStored(stored, Reminders.zone);
        }
        catch (ArgumentException)
        {
            log.Warning($"The stored reminder time {stored} is not a time; it counts as past.");
            return DateTime.MinValue;
        }
    }
}
