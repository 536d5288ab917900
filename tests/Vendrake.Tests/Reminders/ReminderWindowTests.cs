/*
 * Tests reminders through the whole board: the check at start-up, the notice it shows, and the
 * window in which the user picks days and hours. Most tests call Started, which stores reminders,
 * fixes the clock and then starts the board, so that the start-up check meets a known state. They
 * then press buttons by name and look at the screen, the controller's flags and the recording
 * notification service. StoredAgain reads the settings from disk, to tell what was saved from what
 * is just held in memory.
 */
using System.Globalization;
using Storage;
using Vendrake.Engine.Services;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Reminders;

/// <summary>The reminder window and the start-up check, through the real screen on a manual clock.</summary>
public sealed class ReminderWindowTests
{
    private static readonly DateTime Now = new(2026, 5, 1, 9, 0, 0, DateTimeKind.Local);

    /// <summary>A board started at <see cref="Now"/> on settings with the given reminders stored.</summary>
    private static BoardHarness Started(DateTime? creator = null, DateTime? hammer = null, string language = "en")
    {
        // The start is held back because the stored reminders and the clock both have to be in
        // place before the start-up check compares them.
        var harness = new BoardHarness(language: language, start: false, stored: data =>
        {
            // A null time leaves both the flag and the stored number as they were, so the board
            // starts with that reminder off.
            if (creator is { } creatorTime)
            {
                data.reminderFlagCreator = true;
                data.reminderCreatorTime = StoredTime.ToStored(creatorTime, BoardHarness.FixedZone);
            }

            if (hammer is { } hammerTime)
            {
                data.reminderFlagHammer = true;
                data.reminderHammerTime = StoredTime.ToStored(hammerTime, BoardHarness.FixedZone);
            }
        });
        harness.Host.Clock.LocalNow = Now;
        harness.Start();
        return harness;
    }

    /// <summary>
    /// Loads the settings with a new controller and without reminder services, so the values come
    /// from the saved data and not from the running board.
    /// </summary>
    private static UserData StoredAgain(BoardHarness harness) =>
        new DataController(new MemoryLog(), harness.DataDirectory, harness.Passphrase).userData;

    [Theory]
    [InlineData("en", "It's time to enter the creator code.\nYou can buy a hammer now.")]
    [InlineData("ja", "クリエイターコードを登録しましょう\nハンマーを購入できるようになりました")]
    public void Start_BothFellDue_NoticeTellsBothAndTurnsThemOff(string language, string notice)
    {
        // One is late by a day and the other by a minute; the notice names the creator first
        // because of its fixed order, not because it is older.
        using var harness = Started(creator: Now.AddDays(-1), hammer: Now.AddMinutes(-1), language: language);
        var board = harness.Board;

        Assert.True(board.notificationArea.ActiveSelf);
        Assert.Equal(notice, board.notificationText.text);
        Assert.Equal((false, false), (board.dc!.reminderFlagCreator, board.dc.reminderFlagHammer));
        Assert.Empty(harness.Notifications.Pending);
        var stored = StoredAgain(harness);
        Assert.Equal((false, false), (stored.reminderFlagCreator, stored.reminderFlagHammer));
    }

    [Fact]
    public void Start_OnlyHammerFellDue_CreatorScheduledAgainAtItsTime()
    {
        var creator = Now.AddDays(3);
        using var harness = Started(creator: creator, hammer: Now.AddHours(-2));

        Assert.Equal("You can buy a hammer now.", harness.Board.notificationText.text);
        // The hammer falling due led to a reset, which cancels both reminders. The creator
        // reminder has to be scheduled again, or it would be lost.
        var (notification, _) = Assert.Single(harness.Notifications.Pending);
        Assert.Equal(("Creator Boost Reminder", creator), (notification.Title, notification.FireTime));
        Assert.True(StoredAgain(harness).reminderFlagCreator);
        Assert.False(StoredAgain(harness).reminderFlagHammer);
    }

    [Fact]
    public void Start_OnlyCreatorFellDue_NoticeEndsWithLineBreak()
    {
        using var harness = Started(creator: Now.AddSeconds(-1));

        // The line break belongs to the creator's part of the notice, so it stays when no hammer
        // text follows. The hammer text adds none.
        Assert.Equal("It's time to enter the creator code.\n", harness.Board.notificationText.text);
    }

    [Fact]
    public void Start_TimeExactlyNow_NotReported()
    {
        // The start-up check reports a time strictly before the clock, so an equal one is left
        // alone with its flag on. A reset draws the line elsewhere: it turns off a time equal to
        // the clock.
        using var harness = Started(hammer: Now);

        Assert.False(harness.Board.notificationArea.ActiveSelf);
        Assert.Equal("", harness.Board.notificationText.text);
        Assert.True(harness.Board.dc!.reminderFlagHammer);
        // With nothing fallen due, the start does not run the reset.
        Assert.DoesNotContain("Reset Reminder is called.", harness.Log.Lines.Select(line => line.Message));
    }

    [Fact]
    public void Start_ChannelRegisteredBeforeTheCheck()
    {
        using var harness = Started(creator: Now.AddDays(-1));

        var channel = Assert.Single(harness.Notifications.Channels);
        Assert.Equal(new NotificationChannel("reminder", "Vendrake", "Reminder notification.", NotificationImportance.High), channel);
        Assert.Equal((false, false, false, false, null, LockScreenVisibility.Private, null),
            (channel.CanBypassDnd, channel.CanShowBadge, channel.EnableLights, channel.EnableVibration, channel.VibrationPattern, channel.LockScreenVisibility, channel.Group));
        // The channel has to exist before a notification can name it, so registering comes first.
        // The two cancels are from the reset, and no send follows because the one reminder was
        // already past.
        Assert.Equal(["RegisterChannel", "CancelAllScheduled", "CancelAllDisplayed"], harness.Notifications.Calls);
    }

    [Fact]
    public void OnReminderToolButtonClicked_NoticeShown_WindowHidesIt()
    {
        using var harness = Started(creator: Now.AddDays(-1));

        harness.Host.Click("OnReminderToolButtonClicked");

        Assert.True(harness.Board.reminderCanvas.ActiveSelf);
        Assert.False(harness.Board.notificationArea.ActiveSelf);
        // The start-up check turned the creator reminder off, so the window opens without its row.
        Assert.False(harness.Board.creatorBoostTimer.ActiveSelf);
    }

    [Fact]
    public void OnReminderToolButtonClicked_WhileAnotherHandlerRuns_Ignored()
    {
        using var harness = Started(creator: Now.AddDays(-1));
        // Stands for a handler that is still running. The ignored click must leave the flag set,
        // since it belongs to that other handler.
        harness.Board.buttonClickedFlag = true;

        harness.Host.Click("OnReminderToolButtonClicked");

        Assert.False(harness.Board.reminderCanvas.ActiveSelf);
        Assert.True(harness.Board.notificationArea.ActiveSelf);
        Assert.True(harness.Board.buttonClickedFlag);
    }

    [Fact]
    public void OnHammerAlermSet_ChosenDaysAndHours_RowShowsTimeAndReminderPending()
    {
        using var harness = Started();
        harness.Host.Click("OnReminderToolButtonClicked");

        Pick(harness, "hammerDayDropdown", 2);
        Pick(harness, "hammerHourDropdown", 23);
        harness.Host.Click("OnHammerAlermSet");

        // The clicks took frames of the manual clock: the time is taken at the set button's press.
        var time = harness.Board.dc!.GetHammerTime();
        var pressed = harness.Host.Clock.LocalNow;
        // The clock is read after the click, when it may have moved on past the press. The
        // reminder can therefore lie a little before this reading plus 2 days and 23 hours, but
        // not after it.
        Assert.InRange(time, pressed.AddDays(2).AddHours(23).AddSeconds(-1), pressed.AddDays(2).AddHours(23));
        Assert.True(harness.Board.hammerTimer.ActiveSelf);
        Assert.Equal(time.ToString(CultureInfo.InvariantCulture), harness.Board.hammerTimerText.text);
        Assert.True(harness.Board.reminderCanvas.ActiveSelf);
        Assert.False(harness.Board.creatorBoostTimer.ActiveSelf);
        var (notification, _) = Assert.Single(harness.Notifications.Pending);
        Assert.Equal(("Hammer Reminder", time), (notification.Title, notification.FireTime));
        Assert.True(StoredAgain(harness).reminderFlagHammer);
    }

    [Fact]
    public void OnCreatorBoostAlermSet_BothPickersZero_RowShowsNowButReopeningHidesIt()
    {
        using var harness = Started();
        harness.Host.Click("OnReminderToolButtonClicked");

        // With both pickers at 0 the chosen time is the moment of the press, which is not in the
        // future. The reset turns the flag off, yet the handler still shows the row with that
        // time.
        harness.Host.Click("OnCreatorBoostAlermSet");

        Assert.True(harness.Board.creatorBoostTimer.ActiveSelf);
        Assert.Equal(harness.Host.Clock.LocalNow.ToString(CultureInfo.InvariantCulture), harness.Board.creatorBoostTimerText.text);
        Assert.False(harness.Board.dc!.reminderFlagCreator);
        Assert.Empty(harness.Notifications.Pending);

        harness.Host.Click("OnReminderCloseButtonClicked");
        Assert.False(harness.Board.reminderCanvas.ActiveSelf);
        harness.Host.Click("OnReminderToolButtonClicked");
        // Opening the window builds the rows anew from the flags, so the row of a reminder that is
        // off goes away.
        Assert.False(harness.Board.creatorBoostTimer.ActiveSelf);
    }

    [Fact]
    public void ShowReminderWindow_PendingReminders_RowsShowStoredTimes()
    {
        var creator = Now.AddDays(6).AddHours(1);
        var hammer = Now.AddHours(4);
        using var harness = Started(creator: creator, hammer: hammer);

        harness.Host.Click("OnReminderToolButtonClicked");

        Assert.Equal(creator.ToString(CultureInfo.InvariantCulture), harness.Board.creatorBoostTimerText.text);
        Assert.Equal(hammer.ToString(CultureInfo.InvariantCulture), harness.Board.hammerTimerText.text);
        Assert.True(harness.Board.hammerTimer.ActiveSelf);
    }

    [Fact]
    public void Pickers_OfferDaysAndHoursByIndex()
    {
        using var harness = Started();
        var board = harness.Board;

        // The index of an option equals its number, so a picker's value can be used directly as
        // days or hours: 15 options for 0 to 14 days, 24 for 0 to 23 hours.
        Assert.Equal(Enumerable.Range(0, 15).Select(i => $"{i}"), board.creatorBoostDayDropdown.options);
        Assert.Equal(Enumerable.Range(0, 24).Select(i => $"{i}"), board.hammerHourDropdown.options);
        Assert.Equal((0, 0, 0, 0), (board.creatorBoostDayDropdown.value, board.creatorBoostHourDropdown.value, board.hammerDayDropdown.value, board.hammerHourDropdown.value));
    }

    [Fact]
    public void Escape_WindowOpen_ClosesIt()
    {
        using var harness = Started();
        harness.Host.Click("OnReminderToolButtonClicked");

        harness.Host.Key(Engine.Input.Key.Escape);

        Assert.False(harness.Board.reminderCanvas.ActiveSelf);
    }

    /// <summary>Opens the drop-down and clicks its option, as a person does.</summary>
    private static void Pick(BoardHarness harness, string dropdown, int option)
    {
        // The list has to be open before an option in it can be clicked. Options go by the
        // picker's name and their index, such as hammerDayDropdown.option:2.
        harness.Host.Click(dropdown);
        harness.Host.Click($"{dropdown}.option:{option}");
        // Checked here, so that a click that missed fails at once and not later as a wrong
        // reminder time.
        Assert.Equal(option, harness.Widget(dropdown).RequireComponent<Engine.UI.Dropdown>().value);
    }
}
