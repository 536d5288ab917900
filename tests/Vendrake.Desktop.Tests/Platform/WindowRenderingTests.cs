/*
 * Tests drawing into a real window through SkiaSurfaceProvider, on GL, on GL with the first frames
 * drawn in memory, and without GL. A frame goes from BeginFrame through drawing to Present, and
 * its pixels can be read back only before Present. Tests of a frame's content use ReadPixels,
 * while the one about presented frames captures the X screen through the fixture and looks for
 * boxes of exact colours. WaitForOnScreen, BoxOf and CountInked do that searching and counting.
 */
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering.Raster;

namespace Vendrake.Desktop.Tests.Platform;

[Collection(DisplayCollection.Name)]
public sealed class WindowRenderingTests : IDisposable
{
    private static readonly SKRect RedRect = new(20, 20, 120, 80);
    private const string JapaneseText = "移動 メニュー";
    /// <summary>
    /// Each test gets its own directory, since xUnit creates a new instance of the class for every
    /// test.
    /// </summary>
    private readonly string directory = Directory.CreateTempSubdirectory("vendrake-window-").FullName;
    private readonly XvfbFixture display;

    public WindowRenderingTests(XvfbFixture display)
    {
        this.display = display;
    }

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Frame_with_a_rect_and_Japanese_text_reads_back_upright(bool gl, bool inMemory)
    {
        using var window = new SdlWindow(640, 360, allowGl: gl);
        Assert.Equal(gl, window.HasGl);
        using var skia = SkiaSurfaceProvider.Create(window, firstInMemory: inMemory);
        Assert.Equal(gl, skia.IsGpu);
        // With the first frames in memory the provider still counts as GPU but has no GL context
        // for Skia yet.
        Assert.Equal(gl && !inMemory, skia.GrContext != null);
        var fonts = new FontSet();

        var canvas = skia.BeginFrame();
        // Positions near the bottom are worked out from the frame's real size, which need not be
        // the 640 by 360 asked for.
        Assert.Equal(window.PixelSize, skia.FrameSize);
        var (width, height) = skia.FrameSize;
        canvas.Clear(SKColors.White);
        using (var red = new SKPaint { Color = SKColors.Red })
        using (var blue = new SKPaint { Color = SKColors.Blue })
        using (var black = new SKPaint { Color = SKColors.Black, IsAntialias = true })
        {
            canvas.DrawRect(RedRect, red);
            // A mark in the bottom left corner and a rectangle near the top give an upside-down
            // frame away.
            canvas.DrawRect(0, height - 10, 10, 10, blue);
            fonts.DrawText(canvas, JapaneseText, 20, 200, 40, black);
        }

        // Both the read and the screenshot must come before Present, after which the frame can no
        // longer be read.
        using var pixels = skia.ReadPixels();
        var screenshot = Path.Combine(directory, "frame.png");
        skia.SaveScreenshot(screenshot);
        skia.Present();

        Assert.Equal((width, height), (pixels.Width, pixels.Height));
        Assert.Equal(SKColors.Red, pixels.GetPixel(70, 50));
        Assert.Equal(SKColors.White, pixels.GetPixel(300, 50));
        Assert.Equal(SKColors.Blue, pixels.GetPixel(5, height - 5));

        var textBox = fonts.MeasureText(JapaneseText, 40);
        // The measured box is relative to the text's origin, so it is moved to where the text was
        // drawn.
        textBox.Offset(20, 200);
        var inked = CountInked(pixels, SKRectI.Round(textBox));
        // Dark pixels must fill over a twentieth of the box, which fails if the text is missing or
        // drawn elsewhere.
        Assert.True(inked > textBox.Width * textBox.Height * 0.05, $"only {inked} text pixels in {textBox}");

        using var saved = SKBitmap.Decode(screenshot);
        Assert.Equal((width, height), (saved.Width, saved.Height));
        Assert.Equal(SKColors.Red, saved.GetPixel(70, 50));
        Assert.Equal(SKColors.Blue, saved.GetPixel(5, height - 5));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Frame_follows_a_window_resize(bool gl, bool inMemory)
    {
        using var window = new SdlWindow(400, 300, allowGl: gl);
        using var skia = SkiaSurfaceProvider.Create(window, firstInMemory: inMemory);
        // A complete frame at the old size comes first, so that the provider already holds a
        // surface it has to replace.
        skia.BeginFrame().Clear(SKColors.White);
        skia.Present();

        window.Resize(520, 330);
        var canvas = skia.BeginFrame();
        Assert.Equal(window.PixelSize, skia.FrameSize);
        var (width, height) = skia.FrameSize;
        // Only growth on both sides is required, not exactly 520 by 330.
        Assert.True(width > 400 && height > 300, $"frame stayed {width}×{height}");
        if (skia is RasterSurfaceProvider raster)
        {
            // The bands follow the new surface: the frame is still drawn on every thread the machine gives it.
            Assert.Equal(Math.Min(Environment.ProcessorCount, BandedFrame.MaxThreads), raster.DrawingThreads);
        }

        canvas.Clear(SKColors.White);
        using (var red = new SKPaint { Color = SKColors.Red })
        {
            // The square touches the far corner, which lies outside the old surface, so a surface
            // that was not replaced cannot hold it.
            canvas.DrawRect(width - 10, height - 10, 10, 10, red);
        }

        using var pixels = skia.ReadPixels();
        skia.Present();
        Assert.Equal(SKColors.Red, pixels.GetPixel(width - 5, height - 5));
        // Fifteen pixels in from the corner is just outside the 10-pixel square, so white here
        // shows that the square was not stretched.
        Assert.Equal(SKColors.White, pixels.GetPixel(width - 15, height - 15));
    }

    // Reading back through Skia cannot tell an upside-down framebuffer or swapped channels; the screen can.
    // On GL the frames drawn in memory are copied into the window: the first of them, or both, or the first only.
    [OwnScreenTheory]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Presented_frames_show_upright_and_replace_the_last_one(bool gl, int inMemory)
    {
        // The number says how many of the two frames are drawn in memory: with 1 the provider
        // switches to the GPU between them, with 2 it never does.
        using var window = new SdlWindow(300, 200, allowGl: gl);
        using var skia = SkiaSurfaceProvider.Create(window, firstInMemory: inMemory > 0);
        // The red frame is the one that must vanish; any red left later means the second frame did
        // not fully replace it.
        skia.BeginFrame().Clear(SKColors.Red);
        skia.Present();
        if (inMemory == 1)
        {
            Assert.Null(skia.GrContext);
            Assert.True(skia.BeginGpuFrames());
            Assert.NotNull(skia.GrContext);
        }

        var canvas = skia.BeginFrame();
        var height = skia.FrameSize.Height;
        // Clearing to transparent leaves most of the frame unpainted, so the old red would show
        // through if it were kept.
        canvas.Clear(SKColors.Transparent);
        using (var blue = new SKPaint { Color = SKColors.Blue })
        using (var lime = new SKPaint { Color = SKColors.Lime })
        {
            canvas.DrawRect(0, 0, 10, 10, blue);
            canvas.DrawRect(0, height - 10, 20, 10, lime);
        }

        skia.Present();
        var (top, bottom, ghost) = WaitForOnScreen(SKColors.Blue, SKColors.Lime, SKColors.Red);
        // The two marks differ in width as well as colour, 10 against 20, so neither can pass for
        // the other.
        Assert.Equal((10, 10), (top.Width, top.Height));
        Assert.Equal((20, 10), (bottom.Width, bottom.Height));
        Assert.Equal(top.Left, bottom.Left);
        // Lime must start exactly height - 10 rows below the top of blue; in a flipped frame it
        // would lie above.
        Assert.Equal(top.Top + height - 10, bottom.Top);
        Assert.Null(ghost);
    }

    [Theory]
    [InlineData("raster", false)]
    [InlineData(" Raster ", false)]
    [InlineData("gl", true)]
    [InlineData("", true)]
    public void The_renderer_variable_can_force_raster_on_a_GL_window(string value, bool gpu)
    {
        // The variable belongs to the whole process, so its old value is put back in the finally
        // block even when an assertion fails. It is set before the window is created because the
        // window's own GL state is checked too.
        var before = Environment.GetEnvironmentVariable(SkiaSurfaceProvider.RendererVariable);
        Environment.SetEnvironmentVariable(SkiaSurfaceProvider.RendererVariable, value);
        try
        {
            using var window = new SdlWindow(200, 100);
            using var skia = SkiaSurfaceProvider.Create(window);

            Assert.Equal(gpu, skia.IsGpu);
            Assert.Equal(gpu, window.HasGl);
            skia.BeginFrame().Clear(SKColors.Red);
            using var pixels = skia.ReadPixels();
            skia.Present();
            Assert.Equal(SKColors.Red, pixels.GetPixel(100, 50));
        }
        finally
        {
            Environment.SetEnvironmentVariable(SkiaSurfaceProvider.RendererVariable, before);
        }
    }

    [Fact]
    public void Reading_a_presented_frame_is_refused()
    {
        using var window = new SdlWindow(200, 100);
        using var skia = SkiaSurfaceProvider.Create(window);
        skia.BeginFrame().Clear(SKColors.White);
        skia.Present();

        // A GL back buffer holds nothing defined after the swap.
        Assert.Throws<InvalidOperationException>(() => skia.ReadPixels());
    }

    /// <summary>Waits until both colours show and the stale one is gone, or five seconds pass.</summary>
    private (SKRectI First, SKRectI Second, SKRectI? Stale) WaitForOnScreen(SKColor first, SKColor second, SKColor stale)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while (true)
        {
            using var screen = display.CaptureScreen();
            var (a, b, c) = (BoxOf(screen, first), BoxOf(screen, second), BoxOf(screen, stale));
            // Missing colours fail the test here once time is up, but a stale colour that remains
            // is returned for the caller to judge.
            if ((a != null && b != null && c == null) || DateTime.UtcNow > deadline)
            {
                Assert.True(a != null && b != null, "the frame never showed on the screen");
                return (a.Value, b.Value, c);
            }

            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Finds the smallest box around all pixels of exactly this colour, ignoring alpha, or null
    /// when there are none. Scattered pixels of the colour would widen the box.
    /// </summary>
    private static SKRectI? BoxOf(SKBitmap screen, SKColor color)
    {
        // The byte offsets below hold only for this order: blue, green, red, alpha.
        Assert.Equal(SKColorType.Bgra8888, screen.ColorType);
        var pixels = screen.GetPixelSpan();
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var y = 0; y < screen.Height; y++)
        {
            for (var x = 0; x < screen.Width; x++)
            {
                var at = (y * screen.RowBytes) + (x * 4);
                if (pixels[at] == color.Blue && pixels[at + 1] == color.Green && pixels[at + 2] == color.Red)
                {
                    (left, top) = (Math.Min(left, x), Math.Min(top, y));
                    (right, bottom) = (Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }

        // The right and bottom edges are exclusive: columns 0 to 9 give a right edge of 10 and so
        // a width of 10.
        return right < 0 ? null : new SKRectI(left, top, right + 1, bottom + 1);
    }

    private static int CountInked(SKBitmap pixels, SKRectI box)
    {
        var inked = 0;
        // The box is clipped to the bitmap, because measured text may reach past its edges.
        for (var y = Math.Max(0, box.Top); y < Math.Min(pixels.Height, box.Bottom); y++)
        {
            for (var x = Math.Max(0, box.Left); x < Math.Min(pixels.Width, box.Right); x++)
            {
                var c = pixels.GetPixel(x, y);
                // All three channels must be dark, so pure red or blue does not count, nor do the
                // paler pixels of smoothed edges.
                if (c.Red < 128 && c.Green < 128 && c.Blue < 128)
                {
                    inked++;
                }
            }
        }

        return inked;
    }
}
