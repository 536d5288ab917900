using SkiaSharp;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>
/// A phone screenshot wider than the window, panned and zoomed in a real window: what the
/// screen shows at its edges and under the pointer.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class PictureEdgeWindowTests(XvfbFixture display)
{
    // Fitted to the view's height, a 2688 × 1242 picture is 19.9925 wide: its side edges lie 9.9963 - 8.2153
    // = 1.7810 beyond those of a picture of the window's shape, and the limits widen by as much (1.784 for
    // a 1024 × 473 decode). The right limit has the menu column's share, 1.2317, on top.
    private const float LeftLimitAt8 = -1.7810f;
    private const float RightLimitAt8 = 1.2317f + 1.7810f;
    private const float DecodeSlack = 0.006f;
    private const int MenuColumnLeft = 1234;
    private const int Middle = 375;

    private static readonly SKColor Body = new(70, 130, 180);
    private static readonly SKColor Edge = new(255, 0, 255);
    private static readonly SKColor Rim = new(255, 140, 0);
    private static readonly SKColor Spot = new(0, 255, 255);
    private static readonly SKColor Background = new(13, 15, 23);

    [Fact]
    public void LeftDrag_ToEachSide_BringsThatEdgeColumnToTheBoardAreasEdge()
    {
        using var app = MoveWindowTests.StartOnPicture(display, PhoneScreenshot());

        // The finger goes right, the camera left: the left edge column comes to the window's left edge.
        app.Drag(1, (200, 400), (700, 400), (1200, 400));
        var view = app.WaitFor(v => v.Camera[0] < LeftLimitAt8 + 0.01f, "the camera at the left limit");
        Assert.Equal(LeftLimitAt8, view.Camera[0], DecodeSlack);
        AssertShows(app, "left edge", (1, Middle, Edge), (8, Middle, Edge), (40, Middle, Body));

        // And back: the right edge column comes to the menu column's left edge.
        app.Drag(1, (1200, 400), (700, 400), (100, 400));
        view = app.WaitFor(v => v.Camera[0] > RightLimitAt8 - 0.01f, "the camera at the right limit");
        Assert.Equal(RightLimitAt8, view.Camera[0], DecodeSlack);
        AssertShows(app, "right edge", (MenuColumnLeft - 2, Middle, Edge), (MenuColumnLeft - 8, Middle, Edge), (MenuColumnLeft - 40, Middle, Body));
    }

    [Fact]
    public void WheelAndPlus_NearACorner_KeepThatPointUnderThePointer()
    {
        using var app = MoveWindowTests.StartOnPicture(display, PhoneScreenshot());
        SKPointI spot;
        using (var shot = app.CaptureWindow(display, s => Centroid(s, Spot) != null))
        {
            spot = Centroid(shot, Spot) ?? throw new InvalidOperationException("The corner spot does not show.");
        }

        Assert.InRange(spot.X, 60, 150);
        Assert.InRange(spot.Y, 60, 150);
        app.Wheel((spot.X, spot.Y), 1);
        app.WaitFor(v => v.Camera[2] > -7.8f, "one notch nearer");
        AssertSpotAt(app, spot, "after the wheel");

        app.Hover((spot.X, spot.Y));
        app.Key("plus");
        app.WaitFor(v => v.Camera[2] > -7.55f, "+ one notch nearer still");
        AssertSpotAt(app, spot, "after +");
    }

    [Fact]
    public void ZoomOut_AfterPanningToACorner_LeavesNoEmptyBand()
    {
        using var app = MoveWindowTests.StartOnPicture(display, PhoneScreenshot());
        app.Wheel((667, 375), 4);
        app.WaitFor(v => v.Camera[2] > -7.05f, "four notches nearer");
        app.Drag(1, (1100, 150), (600, 400), (100, 700));
        app.WaitFor(v => v.Camera[0] > 3.5f && v.Camera[1] > 0.5f, "the camera at the bottom right corner");

        app.Wheel((400, 300), -4);
        app.WaitFor(v => v.Camera[2] < -7.95f, "four notches farther");
        var view = app.Settled("the zoom");

        // At -8 the picture fills the view's height again, its right edge at the menu column.
        Assert.Equal(RightLimitAt8, view.Camera[0], DecodeSlack);
        Assert.Equal(0f, view.Camera[1], 2);
        var border = Enumerable.Range(0, MenuColumnLeft / 7).SelectMany(i => new[] { (i * 7, 1), (i * 7, 748) });
        AssertShows(
            app,
            "zoomed out",
            [(MenuColumnLeft - 4, Middle, Edge), (600, 2, Rim), (600, 747, Rim)],
            border.ToArray());
    }

    /// <summary>
    /// A 2688 × 1242 phone screenshot: edge columns and rims of their own colours around the body, and
    /// a spot that shows near the window's top left corner at the start, about (103, 103).
    /// </summary>
    private static byte[] PhoneScreenshot()
    {
        using var bitmap = new SKBitmap(2688, 1242);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint())
        {
            canvas.Clear(Body);
            paint.Color = Rim;
            canvas.DrawRect(0, 0, 2688, 24, paint);
            canvas.DrawRect(0, 1242 - 24, 2688, 24, paint);
            paint.Color = Edge;
            canvas.DrawRect(0, 0, 24, 1242, paint);
            canvas.DrawRect(2688 - 24, 0, 24, 1242, paint);
            paint.Color = Spot;
            canvas.DrawRect(395, 155, 30, 30, paint);
        }

        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private void AssertShows(AppSession app, string what, params (int X, int Y, SKColor Color)[] pixels) =>
        AssertShows(app, what, pixels, []);

    /// <summary>Each pixel (window pixels from the top left) shows its colour, and none of <paramref name="notEmpty"/> shows the empty background.</summary>
    private void AssertShows(AppSession app, string what, (int X, int Y, SKColor Color)[] pixels, (int X, int Y)[] notEmpty)
    {
        string[] Wrong(SKBitmap s) =>
        [
            .. pixels.Where(p => !Is(s, p.X, p.Y, p.Color)).Select(p => $"({p.X}, {p.Y}) is {s.GetPixel(p.X, p.Y)}, not {p.Color}"),
            .. notEmpty.Where(p => Is(s, p.X, p.Y, Background)).Select(p => $"({p.X}, {p.Y}) is empty board"),
        ];

        using var shot = app.CaptureWindow(display, s => Wrong(s).Length == 0);
        var wrong = Wrong(shot);
        if (wrong.Length > 0)
        {
            var saved = Path.Combine(Path.GetTempPath(), $"vendrake-{what.Replace(' ', '-')}-{Guid.NewGuid():N}.png");
            using (var data = shot.Encode(SKEncodedImageFormat.Png, 100))
            {
                File.WriteAllBytes(saved, data.ToArray());
            }

            Assert.Fail($"The {what} shows wrong ({saved}): {string.Join("; ", wrong.Take(5))}");
        }
    }

    private void AssertSpotAt(AppSession app, SKPointI pointer, string when)
    {
        app.Settled(when);

        // The cursor shows on the captured screen: out of the way of the spot.
        app.Hover((700, 500));
        using var shot = app.CaptureWindow(display, s => Centroid(s, Spot) is { } c && Distance(c, pointer) <= 3);
        var now = Centroid(shot, Spot) ?? throw new InvalidOperationException($"The corner spot is gone {when}.");
        Assert.True(Distance(now, pointer) <= 3, $"{when} the spot is at {now}, the pointer at {pointer}.");
    }

    private static double Distance(SKPointI a, SKPointI b) => Math.Sqrt(Math.Pow(a.X - b.X, 2) + Math.Pow(a.Y - b.Y, 2));

    /// <summary>The middle of the pixels of a colour, or null when none shows.</summary>
    private static SKPointI? Centroid(SKBitmap shot, SKColor color)
    {
        long sumX = 0, sumY = 0, count = 0;
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                if (Is(shot, x, y, color))
                {
                    (sumX, sumY, count) = (sumX + x, sumY + y, count + 1);
                }
            }
        }

        return count == 0 ? null : new SKPointI((int)Math.Round((double)sumX / count), (int)Math.Round((double)sumY / count));
    }

    private static bool Is(SKBitmap shot, int x, int y, SKColor color)
    {
        var pixel = shot.GetPixel(x, y);
        return Math.Abs(pixel.Red - color.Red) < 24 && Math.Abs(pixel.Green - color.Green) < 24 && Math.Abs(pixel.Blue - color.Blue) < 24;
    }
}
