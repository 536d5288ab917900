using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json;
using SkiaSharp;
using Vendrake.Desktop.Tests.Hosting;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>
/// The real app in a real window on the test display, with its own data, configuration and
/// pictures folders. It reads the automation view and presses real mouse buttons with xdotool.
/// </summary>
internal sealed class AppSession : IDisposable
{
    private static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(20);
    private readonly Process process;
    private readonly List<string> output = [];
    private string? windowId;

    public AppSession(XvfbFixture display, string language = "en", string? dataDirectory = null, string? passphrase = null, params string[] extra)
        : this(display, new Dictionary<string, string?>(), language, dataDirectory, passphrase, extra)
    {
    }

    /// <param name="environment">Variables set for the app on top of the test's own; a null value removes one.</param>
    public AppSession(XvfbFixture display, IReadOnlyDictionary<string, string?> environment, string language = "en", string? dataDirectory = null, string? passphrase = null, params string[] extra)
    {
        Root = Directory.CreateTempSubdirectory("vendrake-e2e-").FullName;
        DataDirectory = dataDirectory ?? Path.Combine(Root, "data");
        PicturesDirectory = Path.Combine(Root, "pictures");
        Directory.CreateDirectory(PicturesDirectory);
        AutomationPath = Path.Combine(Root, "view.json");
        Passphrase = passphrase ?? NewPassphrase();

        var arguments = new[] { "--data-dir", DataDirectory, "--config-dir", Path.Combine(Root, "config"), "--lang", language, "--automation", AutomationPath }.Concat(extra);
        var variables = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display.Display,
            ["VENDRAKE_PICTURES_DIR"] = PicturesDirectory,
            ["VENDRAKE_STORAGE_PASSPHRASE"] = Passphrase,

            // No file dialog unless a test brings its own: a desktop's dialog would wait for a person.
            ["SDL_FILE_DIALOG_DRIVER"] = "none",
        };
        foreach (var (name, value) in environment)
        {
            variables[name] = value;
        }

        var info = AppProcess.StartInfo(arguments, variables);
        process = Process.Start(info) ?? throw new InvalidOperationException("Could not start the app.");
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    public string Root { get; }

    /// <summary>The app's process, for reading what it uses from /proc.</summary>
    public int ProcessId => process.Id;

    public string DataDirectory { get; }

    public string PicturesDirectory { get; }

    public string AutomationPath { get; }

    public string Passphrase { get; }

    public string Output
    {
        get
        {
            lock (output)
            {
                return string.Join('\n', output);
            }
        }
    }

    /// <summary>A valid passphrase of the app's form, made fresh for a test.</summary>
    public static string NewPassphrase() =>
        RandomNumberGenerator.GetString("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789_", 23);

    /// <summary>The newest view once it satisfies the condition; fails with the last view and the app's log otherwise.</summary>
    public AutomationView WaitFor(Func<AutomationView, bool> condition, string what, TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? DefaultWait);
        AutomationView? last = null;
        while (DateTime.UtcNow < deadline)
        {
            if (process.HasExited)
            {
                throw new InvalidOperationException($"The app exited with {process.ExitCode} while waiting for {what}.\n{Output}");
            }

            last = Read() ?? last;
            if (last != null && Holds(condition, last))
            {
                return last;
            }

            Thread.Sleep(40);
        }

        throw new TimeoutException($"Timed out waiting for {what}.\nLast view: {last?.Raw}\nApp output:\n{Output}");
    }

    /// <summary>A view that does not yet list a widget the condition reads, such as a list still opening, does not satisfy it yet.</summary>
    private static bool Holds(Func<AutomationView, bool> condition, AutomationView view)
    {
        try
        {
            return condition(view);
        }
        catch (KeyNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The first line of the app's output that starts with the prefix, once it has come.</summary>
    public string WaitForLine(string prefix, string what) => WaitForLine(line => line.StartsWith(prefix, StringComparison.Ordinal), what);

    /// <summary>The first line of the app's output that satisfies the condition, once it has come.</summary>
    public string WaitForLine(Predicate<string> condition, string what)
    {
        var deadline = DateTime.UtcNow + DefaultWait;
        while (DateTime.UtcNow < deadline)
        {
            lock (output)
            {
                if (output.Find(condition) is { } found)
                {
                    return found;
                }
            }

            if (process.HasExited)
            {
                throw new InvalidOperationException($"The app exited with {process.ExitCode} while waiting for {what}.\n{Output}");
            }

            Thread.Sleep(5);
        }

        throw new TimeoutException($"Timed out waiting for {what}.\nApp output:\n{Output}");
    }

    /// <summary>Ends the app with SIGKILL, as a crash would, and waits until all it wrote has been read.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    /// <summary>Ends the app with TERM, as closing its window does, and returns its exit code.</summary>
    public int Stop()
    {
        Libc.Terminate(process.Id);
        if (!process.WaitForExit(20_000))
        {
            throw new TimeoutException($"The app did not end on TERM.\n{Output}");
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Every line of the app's output so far, in order within each stream.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (output)
            {
                return [.. output];
            }
        }
    }

    /// <summary>The view once it has stopped changing for a while: queued input has all been taken.</summary>
    public AutomationView Settled(string what)
    {
        var deadline = DateTime.UtcNow + DefaultWait;
        var last = WaitFor(_ => true, what);
        while (DateTime.UtcNow < deadline)
        {
            Thread.Sleep(400);
            var now = WaitFor(_ => true, what);
            if (now.Root.GetProperty("frame").GetInt64() == last.Root.GetProperty("frame").GetInt64())
            {
                return now;
            }

            last = now;
        }

        throw new TimeoutException($"The view kept changing while waiting for {what}.\n{Output}");
    }

    /// <summary>Presses and releases the left button at the centre of the named widget.</summary>
    public void Click(AutomationView view, string widget)
    {
        var (x, y) = view.Center(widget);
        Xdotool("mousemove", "--window", Window(), $"{x}", $"{y}", "click", "1");
    }

    /// <summary>A quick left click at a window point (pixels from the top left).</summary>
    public void Tap(int x, int y) => Xdotool("mousemove", "--window", Window(), $"{x}", $"{y}", "click", "1");

    /// <summary>Presses a button at a window point, moves through the points, releases at the last.</summary>
    public void Drag(int button, (int X, int Y) from, params (int X, int Y)[] through)
    {
        var window = Window();
        Xdotool("mousemove", "--window", window, $"{from.X}", $"{from.Y}", "mousedown", $"{button}");
        foreach (var (x, y) in through)
        {
            Thread.Sleep(30);
            Xdotool("mousemove", "--window", window, $"{x}", $"{y}");
        }

        Thread.Sleep(30);
        Xdotool("mouseup", $"{button}");
    }

    /// <summary>Moves the pointer to a window point without pressing anything.</summary>
    public void Hover((int X, int Y) at) => Xdotool("mousemove", "--window", Window(), $"{at.X}", $"{at.Y}");

    /// <summary>Turns the wheel at a window point: positive notches away from the user.</summary>
    public void Wheel((int X, int Y) at, int notches)
    {
        var button = notches > 0 ? "4" : "5";
        Xdotool("mousemove", "--window", Window(), $"{at.X}", $"{at.Y}");
        for (var i = 0; i < Math.Abs(notches); i++)
        {
            Xdotool("click", button);
            Thread.Sleep(60);
        }
    }

    /// <summary>
    /// The app's window as it shows on the fixture's own screen, top row first; waits until
    /// <paramref name="shows"/> holds or the wait ends, and returns the last capture either way.
    /// </summary>
    public SKBitmap CaptureWindow(XvfbFixture display, Func<SKBitmap, bool> shows)
    {
        Assert.True(display.CanCaptureScreen, "this test reads the screen of the fixture's own Xvfb; run it with DISPLAY unset");
        var geometry = Xdotool("getwindowgeometry", "--shell", Window())
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('='))
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture));
        var area = SKRectI.Create(geometry["X"], geometry["Y"], geometry["WIDTH"], geometry["HEIGHT"]);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while (true)
        {
            using var screen = display.CaptureScreen();
            var window = new SKBitmap(area.Width, area.Height);
            screen.ExtractSubset(window, area);
            var copy = window.Copy();
            window.Dispose();
            if (shows(copy) || DateTime.UtcNow > deadline)
            {
                return copy;
            }

            copy.Dispose();
            Thread.Sleep(50);
        }
    }

    /// <summary>The X window id of the app's window, once it has appeared.</summary>
    public string WindowId => Window();

    public void ResizeWindow(int width, int height) => Xdotool("windowsize", "--sync", Window(), $"{width}", $"{height}");

    /// <summary>Types a key chord into the app's window, given the keyboard focus first as a click would.</summary>
    public void Key(string chord) => Xdotool("windowfocus", Window(), "key", chord);

    /// <summary>
    /// Types text into the app's window through the real keyboard, Japanese included: xdotool maps
    /// each character missing from the keymap to a spare key for as long as its delay lasts, so
    /// the delay leaves the app time to read the key before the mapping goes.
    /// </summary>
    public void Type(string text, int delayMilliseconds = 40) => Xdotool("windowfocus", Window(), "type", "--delay", $"{delayMilliseconds}", text);

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }

        process.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open by the dying process; the temp folder is cleaned later.
        }
    }

    private AutomationView? Read()
    {
        try
        {
            var text = File.ReadAllText(AutomationPath);
            return new AutomationView(JsonDocument.Parse(text), text);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The X id of the app's window, once it shows.</summary>
    public string Window()
    {
        if (windowId != null)
        {
            return windowId;
        }

        var deadline = DateTime.UtcNow + DefaultWait;
        while (DateTime.UtcNow < deadline)
        {
            var found = Xdotool("search", "--onlyvisible", "--pid", $"{process.Id}").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0)
            {
                windowId = found[^1];
                return windowId;
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException($"The app's window did not appear.\n{Output}");
    }

    /// <summary>Runs xdotool on the test display and returns what it printed.</summary>
    internal static string Xdotool(params string[] arguments)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        using var tool = Process.Start(info) ?? throw new InvalidOperationException("xdotool is not installed (Debian package: xdotool).");
        var text = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return text;
    }

    private void Keep(string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (output)
        {
            output.Add(line);
        }
    }
}
