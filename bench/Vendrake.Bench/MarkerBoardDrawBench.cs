/*
 * Times how long the renderer takes to draw one still frame of a crowded board into a raster
 * surface held in memory. Setup runs once for each value of Badges: it prepares the art, builds
 * the scene on a headless host, gives it a plain picture and fills it with markers and spells.
 * DrawFrame then draws that same scene again and again without running another engine frame, so
 * only drawing is measured. Cleanup releases the surface and deletes the temporary data folder.
 */
using System.Numerics;
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using SkiaSharp;
using Vendrake.BenchBoard;
using Vendrake.Desktop.Rendering;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;
using Vendrake.Scene;

namespace Vendrake.Bench;

/// <summary>
/// Drawing a board with many markers in software: the picture, 300 markers with their count
/// badges (or, for comparison, with none: traps), and a few spells with their range circles.
/// </summary>
[MemoryDiagnoser]
public class MarkerBoardDrawBench
{
    private HeadlessHost host = null!;
    private SceneRenderer renderer = null!;
    private SKSurface surface = null!;
    private string dataDirectory = null!;

    [Params(true, false)]
    public bool Badges { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var log = new MemoryLog();
        var (fonts, art) = DesktopArt.Prepare(false);
        art.Markers.Draw(fonts, log).GetAwaiter().GetResult();
        art.Markers.ApplyArrived();
        dataDirectory = Directory.CreateTempSubdirectory("vendrake-bench-").FullName;
        var passphrase = RandomNumberGenerator.GetString("abcdefghijklmnopqrstuvwxyz0123456789", 23);
        host = new HeadlessHost();
        var reminders = Vendrake.Reminders.ReminderServices.InMemory(host.Clock, new FixedLanguage("en"));
        var built = BoardSceneBuilder.Build(host.Scene, new BoardSceneServices(
            art, reminders.language, log, new FixedPictureLoader(1024, 576), new NoPictures(), new NoDialog(),
            () => new Storage.DataController(log, dataDirectory, passphrase, reminders), reminders));
        host.Start();
        host.Frame();
        var board = built.board;
        using var picture = SKSurface.Create(new SKImageInfo(1024, 576));
        picture.Canvas.Clear(new SKColor(90, 140, 60));
        // The snapshot is left undisposed because the board's texture goes on using it after the
        // surface it came from is gone.
        var image = picture.Snapshot();
        board.captureImageSpriteRenderer.sprite = new Sprite(new Texture(1024, 576, image), new PixelRect(0, 0, 1024, 576), new Vector2(0.5f, 0.5f), 100);
        for (var i = 0; i < 300; i++)
        {
            // With badges the ids run from 0 to 22, without them from 42 to 49.
            board.Characterocate(Badges ? i % 23 : 42 + (i % 8));
            // Relies on the new marker being last in characterList. The grid has 20 columns and 15
            // rows: marker 0 lands at (-5, -4.5), marker 299 at (4.5, 3.9), and Z is kept.
            board.characterList[^1].Transform.Position = new Vector3(((i % 20) * 0.5f) - 5, ((i / 20) * 0.6f) - 4.5f, board.characterList[^1].Transform.Position.Z);
        }

        for (var i = 0; i < 10; i++)
        {
            board.Characterocate(31 + i);
        }

        host.Frame();
        renderer = new SceneRenderer(fonts, host.Host.Events, null);
        surface = SKSurface.Create(new SKImageInfo(1334, 750));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        surface.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }

    [Benchmark]
    public void DrawFrame()
    {
        renderer.Draw(surface.Canvas, host.Scene);
        surface.Flush();
    }
}
