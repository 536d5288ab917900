using System.Diagnostics;
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering;
using Vendrake.Desktop.Rendering.Atlas;
using Vendrake.Desktop.Rendering.Strokes;

namespace Vendrake.Frames;

/// <summary>
/// The heavy board's labels alone, over the run's camera path: each frame draws the world, waits
/// for the GPU, then times the labels' pass with its own wait for the GPU: once drawing each image
/// on its own, once drawing them from the atlas's pages together (as the GPU path does), in the
/// same frame. Prints each pass's median, 95th percentile and slowest frame while panning and
/// while zooming, and how many label images the frame thread made during the zoom.
/// </summary>
internal static class LabelPassProbe
{
    public static void Run(SkiaSurfaceProvider surfaces, int width, int height, int frames)
    {
        var (fonts, art) = DesktopArt.Prepare(false);
        art.Markers.Draw(fonts, new Vendrake.Engine.Services.MemoryLog()).GetAwaiter().GetResult();
        art.Markers.ApplyArrived();
        using var board = FrameBoards.Build(BoardKind.Heavy, art, fonts, width, height);
        using var images = new ImageCache();
        using var strokes = new StrokeLayer(() => { });
        using var spritePages = new PictureAtlas(4096, 2048, mipmapped: true);
        using var textPages = new PictureAtlas(1024, 1024, mipmapped: false);
        var world = new WorldPass(images, new WorldTextPass(fonts, textPages), strokes, spritePages);
        using var labels = new LabelPass(fonts);
        using var labelPages = new PictureAtlas(2048, 2048, mipmapped: false);
        using var batched = new LabelPass(fonts, pages: labelPages);
        var scene = board.Host.Scene;
        var camera = board.Board.mainCamera.Transform;
        var gpu = surfaces.GrContext;
        // The strokes' layer is drawn on a worker first, as the run waits for it too.
        camera.Position = CameraPath.At(0, frames);
        var deadline = Stopwatch.StartNew();
        while (!strokes.IsSettled && deadline.Elapsed < TimeSpan.FromSeconds(60))
        {
            board.Host.Frame();
            world.Draw(surfaces.BeginFrame(), scene, gpu);
            surfaces.Present();
            Thread.Sleep(5);
        }

        List<double> pan = [];
        List<double> zoom = [];
        List<double> batchedPan = [];
        List<double> batchedZoom = [];
        var drawnBeforeZoom = 0;
        for (var i = -60; i < frames; i++)
        {
            camera.Position = CameraPath.At(Math.Max(i, 0), frames);
            board.Host.Frame();
            var canvas = surfaces.BeginFrame();
            canvas.Clear(SKColors.Black);
            world.Draw(canvas, scene, gpu);
            gpu?.Flush(submit: true, synchronous: true);
            var started = Stopwatch.GetTimestamp();
            labels.Draw(canvas, scene);
            gpu?.Flush(submit: true, synchronous: true);
            var took = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            started = Stopwatch.GetTimestamp();
            batched.Draw(canvas, scene, gpu);
            gpu?.Flush(submit: true, synchronous: true);
            var tookBatched = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            surfaces.Present();
            if (i == frames / 2)
            {
                drawnBeforeZoom = labels.Drawn;
            }

            if (i >= 0)
            {
                (CameraPath.IsZoom(i, frames) ? zoom : pan).Add(took);
                (CameraPath.IsZoom(i, frames) ? batchedZoom : batchedPan).Add(tookBatched);
            }
        }

        Console.WriteLine($"labels' pass, panning: {Summary(pan)}");
        Console.WriteLine($"labels' pass, zooming: {Summary(zoom)}; label images made on the frame thread during the zoom: {labels.Drawn - drawnBeforeZoom}");
        if (gpu != null)
        {
            Console.WriteLine($"labels' pass from the atlas, panning: {Summary(batchedPan)}");
            Console.WriteLine($"labels' pass from the atlas, zooming: {Summary(batchedZoom)}");
        }
    }

    private static string Summary(List<double> times)
    {
        var sorted = times.Order().ToArray();
        return $"p50 {sorted[sorted.Length / 2]:0.00} ms, p95 {sorted[(int)Math.Ceiling(0.95 * sorted.Length) - 1]:0.00} ms, slowest {sorted[^1]:0.00} ms";
    }
}
