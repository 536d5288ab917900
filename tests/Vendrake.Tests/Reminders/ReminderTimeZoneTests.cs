using System.Globalization;
using Storage;
using Vendrake.Engine.Services;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Reminders;

/// <summary>Reminder times in a zone with daylight saving, set on one side of a change and falling due on the other.</summary>
public sealed class ReminderTimeZoneTests
{
    private static readonly TimeZoneInfo Berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");

    [Theory]
    // Summer time starts on 29 March 2026 at 02:00: 12:00 the next day is 10:00 UTC.
    [InlineData("2026-03-28T12:00:00", 1, 0, "2026-03-29T12:00:00", "2026-03-29T10:00:00Z")]
    // Hours are added to the clock: 23 of them land at 11:00 summer time, 22 hours later.
    [InlineData("2026-03-28T12:00:00", 0, 23, "2026-03-29T11:00:00", "2026-03-29T09:00:00Z")]
    // Summer time ends on 25 October 2026 at 03:00: 12:00 the next day is 11:00 UTC.
    [InlineData("2026-10-24T12:00:00", 1, 0, "2026-10-25T12:00:00", "2026-10-25T11:00:00Z")]
    [InlineData("2026-10-24T20:00:00", 14, 5, "2026-11-08T01:00:00", "2026-11-08T00:00:00Z")]
    public void OnHammerAlermSet_AcrossChange_StoresInstantAndReadsClockBack(string now, int days, int hours, string local, string utc)
    {
        using var harness = new BoardHarness(start: false, zone: Berlin);
        harness.Host.Clock.LocalNow = DateTime.SpecifyKind(DateTime.Parse(now, CultureInfo.InvariantCulture), DateTimeKind.Local);
        harness.Start();
        var board = harness.Board;
        board.hammerDayDropdown.value = days;
        board.hammerHourDropdown.value = hours;

        board.OnHammerAlermSet();

        var expected = DateTime.Parse(local, CultureInfo.InvariantCulture);
        var instant = DateTimeOffset.Parse(utc, CultureInfo.InvariantCulture);
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), board.hammerTimerText.text);
        Assert.Equal(instant.UtcTicks | long.MinValue, board.dc!.userData.reminderHammerTime);
        Assert.Equal(instant, Assert.Single(harness.Notifications.Scheduled).FireTime);

        var reread = new DataController(new MemoryLog(), harness.DataDirectory, harness.Passphrase, harness.Reminders);
        Assert.Equal(expected, reread.GetHammerTime());
        Assert.Equal(DateTimeKind.Local, reread.GetHammerTime().Kind);
    }
}
