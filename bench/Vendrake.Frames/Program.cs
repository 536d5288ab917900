using System.Diagnostics;
using Vendrake.BenchBoard;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering;
using Vendrake.Engine.Services;

namespace Vendrake.Frames;

/// <summary>
/// Frame times of the real renderer in a real window: the heavy board, then the picture-only board,
/// each drawn for the same camera path of pans and zooms, then the start screen still. A frame's time is its draw, the GPU's work
/// on it and its present. Options: <c>--raster</c> draws in software as VENDRAKE_RENDERER=raster does,
/// <c>--frames N</c> (600), <c>--size WxH</c> (1334x750), <c>--screenshots DIR</c> keeps each board's last frame;
/// <c>--draws</c> instead measures what the way many small pictures are drawn costs (<see cref="SpriteDrawProbe"/>),
/// <c>--widgets</c> the widgets drawn straight against drawn from their layer (<see cref="WidgetPassProbe"/>),
/// <c>--labels</c> the heavy board's labels' pass alone while panning and zooming (<see cref="LabelPassProbe"/>).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var raster = args.Contains("--raster");
        var frames = Value(args, "--frames") is { } count ? int.Parse(count, System.Globalization.CultureInfo.InvariantCulture) : 600;
        var (width, height) = Value(args, "--size") is { } size ? ParseSize(size) : (SdlWindow.DefaultWidth, SdlWindow.DefaultHeight);
        if (raster)
        {
            Environment.SetEnvironmentVariable(SkiaSurfaceProvider.RendererVariable, "raster");
        }

        using var window = new SdlWindow(width, height, allowGl: !raster);
        using var surfaces = SkiaSurfaceProvider.Create(window);
        var (pixelWidth, pixelHeight) = window.PixelSize;
        Console.WriteLine($"{(surfaces.IsGpu ? $"GPU: {window.GlDescription}" : "raster (software)")}, {pixelWidth} × {pixelHeight}, {frames} frames a board");

        if (args.Contains("--draws"))
        {
            SpriteDrawProbe.Run(surfaces, pixelWidth, pixelHeight);
            return 0;
        }

        if (args.Contains("--widgets"))
        {
            WidgetPassProbe.Run(surfaces, pixelWidth, pixelHeight);
            return 0;
        }

        if (args.Contains("--labels"))
        {
            LabelPassProbe.Run(surfaces, pixelWidth, pixelHeight, frames);
            return 0;
        }

        var shots = Value(args, "--screenshots");
        var heavy = Run(surfaces, pixelWidth, pixelHeight, frames, BoardKind.Heavy, shots);
        var plain = Run(surfaces, pixelWidth, pixelHeight, frames, BoardKind.PictureOnly, shots);
        var start = Run(surfaces, pixelWidth, pixelHeight, frames / 4, BoardKind.StartScreen, shots);
        Console.WriteLine(heavy.Line("heavy board"));
        Console.WriteLine(plain.Line("picture-only board"));
        Console.WriteLine(start.Line("start screen"));
        Console.WriteLine($"ratio heavy / picture-only: p50 {heavy.Percentile(0.5) / plain.Percentile(0.5):0.00}, p95 {heavy.Percentile(0.95) / plain.Percentile(0.95):0.00}");
        Console.WriteLine($"slowest zoom frame: heavy board {heavy.SlowestZoom:0.00} ms, picture-only board {plain.SlowestZoom:0.00} ms");
        if (surfaces is RasterSurfaceProvider software)
        {
            Console.WriteLine($"raster frames drawn on {software.DrawingThreads} threads ({Environment.ProcessorCount} cores)");
        }

        return 0;
    }

    private static FrameTimes Run(SkiaSurfaceProvider surfaces, int width, int height, int frames, BoardKind kind, string? shots)
    {
        // Art of its own for each board, as each app has: a renderer lets the memory copy of a picture go once it is on the GPU.
        var (fonts, art) = DesktopArt.Prepare(false);
        art.Markers.Draw(fonts, new MemoryLog()).GetAwaiter().GetResult();
        art.Markers.ApplyArrived();
        using var board = FrameBoards.Build(kind, art, fonts, width, height);
        using var renderer = new SceneRenderer(fonts, board.Host.Host.Events, surfaces.GrContext);
        // The start screen keeps still, as it does for the player.
        var moving = kind != BoardKind.StartScreen;
        var camera = board.Board.mainCamera.Transform;
        if (moving)
        {
            camera.Position = CameraPath.At(0, frames);
        }


        // The strokes' layer is drawn on a worker first; the run starts once it shows, warmed up.
        var deadline = Stopwatch.StartNew();
        while (!renderer.StrokesSettled && deadline.Elapsed < TimeSpan.FromSeconds(60))
        {
            Frame(board, renderer, surfaces);
            Thread.Sleep(5);
        }

        for (var i = 0; i < 60; i++)
        {
            Frame(board, renderer, surfaces);
        }

        // Building the board leaves megabytes for the first collection, which a player's session
        // has long had by the time such a board is on screen: not a frame's cost.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var times = new FrameTimes();
        for (var i = 0; i < frames; i++)
        {
            if (moving)
            {
                camera.Position = CameraPath.At(i, frames);
            }

            times.Add(Frame(board, renderer, surfaces), moving && CameraPath.IsZoom(i, frames));
        }

        if (shots != null)
        {
            // The board as the run left it, to look at, once the strokes' layer has caught up: a
            // faster run ends before the layer's redraw after the zoom arrives, a slower one after.
            deadline.Restart();
            while (!renderer.StrokesSettled && deadline.Elapsed < TimeSpan.FromSeconds(60))
            {
                Frame(board, renderer, surfaces);
                Thread.Sleep(5);
            }

            renderer.Draw(surfaces.BeginFrame(), board.Host.Scene);
            surfaces.SaveScreenshot(Path.Combine(shots, $"{kind}.png"));
            surfaces.Present();
        }

        return times;
    }

    /// <summary>One engine frame, then the timed draw, flush and present; milliseconds of the latter.</summary>
    private static double Frame(HeavyBoard board, SceneRenderer renderer, SkiaSurfaceProvider surfaces)
    {
        board.Host.Frame();
        var started = Stopwatch.GetTimestamp();
        renderer.Draw(surfaces.BeginFrame(), board.Host.Scene);

        // The GPU's work counts: wait for it before the swap.
        surfaces.GrContext?.Flush(submit: true, synchronous: true);
        surfaces.Present();
        return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    private static string? Value(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static (int Width, int Height) ParseSize(string size)
    {
        var parts = size.Split('x');
        return (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
