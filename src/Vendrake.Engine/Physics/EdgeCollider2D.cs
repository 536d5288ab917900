using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Physics;

/// <summary>
/// A polyline of local points with a thickness of <see cref="edgeRadius"/> on each side. Its
/// world points, its box and the boxes of runs of <see cref="RunLength"/> segments are kept
/// until the points or the transform change, so a circle query tests boxes first and the
/// segments of only the runs it touches.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    /// <summary>Segments per run with a box of its own.</summary>
    public const int RunLength = 32;

    /// <summary>The points are the first <see cref="count"/>; the rest is room to add more without a new buffer.</summary>
    private Vector2[] localPoints = [];
    private int count;
    private Geometry? geometry;

    public float edgeRadius { get; set; }

    public Vector2[] points
    {
        get => localPoints.AsSpan(0, count).ToArray();
        set
        {
            localPoints = (Vector2[])value.Clone();
            count = value.Length;
            geometry = null;
        }
    }

    public int pointCount => count;

    /// <summary>Appends one local point; the room grows by doubling, so a stroke drawn point by point rarely needs a new buffer.</summary>
    public void AddPoint(Vector2 point)
    {
        if (count == localPoints.Length)
        {
            Array.Resize(ref localPoints, Math.Max(16, count * 2));
        }

        localPoints[count++] = point;
        geometry = null;
    }

    /// <summary>Makes room for at least <paramref name="capacity"/> points, so that adding up to that many allocates nothing.</summary>
    public void Reserve(int capacity)
    {
        if (capacity > localPoints.Length)
        {
            Array.Resize(ref localPoints, capacity);
        }
    }

    /// <summary>Gives back the room beyond the points, once no more will come.</summary>
    public void TrimExcess()
    {
        if (count < localPoints.Length)
        {
            Array.Resize(ref localPoints, count);
        }
    }

    public override Bounds bounds
    {
        get
        {
            var world = World();
            if (world.Points.Length == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var box = world.Box;
            var center = (box.Min + box.Max) * 0.5f;
            var extents = ((box.Max - box.Min) * 0.5f) + new Vector2(edgeRadius);
            return new Bounds(new Vector3(center, Transform.Position.Z), new Vector3(extents, 0));
        }
    }

    public override bool OverlapPoint(Vector2 point) => OverlapCircle(point, 0f);

    public override bool OverlapCircle(Vector2 center, float radius)
    {
        var world = World();
        var points = world.Points;
        var reach = radius + edgeRadius;
        if (points.Length == 1)
        {
            return Vector2.Distance(points[0], center) <= reach;
        }

        for (var run = 0; run < world.Runs.Length; run++)
        {
            if (!world.Runs[run].Near(center, reach))
            {
                continue;
            }

            var first = (run * RunLength) + 1;
            var last = Math.Min(first + RunLength, points.Length);
            for (var i = first; i < last; i++)
            {
                if (DistanceToSegment(center, points[i - 1], points[i]) <= reach)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private Geometry World()
    {
        var matrix = Transform.LocalToWorld;
        if (geometry is { } kept && kept.Matrix == matrix && kept.Offset == offset)
        {
            return kept;
        }

        var world = new Vector2[count];
        for (var i = 0; i < world.Length; i++)
        {
            var p = Vector3.Transform(new Vector3(localPoints[i] + offset, 0), matrix);
            world[i] = new Vector2(p.X, p.Y);
        }

        var runs = new Box[Math.Max(0, (world.Length + RunLength - 2) / RunLength)];
        for (var run = 0; run < runs.Length; run++)
        {
            var first = run * RunLength;
            runs[run] = Box.Of(world.AsSpan(first, Math.Min(RunLength + 1, world.Length - first)));
        }

        geometry = new Geometry(matrix, offset, world, Box.Of(world), runs);
        return geometry;
    }

    private static float DistanceToSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared == 0 ? 0 : Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(point, a + (ab * t));
    }

    private sealed record Geometry(Matrix4x4 Matrix, Vector2 Offset, Vector2[] Points, Box Box, Box[] Runs);

    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public static Box Of(ReadOnlySpan<Vector2> points)
        {
            if (points.IsEmpty)
            {
                return default;
            }

            var low = points[0];
            var high = points[0];
            foreach (var point in points)
            {
                low = Vector2.Min(low, point);
                high = Vector2.Max(high, point);
            }

            return new Box(low, high);
        }

        public bool Near(Vector2 point, float reach) =>
            point.X >= Min.X - reach && point.X <= Max.X + reach && point.Y >= Min.Y - reach && point.Y <= Max.Y + reach;
    }
}
