/*
 * Starts the app with one unusable setting on the test display and follows its message box from
 * opening to closing. WaitForWindow polls xdotool until a window bears the expected title, the
 * test presses Return in it, and the process must then end with the expected exit code and the
 * same message on standard error.
 */
using System.Diagnostics;
using Vendrake.Desktop.Tests.Hosting;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>A start that stops on a bad setting tells it in a message box when there is a display.</summary>
[Collection(DisplayCollection.Name)]
public sealed class StartFailureWindowTests(XvfbFixture display) : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("vendrake-box-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Each row has a single bad setting. The first pairs the frame count 'abc' with a 23-character
    /// passphrase and expects exit code 1; the second pairs a valid language with a 5-character
    /// passphrase and expects 2.
    /// </summary>
    [Theory]
    [InlineData("--frames", "abc", "abcdefghijklmnopqrstuvw", 1, "--frames takes a whole number of frames, not 'abc'.")]
    [InlineData("--lang", "en", "short", 2, "VENDRAKE_STORAGE_PASSPHRASE is set but unusable.")]
    public async Task Start_BadSetting_ShowsItsMessageInABoxUntilClosed(string option, string value, string passphrase, int exitCode, string message)
    {
        var arguments = new[] { "--data-dir", Path.Combine(root, "data"), "--config-dir", Path.Combine(root, "config"), option, value };
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Display, ["VENDRAKE_STORAGE_PASSPHRASE"] = passphrase };
        using var process = Process.Start(AppProcess.StartInfo(arguments, environment))!;
        var output = process.StandardError.ReadToEndAsync();
        try
        {
            var box = WaitForWindow(StartFailure.Title, process);

            // The box holds the start until the user has read it.
            Assert.False(process.WaitForExit(500), "the app ended while its message box was up");
            AppSession.Xdotool("key", "--window", box, "Return");
            Assert.True(process.WaitForExit(10_000), "closing the box did not end the app");
        }
        finally
        {
            // Still running here only when a step above failed; the kill keeps the app from
            // outliving the test.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        Assert.Equal(exitCode, process.ExitCode);
        Assert.Contains(message, await output);
    }

    /// <summary>
    /// Returns the id of the first visible window whose trimmed name equals the given one. The
    /// empty class pattern matches any class, so the name alone decides.
    /// </summary>
    private static string WaitForWindow(string name, Process process)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            // SDL titles the box in a way xdotool's name search misses; its name query reads it.
            var found = AppSession.Xdotool("search", "--onlyvisible", "--class", "")
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .FirstOrDefault(window => AppSession.Xdotool("getwindowname", window).Trim() == name);
            if (found != null)
            {
                return found;
            }

            // An app that has already ended can show no box, so this fails at once with its exit
            // code instead of polling for the full 20 seconds.
            Assert.False(process.HasExited, $"the app ended with {(process.HasExited ? process.ExitCode : 0)} and showed no box");
            Thread.Sleep(100);
        }

        throw new TimeoutException($"No window named '{name}' appeared.");
    }
}
