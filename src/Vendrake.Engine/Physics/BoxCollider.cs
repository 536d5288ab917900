using System.Numerics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.Physics;

/// <summary>A 3D box of <see cref="size"/> local units around <see cref="center"/>, moved, turned and scaled with its object; seen only by 3D ray tests.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 center { get; set; }

    public Vector3 size { get; set; } = Vector3.One;

    /// <summary>The distance along the ray to where it enters the box, or null when it misses; a ray starting inside hits at 0.</summary>
    public float? Raycast(Ray ray)
    {
        var toWorld = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal))
        {
            return null;
        }

        var origin = Vector3.Transform(ray.origin, toLocal);
        var direction = Vector3.TransformNormal(ray.direction, toLocal);
        var low = center - (size * 0.5f);
        var high = center + (size * 0.5f);
        var enter = 0f;
        var leave = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            if (!Slab(origin[axis], direction[axis], low[axis], high[axis], ref enter, ref leave))
            {
                return null;
            }
        }

        // The local parameter is the same point on the world ray; measure it in world units.
        return Vector3.Distance(ray.origin, Vector3.Transform(origin + (direction * enter), toWorld));
    }

    /// <summary>Narrows [enter, leave] to where the ray lies between the two planes of one axis.</summary>
    private static bool Slab(float origin, float direction, float low, float high, ref float enter, ref float leave)
    {
        if (direction == 0)
        {
            return origin >= low && origin <= high;
        }

        var t1 = (low - origin) / direction;
        var t2 = (high - origin) / direction;
        enter = MathF.Max(enter, MathF.Min(t1, t2));
        leave = MathF.Min(leave, MathF.Max(t1, t2));
        return enter <= leave;
    }
}
