/*
 * Checks that the start picture's backdrop, as DrawBackdrop builds it, matches one PaintBackdrop
 * call over the full canvas, byte by byte within a small tolerance.
 */
using SkiaSharp;
using Vendrake.Desktop.Rendering;
using Vendrake.Scene;

namespace Vendrake.Desktop.Tests.Rendering;

public sealed class StartPictureArtTests
{
    [Fact]
    public void Backdrop_DrawnInBandsSideBySide_LooksAsDrawnWhole()
    {
        var (width, height) = (ArtNames.StartPictureWidth, ArtNames.StartPictureHeight);
        using var bands = StartPictureArt.DrawBackdrop();
        // Taking the other bitmap's info gives both the same size and pixel format, so equal
        // indices mean the same channel of the same pixel.
        using var whole = new SKBitmap(bands.Info);
        using (var canvas = new SKCanvas(whole))
        {
            StartPictureArt.PaintBackdrop(canvas, width, height);
        }

        Assert.Equal((width, height), (bands.Width, bands.Height));
        var a = bands.GetPixelSpan();
        var b = whole.GetPixelSpan();
        // The index locates the worst byte for the message: with 4000 bytes a row, index 8010 is
        // row 2, column 2.
        var (worst, at) = (0, -1);
        for (var i = 0; i < a.Length; i++)
        {
            if (Math.Abs(a[i] - b[i]) > worst)
            {
                (worst, at) = (Math.Abs(a[i] - b[i]), i);
            }
        }

        // Only the gradients' rounding may differ where a band moves the canvas origin.
        Assert.True(worst <= 3, $"{worst} of 255 apart at row {at / bands.RowBytes}, column {at % bands.RowBytes / 4}");
    }
}
