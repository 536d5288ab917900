/*
 * Runs a dbus-daemon as a child process for as long as the object lives. The constructor writes a
 * configuration into a temporary folder, starts the daemon on it and waits for the address it
 * prints, so Address is ready for use once construction succeeds. Dispose stops the process and
 * then deletes the folder.
 */
using System.Diagnostics;

namespace Vendrake.Desktop.Tests.Notifications;

/// <summary>
/// A session bus of the test's own: a real dbus-daemon on a socket in a temporary folder, with
/// no service activation, so that only what the test puts on it answers. Stopped with the test.
/// </summary>
internal sealed class PrivateSessionBus : IDisposable
{
    private readonly Process daemon;
    private readonly string folder;

    public PrivateSessionBus()
    {
        folder = Directory.CreateTempSubdirectory("vendrake-bus-").FullName;
        var config = Path.Combine(folder, "session.conf");
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
             "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:dir={folder}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var info = new ProcessStartInfo("dbus-daemon")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // With --nofork the started process is the daemon itself, so Kill reaches it. The
        // configuration names only a folder for the socket, so the full address has to be read
        // from standard output.
        foreach (var argument in new[] { $"--config-file={config}", "--nofork", "--print-address=1" })
        {
            info.ArgumentList.Add(argument);
        }

        try
        {
            daemon = Process.Start(info) ?? throw new InvalidOperationException("dbus-daemon did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("dbus-daemon is not installed (Debian package: dbus).", e);
        }

        daemon.ErrorDataReceived += (_, _) => { };
        // Standard error is read and dropped, because a full pipe would block the daemon.
        daemon.BeginErrorReadLine();
        var line = daemon.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrEmpty(line.Result))
        {
            // A constructor that throws leaves the caller nothing to dispose, so the process and
            // folder are cleared here.
            Dispose();
            throw new InvalidOperationException("dbus-daemon printed no address.");
        }

        Address = line.Result.Trim();
    }

    /// <summary>The bus address, as DBUS_SESSION_BUS_ADDRESS gives it.</summary>
    public string Address { get; } = "";

    public void Dispose()
    {
        if (!daemon.HasExited)
        {
            daemon.Kill();
            // Gives the daemon up to five seconds to end before its folder is deleted.
            daemon.WaitForExit(5000);
        }

        daemon.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
