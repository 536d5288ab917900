using System.Numerics;
using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.Physics;

/// <summary>Point and circle queries over the active 2D colliders of a scene.</summary>
public sealed class Physics2D(Scene scene)
{
    /// <summary>
    /// The collider at the world point among the layers of <paramref name="layerMask"/>; when several
    /// hold it, the one nearest the camera (smallest z) wins, and among equals the one added last.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0)
    {
        Collider2D? best = null;
        foreach (var collider in scene.ComponentsOf<Collider2D>())
        {
            if (!IsCandidate(collider, layerMask) || !collider.bounds.Contains2D(point) || !collider.OverlapPoint(point))
            {
                continue;
            }

            if (best == null || collider.Transform.Position.Z <= best.Transform.Position.Z)
            {
                best = collider;
            }
        }

        return best;
    }

    /// <summary>Every collider that touches the circle, in the order the colliders were added.</summary>
    public Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = ~0)
    {
        var found = new List<Collider2D>();
        OverlapCircle(center, radius, found, layerMask);
        return [.. found];
    }

    /// <summary>As <see cref="OverlapCircleAll"/>, into <paramref name="results"/> (cleared first), so a caller that keeps the list allocates nothing.</summary>
    public void OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int layerMask = ~0)
    {
        results.Clear();
        var reach = new Rendering.Bounds(new Vector3(center, 0), new Vector3(radius, radius, 0));
        foreach (var collider in scene.ComponentsOf<Collider2D>())
        {
            if (IsCandidate(collider, layerMask) && collider.bounds.Intersects2D(reach) && collider.OverlapCircle(center, radius))
            {
                results.Add(collider);
            }
        }
    }

    private static bool IsCandidate(Collider2D collider, int layerMask) =>
        collider.Enabled
        && collider.SceneObject.ActiveInHierarchy
        && ((1 << collider.SceneObject.Layer) & layerMask) != 0;
}
