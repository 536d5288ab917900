/*
 * Drives DesktopNotifications with a clock that the tests move and a D-Bus daemon of their own.
 * Service builds the object under test, Reminders puts a DataController on top of it to set
 * reminders, and DeliverAt moves the clock and delivers what is due. Results are read from the
 * recording server, the window notices, the log and the stored schedule. The service is flushed
 * after it is given work and before results are read, except where disposing it has to do that.
 */
using System.Globalization;
using Storage;
using Vendrake.Desktop.Notifications;
using Vendrake.Engine.Services;
using Vendrake.Reminders;

namespace Vendrake.Desktop.Tests.Notifications;

/// <summary>
/// The desktop notification service against a private dbus-daemon with a recording notification
/// server: what a due reminder sends, what clearing closes, the window's fallback and the
/// schedule across restarts.
/// </summary>
public sealed class DesktopNotificationsTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(15);

    private readonly PrivateSessionBus bus = new();
    private readonly string data = Directory.CreateTempSubdirectory("vendrake-notify-").FullName;
    private readonly MemoryLog log = new();
    /// <summary>
    /// Starts at 09:00 in the zone FakeTime uses, which is 00:00 UTC, so the local and the UTC
    /// reading differ by nine hours.
    /// </summary>
    private readonly FakeTime time = new(new DateTimeOffset(2026, 5, 1, 9, 0, 0, TimeSpan.FromHours(9)));
    /// <summary>
    /// Reaches the service only when a test asks for the window.
    /// </summary>
    private readonly WindowNotices notices = new(() => { });

    /// <summary>
    /// A test's own service and server are using locals, so they are gone before the bus stops and
    /// the data folder is deleted.
    /// </summary>
    public void Dispose()
    {
        bus.Dispose();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Without an address the service uses the private bus, and without the window it gets null and
    /// has no fallback. The flush lets a test look at what was loaded or sent at start as soon as
    /// this returns.
    /// </summary>
    private DesktopNotifications Service(string? address = null, bool window = false)
    {
        var service = new DesktopNotifications(data, log, time, address ?? bus.Address, window ? notices : null, () => { });
        service.Flush(Wait);
        return service;
    }

    /// <summary>The board's data controller on the service, as the window makes it.</summary>
    private DataController Reminders(DesktopNotifications service)
    {
        // Takes the time of this call. DeliverAt moves only the FakeTime, so this clock stays
        // where it was.
        var clock = new ManualClock { LocalNow = time.LocalNow };
        var services = new ReminderServices(service, clock, new FixedLanguage("en"), FakeTime.Zone, CultureInfo.InvariantCulture);
        service.RegisterChannel(DataController.ReminderChannel, "Vendrake", "Reminder notification.");
        return new DataController(log, data, "Passphrase_For_Desktop1", services);
    }

    /// <summary>
    /// The clock has to move before DeliverDue looks for due items. It stays at the new time, so
    /// later uses of time.Now in a test count from there.
    /// </summary>
    private void DeliverAt(DesktopNotifications service, DateTimeOffset at)
    {
        time.Now = at;
        service.DeliverDue();
        service.Flush(Wait);
    }

    [Fact]
    public void DeliverDue_HammerReminderFallsDue_NotifyCarriesTheChannelAsHints()
    {
        using var server = RecordingNotificationServer.Start(bus.Address);
        using var service = Service();
        Reminders(service).SetReminderHammer(time.LocalNow.AddHours(3));
        service.Flush(Wait);
        // The reminder is three hours away, so setting it must not send anything.
        Assert.Empty(server.Notifies);

        DeliverAt(service, time.Now.AddHours(3));

        var notify = Assert.Single(server.Notifies);
        // In the notification protocol, a replaced id of 0 means a new notification, and a timeout
        // of -1 leaves the expiry to the server.
        Assert.Equal(("Vendrake", 0u, "Hammer Reminder", "You can buy a hammer now.", -1), (notify.AppName, notify.ReplacesId, notify.Summary, notify.Body, notify.ExpireTimeout));
        Assert.Empty(notify.Actions);
        Assert.StartsWith("file:///", notify.AppIcon, StringComparison.Ordinal);
        Assert.EndsWith("/Icons/icon_small.png", notify.AppIcon, StringComparison.Ordinal);
        // The icon is sent as a file URI, so it is turned back into a path to check that the file
        // really exists.
        Assert.True(File.Exists(new Uri(notify.AppIcon).LocalPath));
        Assert.Equal((byte)1, notify.Hints["urgency"]);
        Assert.Equal("x-vendrake.reminder", notify.Hints["category"]);
        Assert.Equal("vendrake", notify.Hints["desktop-entry"]);
        Assert.EndsWith("/Icons/icon_large.png", (string)notify.Hints["image-path"], StringComparison.Ordinal);
        // An exact count, so a hint added to the service fails here until it is checked above as
        // well.
        Assert.Equal(4, notify.Hints.Count);
        // The recording server numbers from 1. The entry stays in the schedule after it is shown,
        // and the id it keeps is what AllClear needs to close it.
        Assert.Equal(1u, Assert.Single(service.Scheduled).ShownId);
    }

    [Fact]
    public void DeliverDue_BeforeItsTime_SendsNothing()
    {
        using var server = RecordingNotificationServer.Start(bus.Address);
        using var service = Service();
        Reminders(service).SetReminderCreator(time.LocalNow.AddDays(7));
        service.Flush(Wait);

        DeliverAt(service, time.Now.AddDays(7).AddSeconds(-1));

        Assert.Empty(server.Notifies);
        // Delivery ran one second short of seven days, so exactly one second is left.
        Assert.Equal(time.Now.AddSeconds(1), service.NextDue);
    }

    [Fact]
    public void AllClear_AfterTwoWereShown_ClosesEachSentIdAndEmptiesTheSchedule()
    {
        using var server = RecordingNotificationServer.Start(bus.Address);
        using var service = Service();
        var dc = Reminders(service);
        dc.SetReminderCreator(time.LocalNow.AddHours(1));
        dc.SetReminderHammer(time.LocalNow.AddHours(2));
        service.Flush(Wait);
        // One delivery at two hours covers both reminders, the first of them an hour late.
        DeliverAt(service, time.Now.AddHours(2));
        Assert.Equal(2, server.Notifies.Count());

        service.AllClear();
        service.Flush(Wait);

        // Sorted first, so the test does not depend on the order in which the two are closed.
        Assert.Equal([1u, 2u], server.Closed.Order());
        Assert.Empty(service.Scheduled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeliverDue_NoServerAnswers_ShowsInTheWindowAndLogsOnce(bool busRuns)
    {
        // Covers two ways to have no server: a running bus on which nobody owns the notification
        // name, and a socket path where no bus listens.
        var address = busRuns ? bus.Address : "unix:path=" + Path.Combine(data, "no-bus-here");
        using var service = Service(address, window: true);
        var dc = Reminders(service);
        dc.SetReminderCreator(time.LocalNow.AddMinutes(5));
        dc.SetReminderHammer(time.LocalNow.AddMinutes(6));
        service.Flush(Wait);

        DeliverAt(service, time.Now.AddMinutes(10));

        Assert.Equal(
            [("Creator Boost Reminder", "It's time to enter the creator code."), ("Hammer Reminder", "You can buy a hammer now.")],
            notices.Take().Select(n => n!.Value));
        Assert.All(service.Scheduled, s => Assert.True(s.ShownInWindow));
        // Two reminders fell due but only one warning may be logged.
        Assert.Single(log.Lines, line => line.Level == LogLevel.Warning && line.Message.StartsWith("No notification server answers on the session bus", StringComparison.Ordinal));

        service.AllClear();
        service.Flush(Wait);
        // The first Take removed both notices, so what is left is the single null that AllClear
        // adds to tell the window to clear.
        Assert.Equal([null], notices.Take());
    }

    [Fact]
    public void DeliverDue_NoServerAndNoWindow_KeepsTheNotificationForLater()
    {
        using var service = Service();
        Reminders(service).SetReminderHammer(time.LocalNow.AddMinutes(5));
        service.Flush(Wait);

        DeliverAt(service, time.Now.AddMinutes(5));

        Assert.Null(Assert.Single(service.Scheduled).ShownId);
        // The entry is still unshown although its time has come, so the next attempt is set from
        // the current time and not from the reminder's own.
        Assert.Equal(time.Now + DesktopNotifications.RetryAfter, service.NextDue);
    }

    [Fact]
    public void Restart_ScheduleSurvives_AndWhatFellDueMeanwhileIsSentAtStart()
    {
        using (var first = Service())
        {
            Reminders(first).SetReminderHammer(time.LocalNow.AddHours(1));
        }

        // Nothing flushed the first service, so this read depends on its disposal having written
        // the schedule.
        var stored = File.ReadAllText(Path.Combine(data, "notifications.json"));
        Assert.Contains("\"title\": \"Hammer Reminder\"", stored, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(data, "notifications.json.tmp")));

        // The clock has not moved, so this restart loads the entry and has nothing to send.
        using (var second = Service())
        {
            var kept = Assert.Single(second.Scheduled);
            Assert.Equal((time.Now.AddHours(1), "reminder", (uint?)null), (kept.FireTime, kept.ChannelId, kept.ShownId));
        }

        using var server = RecordingNotificationServer.Start(bus.Address);
        time.Now = time.Now.AddHours(5);
        // The reminder was due after one hour and the clock stands at five. No DeliverDue is
        // called: the start alone must send it.
        using var third = Service();

        Assert.Equal("Hammer Reminder", Assert.Single(server.Notifies).Summary);
        Assert.Equal(1u, Assert.Single(third.Scheduled).ShownId);
    }

    [Theory]
    [InlineData(true, "Fish &amp; chips &lt;b&gt;now&lt;/b&gt;")]
    [InlineData(false, "Fish & chips <b>now</b>")]
    public void DeliverDue_Body_IsPlainTextForTheServer(bool readsMarkup, string sent)
    {
        // The flag decides whether the server reports "body-markup". With it the body must arrive
        // escaped, so that <b> is shown as text; without it the body must arrive as written.
        using var server = RecordingNotificationServer.Start(bus.Address, readsMarkup);
        using var service = Service();
        service.SendNotification(new LocalNotification("Title", "Fish & chips <b>now</b>", 1, "icon_small", "icon_large", time.LocalNow), "reminder");
        service.Flush(Wait);

        DeliverAt(service, time.Now);

        Assert.Equal(sent, Assert.Single(server.Notifies).Body);
    }

    [Fact]
    public void Read_DamagedFile_MovedAsideAndScheduleStartsEmpty()
    {
        File.WriteAllText(Path.Combine(data, "notifications.json"), "{ not json");

        using var service = Service();
        service.SendNotification(new LocalNotification("T", "B", 1, "icon_small", "icon_large", time.LocalNow.AddDays(1)), "reminder");
        service.Flush(Wait);

        // The damaged text is kept under another name, and the new notification still finds a
        // working schedule.
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(data, "notifications.json.damaged")));
        Assert.Single(service.Scheduled);
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Message.StartsWith("notifications.json is not a schedule", StringComparison.Ordinal));
    }
}
