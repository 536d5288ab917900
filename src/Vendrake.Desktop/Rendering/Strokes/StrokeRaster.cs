using SkiaSharp;

namespace Vendrake.Desktop.Rendering.Strokes;

/// <summary>Draws strokes into a layer in memory; runs on a worker and reads only immutable shapes.</summary>
internal static class StrokeRaster
{
    /// <summary>Pixels of anti-aliasing around a stroke's box that a patch redraws too.</summary>
    private const int Fringe = 2;

    /// <summary>A new layer of the region holding every shape.</summary>
    public static SKImage Full(SKRect region, float scale, IReadOnlyList<StrokeShape> shapes, CancellationToken cancel)
    {
        var (width, height) = Size(region, scale);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.SetMatrix(StrokeLayerImage.WorldToPixels(region, scale));
        var view = SKRect.Create(0, 0, width, height);
        foreach (var shape in shapes)
        {
            cancel.ThrowIfCancellationRequested();
            if (StrokeLayerImage.PixelsOf(shape.Bounds, region, scale) is var pixels && pixels.IntersectsWith(SKRectI.Ceiling(view)))
            {
                DrawOwnPath(canvas, shape);
            }
        }

        return surface.Snapshot();
    }

    /// <summary>
    /// The base layer with the boxes of changed strokes cleared and redrawn from
    /// <paramref name="shapes"/>, in their order, where they cross those boxes.
    /// </summary>
    public static SKImage Patch(StrokeLayerImage basis, IReadOnlyList<StrokeShape> shapes, IReadOnlyList<SKRect> changed)
    {
        var region = basis.Region;
        var scale = basis.Scale;
        using var surface = SKSurface.Create(new SKImageInfo(basis.Raster.Width, basis.Raster.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.DrawImage(basis.Raster, 0, 0);
        var whole = new SKRectI(0, 0, basis.Raster.Width, basis.Raster.Height);
        foreach (var box in changed)
        {
            var pixels = StrokeLayerImage.PixelsOf(box, region, scale);
            pixels.Inflate(Fringe, Fringe);
            pixels.Intersect(whole);
            if (pixels.IsEmpty)
            {
                continue;
            }

            canvas.Save();
            canvas.ClipRect(pixels);
            canvas.Clear(SKColors.Transparent);
            canvas.SetMatrix(StrokeLayerImage.WorldToPixels(region, scale));
            foreach (var shape in shapes)
            {
                var own = StrokeLayerImage.PixelsOf(shape.Bounds, region, scale);
                own.Inflate(Fringe, Fringe);
                if (own.IntersectsWith(pixels))
                {
                    DrawOwnPath(canvas, shape);
                }
            }

            canvas.Restore();
        }

        return surface.Snapshot();
    }

    public static (int Width, int Height) Size(SKRect region, float scale) =>
        (Math.Max(1, (int)MathF.Ceiling(region.Width * scale)), Math.Max(1, (int)MathF.Ceiling(region.Height * scale)));

    private static void DrawOwnPath(SKCanvas canvas, StrokeShape shape)
    {
        // The shape's own path belongs to the frame thread.
        using var path = StrokePainter.BuildPath(shape.Points);
        StrokePainter.Draw(canvas, shape, path);
    }
}
