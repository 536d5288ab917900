using SkiaSharp;
using Vendrake.Scene;

namespace Vendrake.Desktop.Rendering.Markers;

/// <summary>The plate behind a count badge: a dark pill with a light rim, for white text.</summary>
internal static class CountBadgeArt
{
    /// <summary>Draws the plate on a canvas whose units are the picture's pixels.</summary>
    public static void Paint(SKCanvas canvas)
    {
        var (width, height) = (ArtNames.CountBadgeWidth, ArtNames.CountBadgeHeight);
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
    }
}
