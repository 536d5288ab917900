/*
 * Uploads a striped picture to the GPU twice, as tiles and as one mipmapped texture, and compares
 * the two at several scales and offsets. Stripes makes the source, Render draws either version
 * offscreen under a given matrix and reads it back, and WorstDifference finds the largest channel
 * difference. All GPU objects belong to the window's context, and the using declarations release
 * them before it.
 */
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.Rendering;

/// <summary>A large picture drawn from its tiles against the same picture drawn whole, on the GPU.</summary>
[Collection(DisplayCollection.Name)]
public sealed class TiledImageTests
{
    private const int Width = 2600;
    private const int Height = 1500;

    [Fact]
    public void Tiles_LookAsThePictureDrawnWhole_SeamsIncluded()
    {
        using var window = new SdlWindow(400, 300);
        using var skia = SkiaSurfaceProvider.Create(window);
        var gpu = skia.GrContext;
        Assert.NotNull(gpu);
        using var picture = Stripes();
        using var tiles = new TiledImage(picture, revision: 0);
        // The count starts at 1 because the call that returns true ends the loop uncounted: five
        // false results and one true make 6.
        var passes = 1;
        while (!tiles.Upload(gpu, TimeSpan.Zero))
        {
            passes++;
        }

        // Mipmaps are needed here because the sampling below blends between mip levels when the
        // picture is drawn smaller.
        using var whole = picture.ToTextureImage(gpu, mipmapped: true);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        using var paint = new SKPaint();

        // Six passes match 3 columns by 2 rows of tiles, so a time budget of zero still uploads
        // one tile a call.
        Assert.Equal(3 * 2, passes);
        // At 0.3 the whole picture fits the surface as 780 × 450. The last two cases add
        // fractional offsets, so tile borders don't fall on whole pixels.
        foreach (var (scale, dx, dy) in new[] { (1f, 0f, 0f), (0.3f, 0f, 0f), (0.27f, 13.4f, 7.7f), (0.55f, -301.5f, -120.25f) })
        {
            var matrix = SKMatrix.CreateScaleTranslation(scale, scale, dx, dy);
            using var fromTiles = Render(gpu, matrix, canvas => tiles.Draw(canvas, sampling, paint));
            using var fromWhole = Render(gpu, matrix, canvas => canvas.DrawImage(whole, 0, 0, sampling, paint));
            var (worst, at) = WorstDifference(fromTiles, fromWhole);
            Assert.True(worst <= 3, $"at scale {scale} the tiles differ from the whole picture by {worst} at {at}");
        }
    }

    /// <summary>Stripes across both axes, fine enough that a seam's filtering would show.</summary>
    private static SKImage Stripes()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        var pixels = bitmap.GetPixelSpan();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = ((y * Width) + x) * 4;
                // The sine is mapped onto 0 to 255. The periods of 37, 29 and 53 pixels differ by
                // channel, so a shift along either axis changes the colours.
                pixels[i] = (byte)(127.5 + (127.5 * Math.Sin(x * 2 * Math.PI / 37)));
                pixels[i + 1] = (byte)(127.5 + (127.5 * Math.Sin(y * 2 * Math.PI / 29)));
                pixels[i + 2] = (byte)(127.5 + (127.5 * Math.Sin((x + y) * 2 * Math.PI / 53)));
                pixels[i + 3] = 255;
            }
        }

        // An immutable bitmap lets Skia share its pixels with the image instead of copying them;
        // the image keeps them alive after the bitmap is disposed.
        bitmap.SetImmutable();
        return SKImage.FromBitmap(bitmap);
    }

    private static SKBitmap Render(GRContext gpu, SKMatrix matrix, Action<SKCanvas> draw)
    {
        using var surface = SKSurface.Create(gpu, false, new SKImageInfo(900, 600, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Black);
        surface.Canvas.SetMatrix(in matrix);
        draw(surface.Canvas);
        surface.Flush();
        var bitmap = new SKBitmap(new SKImageInfo(900, 600, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Copies the result from the GPU into ordinary memory, where GetPixel can read it after
        // the surface is gone.
        Assert.True(surface.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0));
        return bitmap;
    }

    private static (int Worst, (int X, int Y) At) WorstDifference(SKBitmap a, SKBitmap b)
    {
        var (worst, at) = (0, (0, 0));
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                // Alpha is compared too, so a gap that let the background through unevenly would
                // count in any channel.
                var difference = Math.Max(Math.Max(Math.Abs(p.Red - q.Red), Math.Abs(p.Green - q.Green)), Math.Max(Math.Abs(p.Blue - q.Blue), Math.Abs(p.Alpha - q.Alpha)));
                if (difference > worst)
                {
                    (worst, at) = (difference, (x, y));
                }
            }
        }

        return (worst, at);
    }
}
