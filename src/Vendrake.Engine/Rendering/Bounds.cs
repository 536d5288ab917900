using System.Numerics;

namespace Vendrake.Engine.Rendering;

/// <summary>An axis-aligned box in world space: centre and half extents.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 extents)
{
    public Vector3 min => center - extents;

    public Vector3 max => center + extents;

    public Vector3 size => extents * 2f;

    /// <summary>Whether the x-y footprint holds the point.</summary>
    public bool Contains2D(Vector2 point) =>
        point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;

    public bool Intersects2D(Bounds other) =>
        min.X <= other.max.X && max.X >= other.min.X && min.Y <= other.max.Y && max.Y >= other.min.Y;

    /// <summary>The box that holds all the points.</summary>
    public static Bounds Enclosing(IEnumerable<Vector3> points)
    {
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        var any = false;
        foreach (var point in points)
        {
            low = Vector3.Min(low, point);
            high = Vector3.Max(high, point);
            any = true;
        }

        return any ? new Bounds((low + high) * 0.5f, (high - low) * 0.5f) : default;
    }
}
