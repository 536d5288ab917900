/*
 * Paints a repeatable test picture: a plain ground under 3000 random rectangles, drawn on a bitmap
 * and returned as an image the caller owns.
 */
using SkiaSharp;

namespace Vendrake.Frames;

/// <summary>A picture as the decoder leaves one: the platform's colour order, opaque, with detail everywhere.</summary>
internal static class FramePicture
{
    public static SKImage Make(int width, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Opaque, SKColorSpace.CreateSrgb()));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(86, 128, 58));
            // The fixed seed gives the same picture for the same size.
            var random = new Random(3);
            using var paint = new SKPaint { IsAntialias = true };
            for (var i = 0; i < 3000; i++)
            {
                paint.Color = new SKColor((byte)random.Next(40, 220), (byte)random.Next(40, 220), (byte)random.Next(40, 220));
                var x = random.NextSingle() * width;
                var y = random.NextSingle() * height;
                // Widths run from 20 to just under 140 pixels, heights 0.7 of that.
                var size = 20 + (random.NextSingle() * 120);
                canvas.DrawRect(x, y, size, size * 0.7f, paint);
            }
        }

        // The bitmap is still mutable, so the image copies its pixels and outlives it.
        return SKImage.FromBitmap(bitmap);
    }
}
