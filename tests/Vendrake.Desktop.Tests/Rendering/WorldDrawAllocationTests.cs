/*
 * Draws a prebuilt board through the world and label passes frame after frame and measures the
 * bytes allocated on the drawing thread. The local Frame function advances the board, draws both
 * passes and presents. It runs first until the strokes' layer settles, then for 30 unmeasured
 * frames, then for 30 measured ones, so the measured frames take a path that is already warm.
 */
using SkiaSharp;
using Vendrake.BenchBoard;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering;
using Vendrake.Desktop.Rendering.Atlas;
using Vendrake.Desktop.Rendering.Strokes;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.Rendering;

/// <summary>
/// Drawing the board's world and labels again allocates nothing once their images are made:
/// markers, badges, range circles, the picture, the strokes' layer and the labels, while the
/// board keeps still and while it pans; in software and on the GPU, where small pictures are
/// drawn in batches.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class WorldDrawAllocationTests
{
    private const int MeasuredFrames = 30;

    [Theory]
    [InlineData(BoardStep.MoveIdle, false)]
    [InlineData(BoardStep.MovePan, false)]
    [InlineData(BoardStep.MovePan, true)]
    public async Task Draw_SteadyBoard_AllocatesNothing(BoardStep step, bool gl)
    {
        var (built, fonts) = await SmallDrawnBoard.Build();
        using var heavy = built;
        var driver = BoardStepDriver.Enter(heavy, step);
        var scene = heavy.Host.Scene;
        var strokes = new StrokeLayer(() => { });
        using var window = gl ? new SdlWindow(heavy.Options.Width, heavy.Options.Height) : null;
        using var skia = window == null ? null : SkiaSurfaceProvider.Create(window);
        var gpu = skia?.GrContext;
        // Without this check a failed GL setup would fall back to the software canvas, and the
        // batched path would pass unmeasured.
        Assert.Equal(gl, gpu != null);
        using var images = new ImageCache();
        using var spritePages = new PictureAtlas(4096, 2048, mipmapped: true);
        using var textPages = new PictureAtlas(1024, 1024, mipmapped: false);
        var world = new WorldPass(images, new WorldTextPass(fonts, textPages), strokes, spritePages);
        var labels = new LabelPass(fonts);
        using var surface = SKSurface.Create(new SKImageInfo(heavy.Options.Width, heavy.Options.Height));
        void Frame()
        {
            // The step to the next board state lies inside the measured span, so it must not
            // allocate either.
            driver.Next();
            var canvas = skia?.BeginFrame() ?? surface.Canvas;
            world.Draw(canvas, scene, gpu);
            labels.Draw(canvas, scene);
            skia?.Present();
        }

        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        // At least one frame is drawn before IsSettled is first read. The pause spreads the
        // polling over real time, and the deadline ends it after 30 seconds, leaving the assert
        // below to report the failure.
        do
        {
            Frame();
            Thread.Sleep(5);
        }
        while (!strokes.IsSettled && DateTime.UtcNow < deadline);
        for (var i = 0; i < MeasuredFrames; i++)
        {
            Frame();
        }

        var drawn = labels.Drawn;
        // The counter covers the current thread only, so no await may come between the two
        // readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            Frame();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(strokes.IsSettled, "The strokes' layer never settled.");
        // An empty or unsettled layer would allocate nothing for the wrong reason; these checks
        // keep the zero meaningful.
        Assert.True(strokes.Held > 0, "The strokes' layer holds no stroke.");
        Assert.Equal(drawn, labels.Drawn);
        Assert.Equal(0, allocated);
        strokes.Dispose();
        labels.Dispose();
    }
}
