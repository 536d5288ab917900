using SkiaSharp;
using Vendrake.Scene;

namespace Vendrake.Desktop.Rendering.Markers;

/// <summary>
/// The spell range circle: a white ring with a light white fill, filling its square edge to edge,
/// so that the renderer's tint makes it the range colour. The thin dark edges on both sides of
/// the ring stay dark under any tint and keep a white or yellow ring readable on a light picture.
/// </summary>
internal static class RangeCircleArt
{
    /// <summary>Draws the circle on a canvas whose units are the picture's pixels.</summary>
    public static void Paint(SKCanvas canvas)
    {
        var centre = ArtNames.MarkerPixels / 2f;
        const float ring = 5f;
        const float edge = 1.5f;
        var ringRadius = centre - edge - (ring / 2) - 0.5f;
        using (var fill = new SKPaint { IsAntialias = true })
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(centre, centre), ringRadius, [new SKColor(255, 255, 255, 26), new SKColor(255, 255, 255, 64)], SKShaderTileMode.Clamp))
        {
            fill.Shader = shader;
            canvas.DrawCircle(centre, centre, ringRadius, fill);
        }

        using (var dark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = ring + (2 * edge), Color = new SKColor(0, 0, 0, 170) })
        {
            canvas.DrawCircle(centre, centre, ringRadius, dark);
        }

        using (var white = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = ring, Color = SKColors.White })
        {
            canvas.DrawCircle(centre, centre, ringRadius, white);
        }
    }
}
