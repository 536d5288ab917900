/*
 * Fills a 64 by 64 atlas page, empties it, adds two new pictures and checks the drawn result pixel
 * by pixel. Filled makes the source pictures, Shown draws the page through its paint and reads it
 * back, and Near compares with a small tolerance. The context comes from the window, and the page
 * is created on that context.
 */
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering.Atlas;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.Rendering;

/// <summary>
/// A page whose pictures are written into its texture shows each in its place, in its own colours
/// whichever byte order it came in, with clear pixels around it, also where an earlier picture
/// lay before the page was emptied.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class AtlasPageTests
{
    private const int Side = 64;

    [Fact]
    public void WrittenPage_EmptiedAndFilledAgain_ShowsTheNewPicturesWithClearGutters()
    {
        using var window = new SdlWindow(Side, Side);
        using var skia = SkiaSurfaceProvider.Create(window);
        var gpu = skia.GrContext!;
        using var page = AtlasPage.Create(gpu, Side, Side, mipmapped: false)!;
        // With its gutter this takes 62 + 2 = 64 pixels each way, the whole page, so the second
        // add must return null. It also leaves red under wherever the next pictures go.
        using var red = Filled(Side - 2, Side - 2, SKColorType.Rgba8888, SKColors.Red);
        Assert.NotNull(page.Add(red, gutter: 1));
        Assert.Null(page.Add(red, gutter: 1));

        page.Clear();
        using var blue = Filled(8, 6, SKColorType.Bgra8888, SKColors.Blue);
        using var green = Filled(5, 9, SKColorType.Rgba8888, new SKColor(0, 255, 0, 128));
        var first = page.Add(blue, gutter: 1)!.Value;
        var second = page.Add(green, gutter: 1)!.Value;

        using var shown = Shown(gpu, page);
        foreach (var (place, colour) in new[] { (first, SKColors.Blue), (second, new SKColor(0, 255, 0, 128)) })
        {
            // Grown by one on each side, the 8 by 6 place is checked as 10 by 8, so red left in
            // the gutter fails the test.
            var around = place;
            around.Inflate(1, 1);
            for (var y = around.Top; y < around.Bottom; y++)
            {
                for (var x = around.Left; x < around.Right; x++)
                {
                    var expected = place.Contains(x, y) ? colour : SKColors.Transparent;
                    Assert.True(Near(shown.GetPixel(x, y), expected), $"({x}, {y}) is {shown.GetPixel(x, y)}, not {expected}");
                }
            }
        }
    }

    /// <summary>The page drawn one to one onto a clear GPU surface, read back.</summary>
    private static SKBitmap Shown(GRContext gpu, AtlasPage page)
    {
        // Read back unpremultiplied, so half-clear green compares as 255 at alpha 128, not as the
        // 128 a premultiplied surface holds.
        var info = new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var surface = SKSurface.Create(gpu, false, info with { AlphaType = SKAlphaType.Premul });
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawRect(0, 0, Side, Side, page.Paint());
        var shown = new SKBitmap(info);
        Assert.True(surface.ReadPixels(info, shown.GetPixels(), shown.RowBytes, 0, 0));
        return shown;
    }

    private static SKImage Filled(int width, int height, SKColorType order, SKColor colour)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, order, SKAlphaType.Premul));
        bitmap.Erase(colour);
        return SKImage.FromBitmap(bitmap);
    }

    /// <summary>
    /// Two fully clear pixels match whatever their colour channels hold; otherwise each channel may
    /// differ by 2, which leaves room for rounding.
    /// </summary>
    private static bool Near(SKColor a, SKColor b) =>
        (a.Alpha == 0 && b.Alpha == 0) || Math.Abs(a.Red - b.Red) <= 2 && Math.Abs(a.Green - b.Green) <= 2 && Math.Abs(a.Blue - b.Blue) <= 2 && Math.Abs(a.Alpha - b.Alpha) <= 2;
}
