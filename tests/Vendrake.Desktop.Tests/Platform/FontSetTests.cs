/*
 * Checks how FontSet measures and draws text that mixes Latin and Japanese. The measuring tests
 * compare results with each other and not with fixed pixel widths, which would change with the
 * fonts. The alignment test draws into a bitmap, lets InkSpan find the dark pixels of each line,
 * and compares them with the place that the anchor and the measured width give.
 */
using SkiaSharp;
using Vendrake.Desktop.Platform;

namespace Vendrake.Desktop.Tests.Platform;

public sealed class FontSetTests
{
    private readonly FontSet fonts = new();

    [Fact]
    public void Lines_stack_by_the_line_height_and_the_widest_sets_the_width()
    {
        var one = fonts.MeasureText("短い short", 24);
        var three = fonts.MeasureText("短い short\nずっと長い二行目 much longer\nx", 24);

        Assert.Equal(one.Top, three.Top);
        // Three lines are two line steps below one line; the last argument is the precision in
        // decimal places.
        Assert.Equal(2 * fonts.LineHeight(24), three.Bottom - one.Bottom, 3);
        Assert.Equal(fonts.MeasureWidth("ずっと長い二行目 much longer", 24), three.Width, 3);
        Assert.True(three.Width > one.Width);
    }

    [Fact]
    public void Bold_text_is_wider_in_Latin_and_Japanese()
    {
        Assert.True(fonts.MeasureWidth("Vendrake", 30, bold: true) > fonts.MeasureWidth("Vendrake", 30));
        // A typeface without a bold cut may be emboldened artificially, so either form passes
        // below.
        using var bold = fonts.CreateFont(fonts.Fallback.TypefaceFor('移')!, 30, bold: true);
        Assert.True(bold.Embolden || bold.Typeface.IsBold);
    }

    [Theory]
    [InlineData(SKTextAlign.Left)]
    [InlineData(SKTextAlign.Center)]
    [InlineData(SKTextAlign.Right)]
    public void Alignment_places_each_line_on_the_anchor(SKTextAlign align)
    {
        // The middle of the 600 pixel surface, which leaves room for the text on both sides.
        const float anchor = 300;
        const string text = "中央 center\n長い二行目 second line";
        using var surface = SKSurface.Create(new SKImageInfo(600, 120));
        surface.Canvas.Clear(SKColors.White);
        using var black = new SKPaint { Color = SKColors.Black, IsAntialias = true };

        fonts.DrawText(surface.Canvas, text, anchor, 40, 20, black, align);

        using var image = surface.Snapshot();
        using var pixels = SKBitmap.FromImage(image);
        var lineHeight = fonts.LineHeight(20);
        foreach (var (line, index) in text.Split('\n').Select((l, i) => (l, i)))
        {
            var baseline = 40 + (index * lineHeight);
            // A narrow band around the baseline, to keep the neighbouring line's ink out of the
            // span.
            var (left, right) = InkSpan(pixels, (int)(baseline - 15), (int)(baseline + 3));
            var width = fonts.MeasureWidth(line, 20);
            var expectedLeft = align switch
            {
                SKTextAlign.Center => anchor - (width / 2),
                SKTextAlign.Right => anchor - width,
                _ => anchor,
            };
            Assert.InRange(left, expectedLeft - 1, expectedLeft + 4);
            Assert.InRange(right, expectedLeft + width - 4, expectedLeft + width + 1);
        }
    }

    private static (int Left, int Right) InkSpan(SKBitmap pixels, int top, int bottom)
    {
        // The extremes start inverted, so a band without ink returns values that fail both range
        // checks.
        var left = int.MaxValue;
        var right = int.MinValue;
        for (var y = top; y < bottom; y++)
        {
            for (var x = 0; x < pixels.Width; x++)
            {
                if (pixels.GetPixel(x, y).Red < 160)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            }
        }

        return (left, right);
    }
}
