using System.Diagnostics;
using System.Net.Sockets;
using SkiaSharp;

namespace Vendrake.Desktop.Tests.Platform;

/// <summary>
/// An X display for window tests: a private Xvfb on the first free display number, stopped again
/// when the tests are done, even where <c>DISPLAY</c> names a desktop, so that tests neither put
/// windows on it nor depend on its window manager, and can read what is on the screen. Only
/// where Xvfb is missing does it fall back to the display in <c>DISPLAY</c>; tests that read the
/// screen then say they are skipped (<see cref="OwnScreenTheoryAttribute"/>).
/// </summary>
public sealed class XvfbFixture : IDisposable
{
    private const int FirstDisplay = 90;
    private const int LastDisplay = 189;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);

    private readonly Process? server;
    private readonly string? screenDirectory;
    private readonly string[] saved = [];
    private readonly string?[] savedValues = [];

    public XvfbFixture()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            Display = !string.IsNullOrEmpty(existing) ? existing : throw new InvalidOperationException(
                "Window tests need an X display: DISPLAY is unset and Xvfb is not installed (Debian package: xvfb).");
            return;
        }

        // SDL would choose a Wayland desktop over the X display named here.
        saved = ["DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEO_DRIVER"];
        savedValues = saved.Select(Environment.GetEnvironmentVariable).ToArray();
        var log = new List<string>();
        screenDirectory = Directory.CreateTempSubdirectory("vendrake-xvfb-").FullName;
        for (var number = FirstDisplay; number <= LastDisplay; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            var process = Start(xvfb, number, screenDirectory, log);
            if (WaitUntilAccepting(process, number))
            {
                server = process;
                Display = $":{number}";
                Libc.SetEnvironment("DISPLAY", Display);
                Libc.SetEnvironment("WAYLAND_DISPLAY", null);
                Libc.SetEnvironment("SDL_VIDEO_DRIVER", "x11");
                return;
            }

            // Another server took the number between the probe and the start; try the next.
            Stop(process);
            process.Dispose();
        }

        Directory.Delete(screenDirectory, recursive: true);
        throw new InvalidOperationException(
            $"Xvfb did not start on any of :{FirstDisplay}–:{LastDisplay}. Its output:\n{string.Join('\n', log.TakeLast(20))}");
    }

    /// <summary>The display name, such as ":90"; pass it as DISPLAY to child processes.</summary>
    public string Display { get; }

    /// <summary>True where <see cref="CaptureScreen"/> works: on a server of this fixture's own.</summary>
    public bool CanCaptureScreen => server != null;

    /// <summary>Whether the fixture can start a server of its own, and so read its screen.</summary>
    public static bool CanStartOwnServer => FindOnPath("Xvfb") != null;

    /// <summary>The whole screen as it is now, top row first.</summary>
    public SKBitmap CaptureScreen()
    {
        if (screenDirectory == null)
        {
            throw new InvalidOperationException($"The screen of {Display} was not started here and cannot be read.");
        }

        return XwdScreen.Read(Path.Combine(screenDirectory, "Xvfb_screen0"));
    }

    public void Dispose()
    {
        if (server == null)
        {
            return;
        }

        for (var i = 0; i < saved.Length; i++)
        {
            Libc.SetEnvironment(saved[i], savedValues[i]);
        }

        Stop(server);
        server.Dispose();
        Directory.Delete(screenDirectory!, recursive: true);
    }

    private static Process Start(string xvfb, int number, string screenDirectory, List<string> log)
    {
        var info = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Without -noreset the server resets whenever its last client goes, and a window opened
        // during the reset finds no display: one test in a few runs failed with "x11 not available".
        foreach (var argument in new[] { $":{number}", "-screen", "0", "2600x1500x24", "-nolisten", "tcp", "-noreset", "-fbdir", screenDirectory })
        {
            info.ArgumentList.Add(argument);
        }

        var process = Process.Start(info) ?? throw new InvalidOperationException($"Could not start {xvfb}.");
        DataReceivedEventHandler collect = (_, e) =>
        {
            if (e.Data != null)
            {
                lock (log)
                {
                    log.Add(e.Data);
                }
            }
        };
        process.OutputDataReceived += collect;
        process.ErrorDataReceived += collect;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    // Ready means a client can connect to the display's socket, not merely that the process runs.
    private static bool WaitUntilAccepting(Process process, int number)
    {
        var socketPath = $"/tmp/.X11-unix/X{number}";
        var deadline = DateTime.UtcNow + StartTimeout;
        while (DateTime.UtcNow < deadline)
        {
            if (process.HasExited)
            {
                return false;
            }

            if (File.Exists(socketPath))
            {
                try
                {
                    using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                    socket.Connect(new UnixDomainSocketEndPoint(socketPath));
                    return OwnsLock(process, number);
                }
                catch (SocketException)
                {
                    // Not listening yet.
                }
            }

            Thread.Sleep(50);
        }

        return false;
    }

    // Another test run may have taken the number a moment earlier: the socket then answers for
    // its server, which goes away when that run ends. The lock file names the server that won.
    private static bool OwnsLock(Process process, int number)
    {
        try
        {
            var owner = File.ReadAllText($"/tmp/.X{number}-lock").Trim();
            return int.TryParse(owner, out var pid) && pid == process.Id;
        }
        catch (IOException)
        {
            return false;
        }
    }

    // SIGTERM lets Xvfb remove its lock file and socket; a kill is the fallback.
    private static void Stop(Process process)
    {
        if (process.HasExited)
        {
            return;
        }

        Libc.Terminate(process.Id);
        if (!process.WaitForExit(5000))
        {
            process.Kill();
            process.WaitForExit(5000);
        }
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(directory => Path.Combine(directory, name))
            .FirstOrDefault(File.Exists);
}
