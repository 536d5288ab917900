/*
 * Checks reminders across app starts that share a data folder. Two tests first write state into
 * that folder without the app, through DataController or DesktopNotifications, and then start the
 * app on it; the third sets a reminder by clicking and starts the app a second time to read it
 * back. Encrypted or not, user data is reached with one passphrase per test, handed to every
 * reader and writer of the folder. Sessions run with a Tokyo time zone and a bus address inside
 * the test's own folder, which is deleted at the end.
 */
using System.Globalization;
using System.Text.Json;
using Storage;
using Vendrake.Desktop.Notifications;
using Vendrake.Desktop.Tests.Platform;
using Vendrake.Engine.Services;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>The reminders in a real window: the start-up notice, setting one through the drop-downs, the banner.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ReminderWindowTests(XvfbFixture display)
{
    /// <summary>
    /// Must name the same zone as the TZ variable given to the app, since stored and displayed
    /// times are compared with values converted here.
    /// </summary>
    private static readonly TimeZoneInfo Tokyo = TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo");

    /// <summary>No notification server is reachable: the app never talks to the desktop of the machine that runs the tests.</summary>
    private static Dictionary<string, string?> Environment(string data) => new()
    {
        ["DBUS_SESSION_BUS_ADDRESS"] = "unix:path=" + Path.Combine(data, "no-bus-here"),
        ["TZ"] = "Asia/Tokyo",
    };

    private static JsonElement Reminders(AutomationView view) => view.Root.GetProperty("reminders");

    /// <summary>
    /// A JSON null comes back as null, which the waits use for "not set yet"; a property missing
    /// altogether throws instead.
    /// </summary>
    private static string? Text(JsonElement element, string name) => element.GetProperty(name).GetString();

    [Fact]
    public void Start_CreatorReminderFellDueYesterday_NoticeShownAndFlagSavedOff()
    {
        var data = Directory.CreateTempSubdirectory("vendrake-reminders-").FullName;
        try
        {
            var passphrase = AppSession.NewPassphrase();
            var earlier = new DataController(new MemoryLog(), data, passphrase);
            earlier.userData.reminderFlagCreator = true;
            // One day back puts the reminder in the past at start-up, and the conversion to Tokyo
            // comes first so that the stored time is in the app's own zone.
            earlier.userData.reminderCreatorTime = StoredTime.ToStored(TimeZoneInfo.ConvertTime(DateTime.UtcNow.AddDays(-1), Tokyo), Tokyo);
            earlier.SaveUserData();

            using var app = new AppSession(display, Environment(data), dataDirectory: data, passphrase: passphrase);
            var view = app.WaitFor(v => Text(Reminders(v), "notice") != null, "the start-up notice");

            Assert.Equal("It's time to enter the creator code.\n", Text(Reminders(view), "notice"));
            Assert.True(view.Visible("notificationArea"));
            Assert.True(view.Visible("OnLoadPictureCliced"));
            // A new DataController loads the folder again, so this proves the flag was written to
            // disk and not just cleared in the running app.
            Assert.False(new DataController(new MemoryLog(), data, passphrase).userData.reminderFlagCreator);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void OnHammerAlermSet_ThroughTheDropDowns_RowShowsTheTimeAndANewStartReadsItBack()
    {
        var data = Directory.CreateTempSubdirectory("vendrake-reminders-").FullName;
        try
        {
            var passphrase = AppSession.NewPassphrase();
            string row;
            using (var app = new AppSession(display, Environment(data), dataDirectory: data, passphrase: passphrase))
            {
                var view = app.WaitFor(v => v.Visible("OnReminderToolButtonClicked"), "the start screen");
                app.Click(view, "OnReminderToolButtonClicked");
                view = app.WaitFor(v => v.Visible("hammerDayDropdown"), "the reminder window");
                app.Click(view, "hammerDayDropdown");
                view = app.WaitFor(v => v.Visible("hammerDayDropdown.option:1"), "the day list");
                app.Click(view, "hammerDayDropdown.option:1");
                // The day's text and the hour drop-down are awaited together, so the next click
                // has a view in which the choice has landed and its target is visible.
                view = app.WaitFor(v => v.Text("hammerDayDropdown") == "1" && v.Visible("hammerHourDropdown"), "one day chosen");
                app.Click(view, "hammerHourDropdown");
                view = app.WaitFor(v => v.Visible("hammerHourDropdown.option:2"), "the hour list");
                app.Click(view, "hammerHourDropdown.option:2");
                view = app.WaitFor(v => v.Text("hammerHourDropdown") == "2", "two hours chosen");
                // Read just before the click, so the app's own clock reading for the reminder
                // comes after it.
                var pressed = DateTimeOffset.UtcNow;
                app.Click(view, "OnHammerAlermSet");
                view = app.WaitFor(v => Text(Reminders(v), "hammerTime") != null && v.Root.GetProperty("notifications").GetArrayLength() == 1, "the hammer row and its notification");

                row = Text(Reminders(view), "hammerTime")!;
                // One day and two hours after the press, as Tokyo wall time: a press at 01:00 UTC
                // on the 1st is 10:00 in Tokyo and gives 12:00 on the 2nd. DateTime drops the
                // offset, to match the row's text, which is parsed without a zone.
                var expected = TimeZoneInfo.ConvertTime(pressed.AddDays(1).AddHours(2), Tokyo).DateTime;
                var shown = DateTime.Parse(row, CultureInfo.InvariantCulture);
                // The two seconds below leave room for a row that drops fractions of a second; the
                // thirty above allow for a slow click.
                Assert.InRange(shown, expected.AddSeconds(-2), expected.AddSeconds(30));
                Assert.True(view.Visible("hammerTimer"));
                // Setting the hammer reminder must leave the creator reminder unset.
                Assert.Null(Text(Reminders(view), "creatorTime"));
                var scheduled = view.Root.GetProperty("notifications")[0];
                Assert.Equal("Hammer Reminder", Text(scheduled, "title"));
                // Tokyo is nine hours ahead of UTC all year, so this offset shows that the app
                // scheduled in the zone from TZ, whatever the zone of the test machine.
                Assert.Equal(TimeSpan.FromHours(9), DateTimeOffset.Parse(Text(scheduled, "fireTime")!, CultureInfo.InvariantCulture).Offset);
            }

            Assert.True(new DataController(new MemoryLog(), data, passphrase).userData.reminderFlagHammer);
            using (var again = new AppSession(display, Environment(data), dataDirectory: data, passphrase: passphrase))
            {
                var view = again.WaitFor(v => v.Visible("OnReminderToolButtonClicked"), "the start screen again");
                // The reminder is still about 26 hours away, so this start has nothing due to
                // announce.
                Assert.Null(Text(Reminders(view), "notice"));
                again.Click(view, "OnReminderToolButtonClicked");
                view = again.WaitFor(v => Text(Reminders(v), "hammerTime") != null, "the stored hammer time");
                Assert.Equal(row, Text(Reminders(view), "hammerTime"));
                // Still one: the restart neither loses the scheduled notification nor adds a
                // second for the same reminder.
                Assert.Equal(1, view.Root.GetProperty("notifications").GetArrayLength());
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void NotificationFallsDue_NoServerAnswers_BannerShowsItInTheWindow()
    {
        var data = Directory.CreateTempSubdirectory("vendrake-reminders-").FullName;
        try
        {
            // Six seconds ahead, to give the app a chance to start and be seen without the banner
            // before the time comes.
            var due = DateTime.Now.AddSeconds(6);
            // Disposed before the app starts, so the app can learn of the notification only from
            // what was left in the data folder.
            using (var earlier = new DesktopNotifications(data, new MemoryLog(), TimeProvider.System, "unix:path=/nonexistent", null, () => { }))
            {
                earlier.SendNotification(new LocalNotification("Hammer Reminder", "You can buy a hammer now.", 1, "icon_small", "icon_large", due), "reminder");
            }

            using var app = new AppSession(display, Environment(data), dataDirectory: data);
            var before = app.WaitFor(v => v.Visible("OnReminderToolButtonClicked"), "the start screen");
            if (DateTime.Now < due.AddSeconds(-1))
            {
                // Seen before its time (a slow start would see it due already): not shown yet.
                Assert.False(before.Visible("notificationBanner"));
            }

            // The wait has to outlast what remains of the six seconds as well as the app's own
            // delay, hence a limit of its own.
            var view = app.WaitFor(v => v.Visible("notificationBanner"), "the banner", TimeSpan.FromSeconds(30));

            Assert.Equal("Hammer Reminder", view.Text("notificationBanner.title:0"));
            Assert.Equal("You can buy a hammer now.", view.Text("notificationBanner.body:0"));
            Assert.True(view.Root.GetProperty("notifications")[0].GetProperty("shownInWindow").GetBoolean());
            // Awaited rather than asserted, as the log line may be read later than the banner
            // appears.
            app.WaitFor(_ => app.Output.Contains("No notification server answers on the session bus", StringComparison.Ordinal), "the fallback told in the log");
            app.Click(view, "OnNotificationBannerCloseClicked");
            app.WaitFor(v => !v.Visible("notificationBanner"), "the banner dismissed");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
