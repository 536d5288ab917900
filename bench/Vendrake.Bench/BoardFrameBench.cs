/*
 * Builds the whole board scene once on a headless host, then times a single host frame and the
 * automation view's text against that same scene. Setup must finish before either benchmark runs,
 * since both read the host and scene it leaves in the fields. The settings go to a temporary
 * directory that lives until Cleanup.
 */
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using Vendrake.Automation;
using Vendrake.BenchBoard;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Services;
using Vendrake.Scene;

namespace Vendrake.Bench;

/// <summary>What the frame thread spends on the board itself, without drawing: one frame, one automation view.</summary>
[MemoryDiagnoser]
public class BoardFrameBench
{
    private HeadlessHost host = null!;
    private BoardScene built = null!;
    private string dataDirectory = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Directory.CreateTempSubdirectory("vendrake-bench-").FullName;
        var passphrase = RandomNumberGenerator.GetString("abcdefghijklmnopqrstuvwxyz0123456789", 23);
        var log = new MemoryLog();
        host = new HeadlessHost();
        var reminders = Vendrake.Reminders.ReminderServices.InMemory(host.Clock, new FixedLanguage("en"));
        built = BoardSceneBuilder.Build(host.Scene, new BoardSceneServices(
            new PlainArt(),
            new FixedLanguage("en"),
            log,
            new FixedPictureLoader(1024, 576),
            new NoPictures(),
            new NoDialog(),
            () => new Storage.DataController(log, dataDirectory, passphrase, reminders),
            reminders));
        // The scene is already built when the host starts, and one frame is stepped here so that
        // first-frame work stays out of the measurements.
        host.Start();
        host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataDirectory, recursive: true);

    [Benchmark]
    public void IdleFrame() => host.Frame();

    /// <summary>
    /// Returning the text lets BenchmarkDotNet consume it, so the work cannot be optimised away.
    /// </summary>
    [Benchmark]
    public string AutomationView() => AutomationSnapshot.Body(built, "en");
}
