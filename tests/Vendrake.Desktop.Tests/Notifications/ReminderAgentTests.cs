/*
 * Starts the desktop executable as a separate process in its reminder-agent modes and checks what
 * it delivers, prints and installs. xUnit builds a new instance for each test, so every test has
 * its own session bus and temporary data directory. In the delivery test the two sides meet only
 * in that directory: an in-process service writes the schedule there, the agent process reads it,
 * and a recording server on the private bus collects the calls.
 */
using System.Diagnostics;
using Vendrake.Desktop.Notifications;
using Vendrake.Desktop.Tests.Hosting;
using Vendrake.Engine.Services;

namespace Vendrake.Desktop.Tests.Notifications;

/// <summary>The executable as the reminder agent, with no window, on a private session bus.</summary>
public sealed class ReminderAgentTests : IDisposable
{
    /// <summary>
    /// A limit and not a delay: the reminders here fall due within 1.5 seconds, and the rest is
    /// room for a slow process start.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    private readonly PrivateSessionBus bus = new();
    private readonly string data = Directory.CreateTempSubdirectory("vendrake-agent-").FullName;

    public void Dispose()
    {
        bus.Dispose();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Builds a new dictionary on each read, so a test that adds a variable must keep the result in
    /// a local and pass that on.
    /// </summary>
    private Dictionary<string, string?> Environment => new()
    {
        ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address,
        ["DISPLAY"] = null,
        ["WAYLAND_DISPLAY"] = null,
    };

    /// <summary>Schedules as the window does: through the service, which writes the schedule file and stops.</summary>
    private void ScheduleInTheWindow(string title, TimeSpan from)
    {
        // The bus address names a socket inside the data directory that no test creates, so this
        // service cannot deliver the reminder itself and whatever the server records came from the
        // agent.
        using var window = new DesktopNotifications(data, new MemoryLog(), TimeProvider.System, "unix:path=" + Path.Combine(data, "no-bus"), null, () => { });
        window.RegisterChannel(new NotificationChannel("reminder", "Vendrake", "Reminder notification.", NotificationImportance.High));
        // The delay counts from this call, so the agent's start-up time is taken out of it.
        window.SendNotification(new LocalNotification(title, "body", 1, "icon_small", "icon_large", DateTime.Now + from), "reminder");
    }

    [Fact]
    public void ReminderAgent_WindowClosed_SendsEachNotificationAtItsTime_OneAgentAtATime()
    {
        // Listens before the agent starts, so that the first call cannot be missed.
        using var server = RecordingNotificationServer.Start(bus.Address);
        ScheduleInTheWindow("Hammer Reminder", TimeSpan.FromSeconds(1.5));
        using var agent = Process.Start(AppProcess.StartInfo(["--reminder-agent", "--data-dir", data], Environment))!;
        try
        {
            Assert.True(server.WaitFor(calls => calls.OfType<NotifyCall>().Any(), Wait), "the agent sent nothing");
            // Single also fails if the same reminder was delivered twice.
            Assert.Equal("Hammer Reminder", Assert.Single(server.Notifies).Summary);

            var (code, output) = AppProcess.Run(["--reminder-agent", "--data-dir", data], Environment, Wait);
            Assert.Equal(0, code);
            Assert.Contains("Another reminder agent already delivers the reminders of", output, StringComparison.Ordinal);

            // The window schedules again while the agent runs: the agent reads the change.
            ScheduleInTheWindow("Creator Boost Reminder", TimeSpan.FromSeconds(1));
            // The count includes the first reminder. The summary check that follows shows that the
            // second call is the new reminder and not a repeat of the old one.
            Assert.True(server.WaitFor(calls => calls.OfType<NotifyCall>().Count() == 2, Wait), "the agent missed the new schedule");
            Assert.Equal("Creator Boost Reminder", server.Notifies.Last().Summary);
        }
        finally
        {
            // The agent is still running here, also after a failed assertion. It has to be gone
            // before Dispose deletes the directory it works in.
            agent.Kill();
            agent.WaitForExit(5000);
        }
    }

    [Fact]
    public void InstallReminderAgent_AutostartEntry_StartsTheAgentForThisDataDirectory()
    {
        // Lies inside the temporary directory, so the entry stays out of the user's real autostart
        // folder and Dispose removes it.
        var config = Path.Combine(data, "config");
        // Characters that the entry's quoting must carry through unchanged.
        var folder = Path.Combine(data, "my \"plans\" $HOME `x` 100% \\ done");
        var environment = Environment;
        environment["XDG_CONFIG_HOME"] = config;

        var (code, output) = AppProcess.Run(["--install-reminder-agent", "--data-dir", folder], environment, Wait);

        Assert.True(code == 0, output);
        var entry = File.ReadAllLines(Path.Combine(config, "autostart", AutostartEntry.FileName));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Type=Application", entry);
        // Parsing the line back into arguments lets the checks below compare values, whatever
        // quoting the entry uses.
        var command = DesktopExec.Parse(entry.Single(line => line.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..]);
        // The entry starts what started the installer: a native build itself, a test build through dotnet.
        if (AppProcess.Executable is { } executable)
        {
            Assert.Equal(Path.GetFullPath(executable), command[0]);
            Assert.Equal(["--reminder-agent", "--data-dir", folder], command[1..]);
        }
        else
        {
            // Here the command has the library's path as an extra argument, so the agent's own
            // arguments start at index 2 and not 1.
            Assert.Equal("dotnet", Path.GetFileNameWithoutExtension(command[0]));
            Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Vendrake.Desktop.dll"), command[1]);
            Assert.Equal(["--reminder-agent", "--data-dir", folder], command[2..]);
        }
    }

    [Fact]
    public void ReminderAgent_WithInstall_RefusedWithAMessage()
    {
        var (code, output) = AppProcess.Run(["--reminder-agent", "--install-reminder-agent", "--data-dir", data], Environment, Wait);

        Assert.Equal(1, code);
        Assert.Contains("--reminder-agent and --install-reminder-agent do not go together", output, StringComparison.Ordinal);
    }
}
