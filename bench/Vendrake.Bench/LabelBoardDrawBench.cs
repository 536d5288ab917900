using System.Numerics;
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using SkiaSharp;
using Vendrake.BenchBoard;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;
using Vendrake.Scene;

namespace Vendrake.Bench;

/// <summary>
/// Drawing a board with 100 labels (Japanese and Latin, turned and outlined) in software, and
/// the same board without them: a
/// frame from their cached images, and a frame during a zoom that takes every label into a new
/// size step, so that all of their images are to be made again. Measured here on a shared machine:
/// 100 labels add 18–23 ms to a raster frame and 2–5 ms to a frame on the GPU path (software GL);
/// a zoom step over all of them cost 20 ms a GPU frame when every image was remade at once, 6 ms
/// with a few remade a frame. The remakes are now on a worker: a zoom frame draws the old images
/// scaled, and takes in those that came.
/// </summary>
[MemoryDiagnoser]
public class LabelBoardDrawBench
{
    private HeadlessHost host = null!;
    private SceneRenderer renderer = null!;
    private SKSurface? surface;
    private SdlWindow? window;
    private SkiaSurfaceProvider? skia;
    private string dataDirectory = null!;
    private Vendrake.Board.GraphicControllerScript board = null!;
    private int frame;

    [Params(false, true)]
    public bool Zooming { get; set; }

    /// <summary>In a window with the GPU path (run under a display, e.g. xvfb-run), as the app draws; else raster.</summary>
    [Params(false, true)]
    public bool Gpu { get; set; }

    /// <summary>No labels gives the frame's cost without them.</summary>
    [Params(0, 100)]
    public int Labels { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var log = new MemoryLog();
        var (fonts, art) = DesktopArt.Prepare(false);
        dataDirectory = Directory.CreateTempSubdirectory("vendrake-bench-").FullName;
        var passphrase = RandomNumberGenerator.GetString("abcdefghijklmnopqrstuvwxyz0123456789", 23);
        host = new HeadlessHost();
        var reminders = Vendrake.Reminders.ReminderServices.InMemory(host.Clock, new FixedLanguage("en"));
        var built = BoardSceneBuilder.Build(host.Scene, new BoardSceneServices(
            art, reminders.language, log, new FixedPictureLoader(1024, 576), new NoPictures(), new NoDialog(),
            () => new Storage.DataController(log, dataDirectory, passphrase, reminders), reminders, fonts));
        host.Start();
        host.Frame();
        board = built.board;
        using var picture = SKSurface.Create(new SKImageInfo(1024, 576));
        picture.Canvas.Clear(new SKColor(90, 140, 60));
        var image = picture.Snapshot();
        board.captureImageSpriteRenderer.sprite = new Sprite(new Texture(1024, 576, image), new PixelRect(0, 0, 1024, 576), new Vector2(0.5f, 0.5f), 100);
        for (var i = 0; i < Labels; i++)
        {
            board.OnTextButtonClicked();
            board.textInputField.text = i % 2 == 0 ? $"西の壁 {i}" : $"Core {i}";
            board.OnTextChangeColor(i % 10);
            board.OnTextSizeChange(i % 4);
            board.OnTextRotationChange(i % 5);
            board.OnTextEditOKClicked();
            board.textList[^1].Transform.Position = new Vector3(((i % 10) * 1f) - 4.5f, ((i / 10) * 0.9f) - 4f, -0.09f);
        }

        host.Frame();
        if (Gpu)
        {
            window = new SdlWindow(1334, 750);
            skia = SkiaSurfaceProvider.Create(window);
        }
        else
        {
            surface = SKSurface.Create(new SKImageInfo(1334, 750));
        }

        renderer = new SceneRenderer(fonts, host.Host.Events, skia?.GrContext);
        DrawFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        surface?.Dispose();
        skia?.Dispose();
        window?.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }

    [Benchmark]
    public void DrawFrame()
    {
        if (Zooming)
        {
            // 8 and 6.5 units away lie in different size steps: every label is made again.
            frame++;
            board.mainCamera.Transform.Position = new Vector3(0, 0, frame % 2 == 0 ? -8f : -6.5f);
        }

        if (skia != null)
        {
            renderer.Draw(skia.BeginFrame(), host.Scene);
            skia.Present();
            return;
        }

        renderer.Draw(surface!.Canvas, host.Scene);
        surface.Flush();
    }
}
