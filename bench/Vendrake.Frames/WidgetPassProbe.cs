using System.Diagnostics;
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering;

namespace Vendrake.Frames;

/// <summary>
/// The widgets of the picture-only board alone, frame by frame in turn: none (a cleared frame),
/// drawn straight onto the frame every time, as before their layer, and laid over from the layer.
/// Each frame is a clear, the widgets, the GPU's work and the present; medians of 300 frames each,
/// taken in turn so that the machine's load hits all three alike.
/// </summary>
internal static class WidgetPassProbe
{
    public static void Run(SkiaSurfaceProvider surfaces, int width, int height)
    {
        var (fonts, art) = DesktopArt.Prepare(false);
        using var board = FrameBoards.Build(BoardKind.PictureOnly, art, fonts, width, height);
        using var images = new ImageCache();
        using var pass = new CanvasPass(fonts, images, board.Host.Host.Events);
        using var direct = new CanvasPass(fonts, images, board.Host.Host.Events);
        var scene = board.Host.Scene;
        List<double>[] times = [[], [], []];
        for (var frame = 0; frame < 990; frame++)
        {
            var way = frame % 3;
            var started = Stopwatch.GetTimestamp();
            var canvas = surfaces.BeginFrame();
            canvas.Clear(SKColors.Black);
            if (way == 1)
            {
                direct.DrawDirectly(canvas, scene, surfaces.GrContext);
            }
            else if (way == 2)
            {
                pass.Draw(canvas, scene, surfaces.GrContext);
            }

            surfaces.GrContext?.Flush(submit: true, synchronous: true);
            surfaces.Present();
            if (frame >= 90)
            {
                times[way].Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        }

        Console.WriteLine($"widgets of the picture-only board, a frame of them alone: {Median(times[1]):0.00} ms drawn straight, {Median(times[2]):0.00} ms from their layer (drawn {pass.Redraws} times); a cleared frame {Median(times[0]):0.00} ms (medians)");
    }

    private static double Median(List<double> times) => times.Order().ElementAt(times.Count / 2);
}
