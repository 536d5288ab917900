using SkiaSharp;
using Vendrake.Scene;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// The board's arrow: a white shaft with a rounded tail at the top and a broad head at the
/// bottom, in a thin dark edge so that it reads on light and dark pictures alike. The arrow's
/// colour tints the white.
/// </summary>
internal static class ArrowArt
{
    public static SKImage Draw() => VectorArt.Raster(ArtNames.ArrowPictureWidth, ArtNames.ArrowPictureHeight, Paint);

    /// <summary>Draws the arrow on a canvas whose units are the picture's pixels.</summary>
    public static void Paint(SKCanvas canvas)
    {
        var width = ArtNames.ArrowPictureWidth;
        var height = ArtNames.ArrowPictureHeight;
        var head = ArtNames.ArrowEnds.X;
        using var shape = new SKPath();
        const float shaft = 27f;
        var middle = width / 2f;
        var headTop = height - head;
        shape.MoveTo(middle - shaft, headTop + 2);
        shape.LineTo(middle - shaft, shaft + 2);
        shape.ArcTo(new SKRect(middle - shaft, 2, middle + shaft, (2 * shaft) + 2), 180, 180, false);
        shape.LineTo(middle + shaft, headTop + 2);
        shape.LineTo(width - 4, headTop + 2);
        shape.LineTo(middle, height - 4);
        shape.LineTo(4, headTop + 2);
        shape.Close();
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawPath(shape, fill);
        using var edge = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 3,
            StrokeJoin = SKStrokeJoin.Round,
            Color = new SKColor(20, 20, 24, 150),
        };
        canvas.DrawPath(shape, edge);
    }
}
