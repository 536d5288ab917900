using System.Numerics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.Physics;

/// <summary>A 2D shape on the x-y plane of its object, in world units, used by point and circle queries.</summary>
public abstract class Collider2D : Component
{
    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector2 offset { get; set; }

    /// <summary>World box around the shape.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Whether the world point lies in the shape.</summary>
    public abstract bool OverlapPoint(Vector2 point);

    /// <summary>Whether the shape touches the world circle.</summary>
    public abstract bool OverlapCircle(Vector2 center, float radius);

    protected Vector2 WorldCenter
    {
        get
        {
            var world = Transform.TransformPoint(new Vector3(offset, 0));
            return new Vector2(world.X, world.Y);
        }
    }

    protected Vector2 WorldScale
    {
        get
        {
            var scale = Transform.LossyScale;
            return new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        }
    }
}
