/*
 * Measures in a real window how long a board full of strokes takes to draw, and prints the results
 * to the console. Run goes through three parts, each on a fresh board: strokes drawn as paths,
 * strokes drawn from the cached layer while still, panning and erasing, and the layer's raster
 * built alone. Measure times the frames, DrawFrame draws and presents one, and Report prints the
 * percentiles. Settle must come before the cached measurements, or they would include frames drawn
 * while the layer is still being prepared.
 */
using System.Diagnostics;
using System.Numerics;
using SkiaSharp;
using Vendrake.BenchBoard;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering;
using Vendrake.Desktop.Rendering.Strokes;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;

namespace Vendrake.Bench;

/// <summary>
/// Frame times on a board of 200 strokes of 500 points in a real window, on the GPU path where GL
/// works (Mesa's software GL under Xvfb here), as the loop draws them: the strokes as paths every
/// frame, from the cached layer, while panning, and while erasing across them. Prints p50 and p95.
/// </summary>
internal static class StrokeFrames
{
    private const int Frames = 120;

    public static void Run()
    {
        using var window = new SdlWindow(1334, 750);
        using var surfaces = SkiaSurfaceProvider.Create(window);
        var (width, height) = window.PixelSize;
        Console.WriteLine($"{(surfaces.IsGpu ? "GPU (GL)" : "raster")} at {width} × {height}");
        var fonts = new FontSet();

        // StrokeBoard here is the private method below, which returns a HeavyBoard, and not the
        // class of the same name.
        using (var board = StrokeBoard(width, height))
        {
            using var live = new SceneRenderer(fonts, board.Host.Host.Events, surfaces.GrContext, cachedStrokes: false);
            // A quarter of the usual count, 30 frames.
            Report("strokes as paths, every frame", Measure(surfaces, live, board, Frames / 4, _ => { }));
        }

        using (var board = StrokeBoard(width, height))
        {
            using var renderer = new SceneRenderer(fonts, board.Host.Host.Events, surfaces.GrContext);
            var settle = Stopwatch.StartNew();
            Settle(surfaces, renderer, board);
            Console.WriteLine($"layer first built and shown after {settle.Elapsed.TotalMilliseconds:0} ms");
            Report("cached layer, still", Measure(surfaces, renderer, board, Frames, _ => { }));
            var camera = board.Board.mainCamera.Transform;
            Report("cached layer, panning 1.5 px a frame", Measure(surfaces, renderer, board, Frames, i =>
                camera.Position = new Vector3(0.02f * MathF.Sin(i / 10f), 0, -8)));
            // Puts the camera back in the middle and waits for the layer, so that the erasing run
            // does not start with work left over from panning.
            camera.Position = new Vector3(0, 0, -8);
            Settle(surfaces, renderer, board);

            board.Board.OnDeleteDrawModeClicked();
            var step = new List<double>();
            // The pointer is moved to the starting point before the press, at mid-height of the
            // window's 750 units.
            board.Host.Send(new InputEvent.PointerMoved(new Vector2(100, 375)));
            board.Host.Send(new InputEvent.PointerPressed(PointerButton.Left, new Vector2(100, 375)));
            var erase = Measure(surfaces, renderer, board, Frames, i =>
            {
                // Moves 9 to the right each frame, from x = 100 to 1171, while y swings between
                // 175 and 575, so the eraser sweeps a wave across the strokes.
                board.Host.Send(new InputEvent.PointerMoved(new Vector2(100 + (i * 9), 375 + (200 * MathF.Sin(i / 12f)))));
                var started = Stopwatch.GetTimestamp();
                // Measure starts its clock only after this callback returns, so the engine frame's
                // time goes into step, and erase holds the drawing and presenting alone.
                board.Host.Frame();
                step.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            });
            // The release is at x = 1180, where frame 120 would have come: 100 + 120 × 9.
            board.Host.Send(new InputEvent.PointerReleased(PointerButton.Left, new Vector2(1180, 375)));
            board.Host.Frame();
            Report("erase step alone (engine frame)", step);
            Report("erasing across the strokes, whole frame", erase);
            Console.WriteLine($"erased {board.Board.actionDatas.Count} strokes");
            Settle(surfaces, renderer, board);
        }

        using (var board = StrokeBoard(width, height))
        {
            var shapes = board.Board.drawLines.Select(l => l.GetComponent<LineRenderer>()!).ToArray();
            // Strokes stay within ±5 × ±2.8, so this leaves a border of 0.1 units around them for
            // the width of the lines.
            var region = new SKRect(-5.1f, -2.9f, 5.1f, 2.9f);
            // Pixels per world unit for a view 750 high at depth 8: 750 / 9.24, about 81. The
            // region is then about 828 × 471 pixels.
            var scale = 750 / (2 * 8 * MathF.Tan(MathF.PI / 6));
            var build = new List<double>();
            for (var i = 0; i < 5; i++)
            {
                var started = Stopwatch.GetTimestamp();
                // Runs on the calling thread. Converting the renderers to shapes is part of the
                // measured time; disposing the image is not, as that happens after the time is
                // recorded.
                using var image = StrokeRaster.Full(region, scale, [.. shapes.Select(StrokeShape.Of)], CancellationToken.None);
                build.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }

            Report("layer redrawn whole on a worker", build);
        }
    }

    /// <summary>A picture and 200 strokes of 500 points, nothing else.</summary>
    private static HeavyBoard StrokeBoard(int width, int height) => HeavyBoard.Build(new HeavyBoardOptions
    {
        Width = width,
        Height = height,
        PictureWidth = 1024,
        PictureHeight = 576,
        Markers = 0,
        Labels = 0,
        Arrows = 0,
        History = 0,
    });

    /// <summary>
    /// Runs before(i) outside the clock, so a caller can move the camera or the board for each
    /// frame without adding to its time.
    /// </summary>
    private static List<double> Measure(SkiaSurfaceProvider surfaces, SceneRenderer renderer, HeavyBoard board, int frames, Action<int> before)
    {
        var times = new List<double>();
        for (var i = 0; i < frames; i++)
        {
            before(i);
            var started = Stopwatch.GetTimestamp();
            DrawFrame(surfaces, renderer, board);
            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }

        return times;
    }

    private static void DrawFrame(SkiaSurfaceProvider surfaces, SceneRenderer renderer, HeavyBoard board)
    {
        renderer.Draw(surfaces.BeginFrame(), board.Host.Scene);

        // The GPU's work counts: wait for it before the swap.
        surfaces.GrContext?.Flush(submit: true, synchronous: true);
        surfaces.Present();
    }

    /// <summary>
    /// Draws until the renderer says its strokes are settled, pausing 5 ms between frames to give
    /// background work time. After 30 seconds it goes on without an error, so a layer that never
    /// settles cannot hang the run. The last draw puts the settled result on screen.
    /// </summary>
    private static void Settle(SkiaSurfaceProvider surfaces, SceneRenderer renderer, HeavyBoard board)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        do
        {
            DrawFrame(surfaces, renderer, board);
            Thread.Sleep(5);
        }
        while (!renderer.StrokesSettled && DateTime.UtcNow < deadline);

        DrawFrame(surfaces, renderer, board);
    }

    private static void Report(string what, List<double> times)
    {
        var sorted = times.Order().ToArray();
        // Picks a measured time without interpolating: of 120 sorted times, p50 is index 60 and
        // p95 index 114. With only 5, p95 is index 4, the same as the maximum. The list must not
        // be empty.
        double At(double share) => sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
        Console.WriteLine($"{what}: p50 {At(0.5):0.00} ms, p95 {At(0.95):0.00} ms, max {sorted[^1]:0.00} ms ({sorted.Length} frames)");
    }
}
