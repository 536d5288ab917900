using SkiaSharp;
using Vendrake.Scene;

namespace Vendrake.Desktop.Rendering.Markers;

/// <summary>The plate behind a count badge: a dark pill with a light rim, for white text.</summary>
internal static class CountBadgeArt
{
    public static SKImage Draw()
    {
        var (width, height) = (ArtNames.CountBadgeWidth, ArtNames.CountBadgeHeight);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var plate = new SKRect(3, 3, width - 3, height - 3);
        var radius = plate.Height / 2;
        using (var fill = new SKPaint { IsAntialias = true, Color = new SKColor(16, 18, 26, 230) })
        {
            canvas.DrawRoundRect(plate, radius, radius, fill);
        }

        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(255, 255, 255, 210) })
        {
            canvas.DrawRoundRect(plate, radius, radius, rim);
        }

        return surface.Snapshot();
    }
}
