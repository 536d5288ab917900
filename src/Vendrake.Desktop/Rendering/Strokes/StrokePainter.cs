using System.Numerics;
using SkiaSharp;

namespace Vendrake.Desktop.Rendering.Strokes;

/// <summary>How a stroke looks: a round-capped, anti-aliased line through the midpoints of its points.</summary>
internal static class StrokePainter
{
    /// <summary>
    /// The drawn path in world units. Between midpoints of neighbouring points it bends by a
    /// quadratic curve about the point, so a hand-drawn line reads as ink rather than as joined
    /// segments; it starts and ends on the first and last points. Points held still (repeats)
    /// add nothing. A single point becomes a dot of the line's width.
    /// </summary>
    public static SKPath BuildPath(IReadOnlyList<Vector2> points)
    {
        var distinct = new List<Vector2>(points.Count);
        foreach (var point in points)
        {
            if (distinct.Count == 0 || distinct[^1] != point)
            {
                distinct.Add(point);
            }
        }

        var path = new SKPath();
        if (distinct.Count == 0)
        {
            return path;
        }

        var first = distinct[0];
        path.MoveTo(first.X, first.Y);
        if (distinct.Count == 1)
        {
            // A round cap on a tiny segment makes the dot; Skia draws nothing for a bare move.
            path.LineTo(first.X + 1e-4f, first.Y);
            return path;
        }

        for (var i = 1; i < distinct.Count - 1; i++)
        {
            var point = distinct[i];
            var mid = (point + distinct[i + 1]) / 2;
            path.QuadTo(point.X, point.Y, mid.X, mid.Y);
        }

        var last = distinct[^1];
        path.LineTo(last.X, last.Y);
        return path;
    }

    /// <summary>The paint of a stroke in world units: the canvas's matrix takes it to pixels.</summary>
    public static SKPaint Paint(StrokeShape shape)
    {
        var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeWidth = shape.Width,
            Color = shape.Start,
        };
        if (shape.Start != shape.End && shape.Points.Length > 1)
        {
            var first = shape.Points[0];
            var last = shape.Points[^1];
            paint.Shader = SKShader.CreateLinearGradient(
                new SKPoint(first.X, first.Y), new SKPoint(last.X, last.Y), [shape.Start, shape.End], SKShaderTileMode.Clamp);
        }

        return paint;
    }

    /// <summary>Draws the shape on a canvas whose matrix maps world units; a worker builds its own path.</summary>
    public static void Draw(SKCanvas canvas, StrokeShape shape, SKPath path)
    {
        using var paint = Paint(shape);
        canvas.DrawPath(path, paint);
    }
}
