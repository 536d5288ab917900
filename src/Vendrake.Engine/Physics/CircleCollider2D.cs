using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Physics;

/// <summary>A circle of <see cref="radius"/> local units, scaled by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;

    private float WorldRadius => radius * MathF.Max(WorldScale.X, WorldScale.Y);

    public override Bounds bounds =>
        new(new Vector3(WorldCenter, Transform.Position.Z), new Vector3(WorldRadius, WorldRadius, 0));

    public override bool OverlapPoint(Vector2 point) =>
        Vector2.DistanceSquared(point, WorldCenter) <= WorldRadius * WorldRadius;

    public override bool OverlapCircle(Vector2 center, float radius) =>
        Vector2.Distance(center, WorldCenter) <= WorldRadius + radius;
}
