/*
 * Gives the closed outline of a marker's body in fixed pixel coordinates. Body picks the shape:
 * circle and shield are built directly from curves, while the straight-sided ones go through
 * Polygon and then Rounded, which softens their corners. The caller owns the path it gets and has
 * to dispose it.
 */
using SkiaSharp;

namespace Vendrake.Desktop.Rendering.Markers;

/// <summary>
/// The body outline of each shape in the pixels of a 256-pixel picture, centred a little above
/// the middle so that the shadow below stays inside.
/// </summary>
internal static class MarkerPaths
{
    /// <summary>
    /// Any shape without an arm of its own becomes the triangle.
    /// </summary>
    public static SKPath Body(MarkerShape shape) => shape switch
    {
        MarkerShape.Circle => Circle(),
        MarkerShape.Diamond => Rounded(Polygon([new(128, 6), new(246, 124), new(128, 242), new(10, 124)]), 30),
        MarkerShape.Shield => Shield(),
        MarkerShape.Gear => Rounded(Gear(), 5),
        _ => Rounded(Polygon([new(128, 12), new(242, 224), new(14, 224)]), 30),
    };

    private static SKPath Circle()
    {
        var path = new SKPath();
        path.AddCircle(128, 124, 108);
        return path;
    }

    private static SKPath Shield()
    {
        var path = new SKPath();
        path.MoveTo(26, 36);
        // The curve only bends towards its control point: the top edge peaks at y = 21, not 6.
        path.QuadTo(128, 6, 230, 36);
        path.LineTo(226, 126);
        path.CubicTo(222, 188, 176, 222, 128, 242);
        path.CubicTo(80, 222, 34, 188, 30, 126);
        path.Close();
        return path;
    }

    /// <summary>Ten square teeth round a wheel: a cog.</summary>
    private static SKPath Gear()
    {
        const int teeth = 10;
        const float inner = 94;
        const float outer = 114;
        var points = new List<SKPoint>();
        for (var k = 0; k < teeth; k++)
        {
            var centre = (k * 360f / teeth) - 90;
            // Teeth are 36 degrees apart and the first points up, at -90. No point is listed at
            // 18, because the next tooth's -18 is the same spot.
            foreach (var (angle, radius) in new[] { (-18f, inner), (-10f, inner), (-7f, outer), (7f, outer), (10f, inner) })
            {
                var radians = (centre + angle) * MathF.PI / 180;
                points.Add(new SKPoint(128 + (radius * MathF.Cos(radians)), 124 + (radius * MathF.Sin(radians))));
            }
        }

        return Polygon([.. points]);
    }

    private static SKPath Polygon(SKPoint[] points)
    {
        var path = new SKPath();
        // Closed, so that the corner at the first point is rounded too.
        path.AddPoly(points, close: true);
        return path;
    }

    private static SKPath Rounded(SKPath sharp, float radius)
    {
        // Takes over the sharp path and disposes it; only the new path leaves the method.
        using (sharp)
        using (var corner = SKPathEffect.CreateCorner(radius))
        using (var paint = new SKPaint { PathEffect = corner, Style = SKPaintStyle.Fill })
        {
            var rounded = new SKPath();
            paint.GetFillPath(sharp, rounded);
            return rounded;
        }
    }
}
