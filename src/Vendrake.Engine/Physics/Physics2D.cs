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
        foreach (var collider in Candidates(layerMask))
        {
            if (!collider.bounds.Contains2D(point) || !collider.OverlapPoint(point))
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
        var reach = new Rendering.Bounds(new Vector3(center, 0), new Vector3(radius, radius, 0));
        return Candidates(layerMask)
            .Where(collider => collider.bounds.Intersects2D(reach) && collider.OverlapCircle(center, radius))
            .ToArray();
    }

    private IEnumerable<Collider2D> Candidates(int layerMask) =>
        scene.ComponentsOf<Collider2D>().Where(collider =>
            collider.Enabled
            && collider.SceneObject.ActiveInHierarchy
            && ((1 << collider.SceneObject.Layer) & layerMask) != 0);
}
