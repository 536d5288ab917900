/*
 * Drives the data controller's reminder operations without a board: set a reminder, reset, and
 * read back after a restart. A set call saves the flag and time, then runs the reset, which
 * cancels what the notification service holds, schedules again the reminders still in the future,
 * turns off the others and saves once more. The clock, the recording service, the log and the
 * directory are fields that the controllers of one test share. The test framework makes a new
 * instance of the class for each test case, so nothing carries over between them.
 */
using System.Globalization;
using Storage;
using Vendrake.Engine.Services;
using Vendrake.Reminders;
using Vendrake.Tests.Harness;
using Vendrake.Tests.Storage;

namespace Vendrake.Tests.Reminders;

/// <summary>The data controller's reminder operations on a manual clock and a recording notification service.</summary>
public sealed class ReminderSchedulingTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 5, 1, 9, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Holds the saved settings for the length of one test. A second controller on the same
    /// directory reads what the first one saved.
    /// </summary>
    private readonly TempDirectory directory = new();
    private readonly MemoryLog log = new();
    private readonly ManualClock clock = new() { LocalNow = Now };
    private readonly MemoryNotifications notifications = new(BoardHarness.FixedZone);

    public void Dispose() => directory.Dispose();

    /// <summary>
    /// Calling this again within a test acts as a restart: the new controller loads its state from
    /// the directory, while the clock and the notification service go on as they were.
    /// </summary>
    private DataController Start(string language = "en") =>
        new(log, directory.Root, TestPassphrases.First,
            new ReminderServices(notifications, clock, new FixedLanguage(language), BoardHarness.FixedZone, CultureInfo.InvariantCulture));

    private IEnumerable<string> Messages => log.Lines.Select(line => line.Message);

    [Fact]
    public void SetReminderHammer_CreatorPending_SchedulesEachPendingReminderOnce()
    {
        var dc = Start();
        var creatorTime = Now.AddDays(7);
        var hammerTime = Now.AddHours(5);

        dc.SetReminderCreator(creatorTime);
        dc.SetReminderHammer(hammerTime);

        var pending = notifications.Pending.Select(p => (p.Notification.Title, p.Notification.FireTime)).ToList();
        Assert.Equal([("Creator Boost Reminder", creatorTime), ("Hammer Reminder", hammerTime)], pending);
        // Every change cancels all first, then schedules from the stored state.
        Assert.Equal(
            ["CancelAllScheduled", "CancelAllDisplayed", "SendNotification", "CancelAllScheduled", "CancelAllDisplayed", "SendNotification", "SendNotification"],
            notifications.Calls);

        // A reset cancels before it schedules, so two more of them still leave two pending.
        // Without the cancelling, the sends would pile up to six here.
        dc.ResetReminder();
        dc.ResetReminder();
        Assert.Equal(2, notifications.Pending.Count);
    }

    [Fact]
    public void SetReminderCreator_Notification_CarriesChannelBadgeIconsAndTime()
    {
        var dc = Start();
        var time = Now.AddDays(2).AddHours(3);

        dc.SetReminderCreator(time);

        var (notification, channel) = Assert.Single(notifications.Pending);
        Assert.Equal(new LocalNotification("Creator Boost Reminder", "It's time to enter the creator code.", 1, "icon_small", "icon_large", time), notification);
        Assert.Equal("reminder", channel);
        Assert.Equal((true, time), (dc.reminderFlagCreator, dc.GetCreatorBoostTime()));
    }

    /// <summary>
    /// A time equal to the clock counts as not in the future, the same as one 90 minutes back: with
    /// the clock at 09:00, both 09:00 and 07:30 end with the flag off.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-90)]
    public void SetReminder_TimeNotInFuture_EndsOffWithNothingScheduled(int minutes)
    {
        var dc = Start();

        dc.SetReminderCreator(Now.AddMinutes(minutes));
        dc.SetReminderHammer(Now.AddMinutes(minutes));

        Assert.Empty(notifications.Pending);
        Assert.Equal((false, false), (dc.reminderFlagCreator, dc.reminderFlagHammer));
        // Reads the flags from disk through a new controller, since the set call first saves them
        // as on and the reset has to save them again as off.
        var stored = Start().userData;
        Assert.Equal((false, false), (stored.reminderFlagCreator, stored.reminderFlagHammer));
    }

    [Fact]
    public void SetReminderCreator_SavesTwice_BeforeAndAtTheEndOfReset()
    {
        var dc = Start();
        // Starting the controller may log lines of its own, so the check skips what was there
        // before the call.
        var before = log.Lines.Count;

        dc.SetReminderCreator(Now.AddDays(1));

        string[] steps =
        [
            "In DataController.SaveUserData.",
            "SetReminderCreator is called.",
            "Reset Reminder is called.",
            "Inside Reset Reminder. Going to save user data.",
            "In DataController.SaveUserData.",
        ];
        // The filter drops other messages but keeps order and repeats, so the save line has to
        // come exactly twice, once before the reset and once at its end.
        Assert.Equal(steps, Messages.Skip(before).Where(steps.Contains));
        Assert.Equal(IO_RESULT.SAVE_SUCCESS, dc.result);
    }

    [Fact]
    public void SetReminderHammer_NewStart_ReadsFlagAndTimeBack()
    {
        // The farthest time the window's pickers can give, 14 days and 23 hours: from 1 May 09:00
        // it is 16 May 08:00.
        var time = Now.AddDays(14).AddHours(23);
        Start().SetReminderHammer(time);

        var next = Start();

        Assert.True(next.reminderFlagHammer);
        Assert.Equal(time, next.GetHammerTime());
        // Bit 63 is the sign bit of a long, which is why the stored number is negative. Code that
        // compares or sorts the raw values would get them wrong.
        Assert.True(next.userData.reminderHammerTime < 0, "a local time is stored with bit 63 set");
    }

    /// <summary>
    /// A language without texts of its own, here French, gets the English ones, and a regional tag
    /// such as ja-JP gets those of its language.
    /// </summary>
    [Theory]
    [InlineData("en", "Creator Boost Reminder", "It's time to enter the creator code.", "Hammer Reminder", "You can buy a hammer now.")]
    [InlineData("fr", "Creator Boost Reminder", "It's time to enter the creator code.", "Hammer Reminder", "You can buy a hammer now.")]
    [InlineData("ja", "クレイエターブーストの期限切れ通知", "クリエイターコードを登録しましょう", "ハンマーの購入通知", "ハンマーを購入できるようになりました")]
    [InlineData("ja-JP", "クレイエターブーストの期限切れ通知", "クリエイターコードを登録しましょう", "ハンマーの購入通知", "ハンマーを購入できるようになりました")]
    public void ResetReminder_Language_ChoosesTexts(string language, string creatorTitle, string creatorBody, string hammerTitle, string hammerBody)
    {
        var dc = Start(language);

        dc.SetReminderCreator(Now.AddDays(1));
        dc.SetReminderHammer(Now.AddDays(2));

        var texts = notifications.Pending.Select(p => (p.Notification.Title, p.Notification.Text));
        Assert.Equal([(creatorTitle, creatorBody), (hammerTitle, hammerBody)], texts);
    }

    [Fact]
    public void GetTimes_NeverSet_ReadStartOfCalendar()
    {
        var dc = Start();

        // This is the default DateTime, at midnight: the fixed zone's nine hours do not show in
        // the time read for a reminder that was never set.
        Assert.Equal(new DateTime(1, 1, 1, 0, 0, 0), dc.GetCreatorBoostTime());
        Assert.Equal(new DateTime(1, 1, 1, 0, 0, 0), dc.GetHammerTime());
    }

    [Fact]
    public void ResetReminder_TimePassedWhilePending_TurnsOffWithoutMessage()
    {
        var dc = Start();
        dc.SetReminderCreator(Now.AddHours(1));
        // The reminder was due at 10:00 and the clock now stands at 11:00, so the next reset finds
        // it past and turns it off.
        clock.LocalNow = Now.AddHours(2);
        var before = log.Lines.Count;

        dc.ResetReminder();

        Assert.False(dc.reminderFlagCreator);
        Assert.Empty(notifications.Pending);
        Assert.DoesNotContain(log.Lines.Skip(before), line => line.Level != LogLevel.Info);
    }

    [Fact]
    public void ResetReminder_ServiceThrows_LogsErrorAndReturns()
    {
        var failing = new DataController(log, directory.Root, TestPassphrases.First,
            new ReminderServices(new FailingNotifications(), clock, new FixedLanguage("en"), BoardHarness.FixedZone, CultureInfo.InvariantCulture));

        failing.SetReminderHammer(Now.AddDays(1));

        // The logged text goes on after the message with the exception's stack trace, so just its
        // start is compared.
        var error = Assert.Single(log.Lines, line => line.Level == LogLevel.Error);
        Assert.StartsWith("Reset Reminder failed: System.InvalidOperationException: The service is gone.", error.Message);
        // The reset failed, but the reminder the user chose stays on.
        Assert.True(failing.reminderFlagHammer);
    }

    /// <summary>
    /// Throws at the cancelling of scheduled notifications, which is the first thing a reset asks
    /// of the service, so the failure comes before anything is sent.
    /// </summary>
    private sealed class FailingNotifications : ILocalNotifications
    {
        public IReadOnlyList<ScheduledNotification> Scheduled => [];

        public void RegisterChannel(NotificationChannel channel)
        {
        }

        public void CancelAllScheduled() => throw new InvalidOperationException("The service is gone.");

        public void CancelAllDisplayed()
        {
        }

        public int SendNotification(LocalNotification notification, string channelId) => 0;
    }
}
