/*
 * Measures managed allocations of board frames drawn through SceneRenderer into a BandedFrame, for
 * an idle step and a panning one. The local Frame advances the driver, records the scene and
 * finishes the bands. It runs first until the strokes settle, then for an unmeasured warm-up, then
 * between two readings of the counters.
 */
using System.Runtime.InteropServices;
using SkiaSharp;
using Vendrake.BenchBoard;
using Vendrake.Desktop.Rendering;
using Vendrake.Desktop.Rendering.Raster;

namespace Vendrake.Desktop.Tests.Rendering.Raster;

/// <summary>
/// The board's steady frame recorded and played back in bands allocates nothing, on the frame
/// thread nor on the bands' threads.
/// </summary>
public sealed class BandedFrameAllocationTests
{
    private const int MeasuredFrames = 30;

    [Theory]
    [InlineData(BoardStep.MoveIdle)]
    [InlineData(BoardStep.MovePan)]
    public async Task Frame_SteadyBoard_AllocatesNothingOnAnyThread(BoardStep step)
    {
        var (built, fonts) = await SmallDrawnBoard.Build();
        using var heavy = built;
        var driver = BoardStepDriver.Enter(heavy, step);
        var scene = heavy.Host.Scene;
        var (width, height) = (heavy.Options.Width, heavy.Options.Height);
        var pixels = Marshal.AllocHGlobal(width * 4 * height);
        try
        {
            // The renderer and the bands are disposed as the try block ends, before the finally
            // block frees the memory they draw into.
            using var renderer = new SceneRenderer(fonts, heavy.Host.Host.Events, gpu: null);
            using var bands = new BandedFrame(4);
            Assert.True(bands.Target(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Opaque), pixels, width * 4));
            void Frame()
            {
                driver.Next();
                renderer.Draw(bands.Begin(), scene);
                bands.Finish();
            }

            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            do
            {
                Frame();
                Thread.Sleep(5);
            }
            while (!renderer.StrokesSettled && DateTime.UtcNow < deadline);
            // Thirty more frames after settling let one-time costs, such as buffers growing to
            // size, fall outside the measurement.
            for (var i = 0; i < MeasuredFrames; i++)
            {
                Frame();
            }

            // The GC counter covers the calling thread alone, so the bands' own count is read
            // beside it. No await stands between the two readings, which keeps both on one thread.
            var (before, beside) = (GC.GetAllocatedBytesForCurrentThread(), bands.AllocatedOffFrameThread);
            for (var i = 0; i < MeasuredFrames; i++)
            {
                Frame();
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var allocatedBeside = bands.AllocatedOffFrameThread - beside;

            Assert.True(renderer.StrokesSettled, "The strokes' layer never settled.");
            Assert.Equal((0L, 0L), (allocated, allocatedBeside));
        }
        finally
        {
            Marshal.FreeHGlobal(pixels);
        }
    }
}
