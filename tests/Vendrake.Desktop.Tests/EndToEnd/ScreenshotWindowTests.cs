/*
 * Starts the app as a separate process, asks for a screenshot at exit, and removes the target
 * folder while the app is running. The test waits for the ready line in the app's log, deletes the
 * folder, sends TERM, then checks the exit code and the error text. Options, log and picture all
 * live under one temporary root, which Dispose removes.
 */
using System.Diagnostics;
using Vendrake.Desktop.Tests.Hosting;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>The screenshot taken at the end of a run, in a real window.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ScreenshotWindowTests(XvfbFixture display) : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("vendrake-shot-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public async Task Screenshot_FolderGoneBeforeTheEnd_ReportsItAndFails()
    {
        var shots = Path.Combine(root, "shots");
        Directory.CreateDirectory(shots);
        var shot = Path.Combine(shots, "board.png");
        var arguments = new[] { "--data-dir", Path.Combine(root, "data"), "--config-dir", Path.Combine(root, "config"), "--screenshot", shot };
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Display, ["VENDRAKE_STORAGE_PASSPHRASE"] = AppSession.NewPassphrase() };
        using var process = Process.Start(AppProcess.StartInfo(arguments, environment))!;
        // Reading starts before the waits, so a full error pipe cannot block the app; the text is
        // awaited only after the exit.
        var output = process.StandardError.ReadToEndAsync();
        try
        {
            var log = Path.Combine(root, "data", "vendrake.log");
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("The board is ready")) && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }

            // Without the recursive flag this throws on a folder that holds anything, so it also
            // shows that no picture was written before the end.
            Directory.Delete(shots);
            Assert.True(Libc.Terminate(process.Id));
            Assert.True(process.WaitForExit(20_000), "the app did not end on TERM");
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        Assert.Equal(1, process.ExitCode);
        Assert.Contains($"Cannot save the screenshot {shot}: a folder on its path is missing or is a file.", await output);
    }
}
