using System.Diagnostics;
using Vendrake.BenchBoard;

namespace Vendrake.Bench;

/// <summary>
/// A quick look, not the figures: for each step on the heavy board, the bytes and the mean time
/// of a frame step on the headless host, and of the step with the raster draw after it.
/// </summary>
internal static class FrameAllocations
{
    private const int Frames = 300;

    public static void Run()
    {
        foreach (var step in Enum.GetValues<BoardStep>())
        {
            using var heavy = HeavyBoard.Build();
            var driver = BoardStepDriver.Enter(heavy, step);
            var (bytes, time) = Measure(driver.Next);
            using var drawn = new DrawnHeavyBoard();
            var drawnDriver = BoardStepDriver.Enter(drawn.Heavy, step);
            drawn.Settle();
            var (drawnBytes, drawnTime) = Measure(() =>
            {
                drawnDriver.Next();
                drawn.Draw();
            });
            Console.WriteLine($"{step,-12} step {bytes,7} B {time,8:0.000} ms   step and raster draw {drawnBytes,7} B {drawnTime,8:0.000} ms");
        }
    }

    private static (long Bytes, double Milliseconds) Measure(Action frame)
    {
        for (var i = 0; i < Frames; i++)
        {
            frame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < Frames; i++)
        {
            frame();
        }

        var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        return ((GC.GetAllocatedBytesForCurrentThread() - before) / Frames, elapsed / Frames);
    }
}
