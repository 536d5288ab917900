using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Scene;

namespace Vendrake.Desktop.Rendering;

/// <summary>The board before a picture is picked: a night-blue field with a faint diamond grid and the title.</summary>
internal static class StartPictureArt
{
    public static SKImage Draw(FontSet fonts, bool japanese) => WithTitle(DrawBackdrop(), fonts, japanese);

    /// <summary>Bands of the backdrop drawn side by side; each pixel comes out as drawn whole, within rounding.</summary>
    private const int Bands = 4;

    /// <summary>Everything but the title, which alone needs the fonts: at start it is drawn while they load.</summary>
    public static SKBitmap DrawBackdrop()
    {
        var (width, height) = (ArtNames.StartPictureWidth, ArtNames.StartPictureHeight);

        // Opaque in the platform's own byte order: drawn in software, it is then copied rather than blended and converted.
        var backdrop = new SKBitmap(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Opaque));
        var (pixels, rowBytes) = (backdrop.GetPixels(), backdrop.RowBytes);
        Parallel.For(0, Bands, band =>
        {
            var (top, bottom) = (height * band / Bands, height * (band + 1) / Bands);
            using var part = SKSurface.Create(backdrop.Info.WithSize(width, bottom - top), pixels + (top * rowBytes), rowBytes)
                ?? throw new InvalidOperationException("Skia could not draw on the start picture.");
            part.Canvas.Translate(0, -top);
            PaintBackdrop(part.Canvas, width, height);
        });
        return backdrop;
    }

    /// <summary>Writes the title on the backdrop and gives the finished picture; the backdrop's bitmap is let go.</summary>
    public static SKImage WithTitle(SKBitmap backdrop, FontSet fonts, bool japanese)
    {
        using var bitmap = backdrop;
        using var canvas = new SKCanvas(bitmap);
        var width = ArtNames.StartPictureWidth;
        using (var title = new SKPaint { IsAntialias = true, Color = new SKColor(250, 190, 46) })
        {
            fonts.DrawText(canvas, "Vendrake", width * 0.5f, 112, 76, title, SKTextAlign.Center, bold: true);
        }

        using (var subtitle = new SKPaint { IsAntialias = true, Color = new SKColor(200, 212, 232, 200) })
        {
            fonts.DrawText(canvas, japanese ? "攻撃の作戦ボード" : "Attack planning board", width * 0.5f, 160, 30, subtitle, SKTextAlign.Center);
        }

        bitmap.SetImmutable();
        return SKImage.FromBitmap(bitmap);
    }

    /// <summary>The backdrop on a canvas whose origin is the picture's top left.</summary>
    internal static void PaintBackdrop(SKCanvas canvas, int width, int height)
    {
        using (var background = new SKPaint())
        {
            background.Shader = SKShader.CreateRadialGradient(
                new SKPoint(width * 0.5f, height * 0.42f),
                width * 0.75f,
                [new SKColor(28, 44, 72), new SKColor(12, 18, 32), new SKColor(5, 7, 13)],
                [0f, 0.6f, 1f],
                SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, width, height, background);
        }

        using (var grid = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = new SKColor(120, 170, 220, 28) })
        {
            const float step = 64f;
            for (var x = (float)-height; x < width + height; x += step)
            {
                canvas.DrawLine(x, 0, x + (height * 0.58f), height, grid);
                canvas.DrawLine(x, height, x + (height * 0.58f), 0, grid);
            }
        }

        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(width * 0.5f, height * 0.55f), 380, [new SKColor(250, 190, 46, 40), SKColors.Transparent], SKShaderTileMode.Clamp);
            canvas.DrawCircle(width * 0.5f, height * 0.55f, 380, glow);
        }
    }
}
