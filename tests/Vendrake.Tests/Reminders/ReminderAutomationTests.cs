/*
 * Checks the JSON that the automation snapshot builds from a running board: the reminder part and
 * the list of scheduled notifications. The one test starts a board on a creator reminder that is
 * already past, reads the snapshot, then opens the window, sets a hammer reminder and reads again.
 * A snapshot is a picture of one moment, so the state after the clicks needs a new body.
 */
using System.Text.Json;
using Storage;
using Vendrake.Automation;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Reminders;

/// <summary>The automation view's reminders and the service's schedule.</summary>
public sealed class ReminderAutomationTests
{
    [Fact]
    public void Body_WindowOpenWithHammerSet_ReportsRowsNoticeAndSchedule()
    {
        using var harness = new BoardHarness(start: false, stored: data =>
        {
            data.reminderFlagCreator = true;
            data.reminderCreatorTime = StoredTime.ToStored(new DateTime(2025, 12, 31, 8, 0, 0, DateTimeKind.Local), BoardHarness.FixedZone);
        });
        harness.Start();
        var before = Reminders(harness);
        Assert.False(before.GetProperty("window").GetBoolean());
        Assert.Equal("It's time to enter the creator code.\n", before.GetProperty("notice").GetString());

        harness.Host.Click("OnReminderToolButtonClicked");
        // The hour picker's index is the number of hours, and the day picker stays at 0, so this
        // asks for three hours from the clock's present time.
        harness.Board.hammerHourDropdown.value = 3;
        harness.Board.OnHammerAlermSet();

        using var view = JsonDocument.Parse(AutomationSnapshot.Body(harness.Built, "en"));
        var reminders = view.RootElement.GetProperty("reminders");
        Assert.True(reminders.GetProperty("window").GetBoolean());
        Assert.Equal(JsonValueKind.Null, reminders.GetProperty("creatorTime").ValueKind);
        Assert.Equal(harness.Board.hammerTimerText.text, reminders.GetProperty("hammerTime").GetString());
        // Opening the window hid the notice, and a hidden notice is told as null rather than as
        // its old text.
        Assert.Equal(JsonValueKind.Null, reminders.GetProperty("notice").ValueKind);
        var scheduled = Assert.Single(view.RootElement.GetProperty("notifications").EnumerateArray());
        Assert.Equal("Hammer Reminder", scheduled.GetProperty("title").GetString());
        Assert.Equal("reminder", scheduled.GetProperty("channel").GetString());
        var fire = DateTimeOffset.Parse(scheduled.GetProperty("fireTime").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        // Comparing DateTime values looks at the clock reading alone, so the offset gets its own
        // check on the next line.
        Assert.Equal(harness.Board.dc!.GetHammerTime(), fire.DateTime);
        Assert.Equal(TimeSpan.FromHours(9), fire.Offset);
    }

    private static JsonElement Reminders(BoardHarness harness) =>
        JsonDocument.Parse(AutomationSnapshot.Body(harness.Built, "en")).RootElement.GetProperty("reminders");
}
