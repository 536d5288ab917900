using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.Physics;

/// <summary>Ray tests over the active 3D colliders of a scene; 2D colliders are not seen.</summary>
public sealed class Physics3D(Scene scene)
{
    /// <summary>The first collider along the ray, of unlimited length, among the layers of <paramref name="layerMask"/>.</summary>
    public RaycastHit? Raycast(Ray ray, int layerMask = ~0)
    {
        RaycastHit? first = null;
        foreach (var collider in scene.ComponentsOf<BoxCollider>())
        {
            if (!collider.Enabled
                || !collider.SceneObject.ActiveInHierarchy
                || ((1 << collider.SceneObject.Layer) & layerMask) == 0
                || collider.Raycast(ray) is not { } distance)
            {
                continue;
            }

            if (first == null || distance < first.Value.distance)
            {
                first = new RaycastHit(collider, ray.GetPoint(distance), distance);
            }
        }

        return first;
    }
}
