/*
 * Tests a turned rectangle by bringing the world point into the box's unrotated frame, where both
 * overlap queries compare it with the same world-scaled half extents.
 */
using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Physics;

/// <summary>A rectangle of <see cref="size"/> local units, turned with the object about z.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    public override Bounds bounds
    {
        get
        {
            var half = HalfExtents;
            var angle = Transform.RotationZ * MathF.PI / 180f;
            var cos = MathF.Abs(MathF.Cos(angle));
            var sin = MathF.Abs(MathF.Sin(angle));
            // Physics2D skips colliders whose bounds miss the query, so these must enclose the
            // turned box: halves (2, 1) at 90° give (1, 2).
            var extents = new Vector2((half.X * cos) + (half.Y * sin), (half.X * sin) + (half.Y * cos));
            var center = WorldCenter;
            return new Bounds(new Vector3(center, Transform.Position.Z), new Vector3(extents, 0));
        }
    }

    /// <summary>
    /// WorldScale is absolute, so mirroring the object keeps the halves positive.
    /// </summary>
    private Vector2 HalfExtents => size * WorldScale * 0.5f;

    public override bool OverlapPoint(Vector2 point) => Vector2.Abs(ToBox(point)) is var local
        && local.X <= HalfExtents.X && local.Y <= HalfExtents.Y;

    public override bool OverlapCircle(Vector2 center, float radius)
    {
        var local = ToBox(center);
        var half = HalfExtents;
        // A centre inside the box is its own nearest point, at distance 0. With halves (2, 1),
        // centre (5, 5) gives (2, 1), so radius 5 just touches.
        var nearest = Vector2.Clamp(local, -half, half);
        return Vector2.DistanceSquared(local, nearest) <= radius * radius;
    }

    /// <summary>The world point in the box's own unrotated frame, centred on the box.</summary>
    private Vector2 ToBox(Vector2 point)
    {
        // Undoes only the turn, not the scale, so distances stay comparable with a world radius.
        var angle = -Transform.RotationZ * MathF.PI / 180f;
        var d = point - WorldCenter;
        return new Vector2((d.X * MathF.Cos(angle)) - (d.Y * MathF.Sin(angle)), (d.X * MathF.Sin(angle)) + (d.Y * MathF.Cos(angle)));
    }
}
