using System.Numerics;
using SkiaSharp;
using Vendrake.Engine.Rendering;

namespace Vendrake.Desktop.Rendering.Strokes;

/// <summary>
/// One stroke as drawn at one revision of its line: its world points, colours, width and the
/// world box its ink covers. Never changes, so a worker may read it while the frame thread
/// draws; only the frame thread touches <see cref="Path"/>.
/// </summary>
internal sealed class StrokeShape
{
    private SKPath? path;

    private StrokeShape(int revision, Vector2[] points, SKColor start, SKColor end, float width)
    {
        Revision = revision;
        Points = points;
        Start = start;
        End = end;
        Width = width;
        Bounds = InkBounds(points, width);
    }

    public int Revision { get; }

    /// <summary>World x and y of the line's points, as stored.</summary>
    public Vector2[] Points { get; }

    public SKColor Start { get; }

    public SKColor End { get; }

    /// <summary>World units.</summary>
    public float Width { get; }

    /// <summary>World box of the ink: the points' box grown by half the width (left, bottom = min x, min y).</summary>
    public SKRect Bounds { get; }

    /// <summary>The path in world units, built once on the frame thread.</summary>
    public SKPath Path => path ??= StrokePainter.BuildPath(Points);

    public static StrokeShape Of(LineRenderer line)
    {
        var positions = line.Positions;
        var points = new Vector2[positions.Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(positions[i].X, positions[i].Y);
        }

        return new StrokeShape(line.Revision, points, SkiaColor.From(line.startColor), SkiaColor.From(line.endColor), line.widthMultiplier);
    }

    /// <summary>A stroke from its world points, colours and width in world units, at no revision of a line.</summary>
    public static StrokeShape Of(Vector2[] points, SKColor start, SKColor end, float width) => new(0, points, start, end, width);

    public void Release() => path?.Dispose();

    private static SKRect InkBounds(Vector2[] points, float width)
    {
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var point in points)
        {
            low = Vector2.Min(low, point);
            high = Vector2.Max(high, point);
        }

        var half = width / 2;
        return new SKRect(low.X - half, low.Y - half, high.X + half, high.Y + half);
    }
}
