using System.Numerics;

namespace Vendrake.Engine.Physics;

/// <summary>Where a ray met a 3D collider: the world point and its distance from the ray's origin.</summary>
public readonly record struct RaycastHit(BoxCollider collider, Vector3 point, float distance);
