/*
 * Draws a table of test drawings through BandedFrame and straight onto a Skia surface, then
 * compares the raw pixels. Both comparison tests take their cases from the table's keys.
 * DrawBanded goes through Target, Begin and Finish, while Scene gives the banded and the straight
 * route the same background and canvas state. The nested Frame owns the unmanaged pixels and finds
 * the largest difference. A separate test covers which frame sizes the bands accept.
 */
using System.Runtime.InteropServices;
using SkiaSharp;
using Vendrake.Desktop.Rendering.Raster;

namespace Vendrake.Desktop.Tests.Rendering.Raster;

/// <summary>
/// A frame recorded once and played back in bands on several threads, against the same frame drawn
/// straight on one, for drawings that cross the bands' edges. Skia fits the edges of a shape that
/// crosses its clip to the clip, which moves anti-aliased edges by a fraction of a pixel; so the
/// banded frame is held exactly to the straight frame drawn under each band's clip in turn, and to
/// the frame drawn straight whole where nothing but edges may differ.
/// </summary>
public sealed class BandedFrameTests
{
    private const int Width = 320;
    private const int Height = 300;
    private const int Threads = 4;

    private static readonly SKImageInfo Info = new(Width, Height, SKColorType.Bgra8888, SKAlphaType.Opaque);

    /// <summary>Each drawing, and whether its edges may move where it crosses a band's edge.</summary>
    private static readonly Dictionary<string, (Action<SKCanvas> Draw, bool EdgesMove)> Drawings = new()
    {
        ["axis-aligned pictures, scaled at fractional places"] = (DrawPictures, false),
        ["text in two scripts, one line turned"] = (DrawText, false),
        ["a blurred shadow and a see-through layer"] = (DrawShadowAndLayer, false),
        ["filled and stroked circles"] = (DrawCircles, true),
        ["thick lines and a turned picture"] = (DrawSlanted, true),
    };

    /// <summary>
    /// Only the names go to xUnit as test data, since the delegates in the table can't be
    /// serialized; each test looks its drawing up again by name.
    /// </summary>
    public static TheoryData<string> Names => [.. Drawings.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void Finish_Banded_GivesThePixelsOfEachBandDrawnStraight(string name)
    {
        var draw = Drawings[name].Draw;
        // The band count comes back from the same run, so the loop below cuts the straight frame
        // at the same rows as the banded one.
        using var banded = DrawBanded(draw, out var count);
        using var clipped = new Frame();
        using (var surface = SKSurface.Create(Info, clipped.Pixels, clipped.RowBytes))
        {
            for (var i = 0; i < count; i++)
            {
                var (top, bottom) = BandedFrame.Rows(Height, count, i);
                // Save and Restore bound each band's clip. Clips only ever intersect, so without
                // the Restore the second band would be clipped to nothing.
                surface.Canvas.Save();
                surface.Canvas.ClipRect(SKRect.Create(0, top, Width, bottom - top));
                // The whole scene is drawn for each band, its background included, since Clear too
                // is held to the clip.
                Scene(surface.Canvas, draw);
                surface.Canvas.Restore();
            }
        }

        var (worst, at, differ) = clipped.Compare(banded, edgesOnly: false);
        // A channel may be off by 1 of 255, which leaves room for rounding but not for a missing
        // or misplaced shape.
        Assert.True(worst <= 1, $"{name}: {differ} pixels differ, by up to {worst} at {at}");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Finish_Banded_LooksAsTheFrameDrawnWhole(string name)
    {
        var (draw, edgesMove) = Drawings[name];
        using var banded = DrawBanded(draw, out _);
        using var whole = new Frame();
        using (var surface = SKSurface.Create(Info, whole.Pixels, whole.RowBytes))
        {
            Scene(surface.Canvas, draw);
        }

        // For drawings whose edges may move, pixels on an edge of the whole frame are left out.
        // The straight frame decides what an edge is, so a false edge in the banded frame still
        // counts as a difference.
        var (worst, at, differ) = whole.Compare(banded, edgesOnly: edgesMove);
        Assert.True(worst <= 1, $"{name}: {differ} pixels differ{(edgesMove ? " off the drawing's edges" : "")}, by up to {worst} at {at}");
    }

    [Fact]
    public void Target_SmallFrame_IsDrawnStraight()
    {
        using var frame = new Frame();
        using var bands = new BandedFrame(Threads);

        // Both too few pixels in all (200 × 150) and too few rows (320 × 40) are refused here,
        // while 320 × 300 is taken and split into two bands a thread, 8 for 4 threads.
        Assert.False(bands.Target(Info.WithSize(200, 150), frame.Pixels, 200 * 4));
        Assert.False(bands.Target(Info.WithSize(Width, 40), frame.Pixels, frame.RowBytes));
        Assert.True(bands.Target(Info, frame.Pixels, frame.RowBytes));
        Assert.Equal(Threads * 2, bands.Bands);
    }

    /// <summary>Three frames in a row on the same bands, as a window draws them; the last one's pixels.</summary>
    private static Frame DrawBanded(Action<SKCanvas> draw, out int count)
    {
        var frame = new Frame();
        using var bands = new BandedFrame(Threads);
        Assert.True(bands.Target(Info, frame.Pixels, frame.RowBytes));
        count = bands.Bands;
        // With more bands than threads, some thread has to play back more than one band, so that
        // reuse is covered as well.
        Assert.True(count > Threads, $"{count} bands on {Threads} threads");
        for (var i = 0; i < 3; i++)
        {
            var canvas = bands.Begin();

            // A frame that begins on a different picture shows the last one replaced whole.
            canvas.Clear(i == 2 ? SKColors.Black : SKColors.Magenta);
            Scene(canvas, draw);
            bands.Finish();
        }

        // The frame outlives the bands that wrote to it, and the caller must dispose it to free
        // its memory.
        return frame;
    }

    private static void Scene(SKCanvas canvas, Action<SKCanvas> draw)
    {
        // The clear covers what the canvas held before. The Save and Restore around the drawing
        // undo the rotations some of the drawings leave behind.
        canvas.Clear(new SKColor(20, 24, 30));
        canvas.Save();
        draw(canvas);
        canvas.Restore();
    }

    /// <summary>
    /// A 64-pixel square with a see-through ground (alpha 200) and an anti-aliased disc. Where
    /// copies overlap the lower one shows through, so a wrong drawing order would change pixels.
    /// The caller disposes the image.
    /// </summary>
    private static SKImage Badge()
    {
        using var surface = SKSurface.Create(new SKImageInfo(64, 64, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Orange.WithAlpha(200));
        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.Blue };
        surface.Canvas.DrawCircle(32, 32, 25, ink);
        return surface.Snapshot();
    }

    private static void DrawPictures(SKCanvas canvas)
    {
        using var badge = Badge();
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        // Places and sizes are fractional, so rows are filtered between source pixels. The last
        // picture starts at (267.3, 243.9) and is 97.3 × 83.7, which takes it past the right and
        // bottom of the frame.
        for (var i = 0; i < 10; i++)
        {
            canvas.DrawImage(badge, SKRect.Create(i * 29.7f, i * 27.1f, 70.3f + (i * 3), 65.7f + (i * 2)), sampling);
        }
    }

    private static void DrawText(SKCanvas canvas)
    {
        // The font is matched on a CJK character so that both scripts can come from one typeface.
        // Where no installed font has it, the default typeface is used.
        using var font = new SKFont(SKFontManager.Default.MatchCharacter('境') ?? SKTypeface.Default, 31);
        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // Baselines run from 30 to 286.2 in steps of 36.6, which spreads the lines over nearly the
        // full height.
        for (var i = 0; i < 8; i++)
        {
            canvas.DrawText($"Band edge 境界 {i}", 5 + (i * 3.3f), 30 + (i * 36.6f), font, ink);
        }

        canvas.RotateDegrees(30);
        canvas.DrawText("turned text", 50, 50, font, ink);
    }

    private static void DrawShadowAndLayer(SKCanvas canvas)
    {
        // The blur spreads the shadow well past its rectangle, so a band can need shadow from a
        // shape whose own bounds lie outside it.
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        canvas.DrawRect(40, 30, 200, 200, shadow);
        using var half = new SKPaint { Color = SKColors.White.WithAlpha(128) };
        using var red = new SKPaint { Color = SKColors.Red };
        // The two rectangles blend into the layer at full strength, and the layer is then laid
        // down once at alpha 128. Their overlap, from 60 to 260 on both axes, therefore looks no
        // denser than the rest.
        canvas.SaveLayer(half);
        canvas.DrawRect(10, 10, 250, 250, red);
        canvas.DrawRect(60, 60, 250, 230, red);
        canvas.Restore();
    }

    private static void DrawCircles(SKCanvas canvas)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(40, 120, 220, 200) };
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.5f, Color = SKColors.Yellow };
        for (var i = 0; i < 12; i++)
        {
            // The discs are see-through and grow from radius 18 to 52.1 on the way down, so they
            // overlap each other and the rings, and the last ones run off the frame.
            canvas.DrawCircle(20 + (i * 27.3f), 30 + (i * 23.7f), 18 + (i * 3.1f), fill);
            canvas.DrawCircle(300 - (i * 25.1f), 20 + (i * 24.9f), 25 + (i * 2.2f), ring);
        }
    }

    private static void DrawSlanted(SKCanvas canvas)
    {
        using var line = new SKPaint { IsAntialias = true, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round, Color = SKColors.Red };
        for (var i = 0; i < 12; i++)
        {
            canvas.DrawLine(10 + (i * 20), 5, 200 - (i * 13), 290, line);
        }

        using var badge = Badge();
        using var smooth = new SKPaint { IsAntialias = true };
        // The turn is about (160, 150), the middle of the frame. It gives the picture slanted
        // sides, which the anti-aliased paint smooths.
        canvas.RotateDegrees(20, 160, 150);
        canvas.DrawImage(badge, SKRect.Create(100, 60, 150, 170), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), smooth);
    }

    /// <summary>Pixel memory of one frame, as a window surface gives it.</summary>
    private sealed class Frame : IDisposable
    {
        /// <summary>
        /// Rows are packed without padding: 320 × 4 = 1280 bytes. Target, the straight surfaces and
        /// the index arithmetic below rely on this same stride.
        /// </summary>
        public int RowBytes => Width * 4;

        public IntPtr Pixels { get; } = Marshal.AllocHGlobal(Width * 4 * Height);

        /// <summary>
        /// The largest difference of a channel, where, and at how many pixels; with <paramref name="edgesOnly"/>
        /// only at pixels of this frame whose neighbours are all of their colour, off any edge.
        /// </summary>
        public (int Worst, (int X, int Y) At, int Count) Compare(Frame other, bool edgesOnly)
        {
            var (mine, theirs) = (Bytes(), other.Bytes());
            var (worst, at, count) = (0, (0, 0), 0);
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var most = 0;
                    for (var c = 0; c < 4; c++)
                    {
                        // Pixel (2, 1) starts at byte 1280 + 8 = 1288, and its four channels
                        // follow it.
                        var i = (y * RowBytes) + (x * 4) + c;
                        most = Math.Max(most, Math.Abs(mine[i] - theirs[i]));
                    }

                    if (most == 0 || (edgesOnly && OnEdge(mine, x, y)))
                    {
                        continue;
                    }

                    // Differences of 1 are counted too, though the tests let them pass. On equal
                    // differences the first place in row order is kept.
                    count++;
                    if (most > worst)
                    {
                        (worst, at) = (most, (x, y));
                    }
                }
            }

            return (worst, at, count);
        }

        public void Dispose() => Marshal.FreeHGlobal(Pixels);

        /// <summary>
        /// Copies the pixels into managed memory, so Compare works on a snapshot of each frame.
        /// </summary>
        private byte[] Bytes()
        {
            var bytes = new byte[RowBytes * Height];
            Marshal.Copy(Pixels, bytes, 0, bytes.Length);
            return bytes;
        }

        private bool OnEdge(byte[] bytes, int x, int y)
        {
            // All four channels are compared as one int. Only equality matters, so byte order
            // plays no part.
            var pixel = BitConverter.ToInt32(bytes, (y * RowBytes) + (x * 4));
            // The neighbourhood is 3 × 3 pixels, cut off at the frame's border: the corner (0, 0)
            // looks at 4 pixels, itself included.
            for (var ny = Math.Max(0, y - 1); ny <= Math.Min(Height - 1, y + 1); ny++)
            {
                for (var nx = Math.Max(0, x - 1); nx <= Math.Min(Width - 1, x + 1); nx++)
                {
                    if (BitConverter.ToInt32(bytes, (ny * RowBytes) + (nx * 4)) != pixel)
                    {
                        return true;
                    }
                }
            }

            return false;
        }
    }
}
