using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Physics;

/// <summary>A polyline of local points with a thickness of <see cref="edgeRadius"/> on each side.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] localPoints = [];

    public float edgeRadius { get; set; }

    public Vector2[] points
    {
        get => (Vector2[])localPoints.Clone();
        set => localPoints = (Vector2[])value.Clone();
    }

    public int pointCount => localPoints.Length;

    public override Bounds bounds
    {
        get
        {
            var world = WorldPoints();
            if (world.Length == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var box = Bounds.Enclosing(world.Select(p => new Vector3(p, Transform.Position.Z)));
            return box with { extents = box.extents + new Vector3(edgeRadius, edgeRadius, 0) };
        }
    }

    public override bool OverlapPoint(Vector2 point) => OverlapCircle(point, 0f);

    public override bool OverlapCircle(Vector2 center, float radius)
    {
        var world = WorldPoints();
        var reach = radius + edgeRadius;
        if (world.Length == 1)
        {
            return Vector2.Distance(world[0], center) <= reach;
        }

        for (var i = 1; i < world.Length; i++)
        {
            if (DistanceToSegment(center, world[i - 1], world[i]) <= reach)
            {
                return true;
            }
        }

        return false;
    }

    private Vector2[] WorldPoints()
    {
        var matrix = Transform.LocalToWorld;
        return localPoints
            .Select(p => Vector3.Transform(new Vector3(p + offset, 0), matrix))
            .Select(p => new Vector2(p.X, p.Y))
            .ToArray();
    }

    private static float DistanceToSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared == 0 ? 0 : Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(point, a + (ab * t));
    }
}
